/*
 * Checks what GameManager sets up around a run: the camera viewport, the frame rate, the first
 * scene and the start upgrades of a level. Each test boots the game and steps the host, because
 * the start-up work runs in frames and not in Boot. Results are read from global state such as
 * Camera.Main, Time and SceneManager.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class GameManagerTests
{
    /// <summary>
    /// On 2400 × 1080 the band is 1080 × 16 / 9 = 1920 wide, so 1920 / 2400 = 0.8, and the
    /// remaining 0.2 is split into 0.1 on each side. On 1440 × 1080 the height limits: 810 / 1080 =
    /// 0.75, with 0.125 below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f)]
    [InlineData(1440, 1080, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1080, 1920, 0f, 0.3417969f, 1f, 0.31640625f)]
    public void The_camera_keeps_a_16_by_9_band_on_every_screen(int w, int h, float x, float y, float width, float height)
    {
        var host = TestGame.Boot();
        Screen.Width = w;
        Screen.Height = h;
        host.Step(2);

        var viewport = Camera.Main!.Viewport;
        Assert.Equal(x, viewport.X, 5);
        Assert.Equal(y, viewport.Y, 5);
        Assert.Equal(width, viewport.Width, 5);
        Assert.Equal(height, viewport.Height, 5);
        Assert.True(Log.Contains($"CurrentResolution: {w}x{h}"));
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        var host = TestGame.Boot();
        Screen.Width = 1920;
        Screen.Height = 1080;
        host.Step(2);

        Screen.Resize(2400, 1080);
        // No step is run after Resize, so the viewport has to be refitted during the call itself.
        Assert.Equal(0.1f, Camera.Main!.Viewport.X, 5);
        Assert.Equal(0.8f, Camera.Main.Viewport.Width, 5);
        Assert.True(Log.Contains("CurrentResolution: 2400x1080"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 120)]
    [InlineData(RuntimePlatform.IPhonePlayer, -1)]
    [InlineData(RuntimePlatform.Other, -1)]
    public void Program_start_opens_the_start_screen_and_sets_the_frame_rate(RuntimePlatform platform, int frameRate)
    {
        var host = TestGame.Boot();
        Time.Platform = platform;
        // 33 is a value that no row expects, so a pass means the start-up code set the rate, on
        // the platforms with -1 too.
        Time.TargetFrameRate = 33;
        host.Step();
        Assert.Equal(frameRate, Time.TargetFrameRate);
        Assert.Equal(GameData.Current.Run.GameConfig.mapSceneIndex, SceneManager.ActiveScene.BuildIndex);
        Assert.True(GameManager.IsInitialized);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Extra_start_upgrades_join_behind_the_characters_own(int extras)
    {
        var host = TestGame.Boot();
        host.Step();
        var manager = GameManager.Instance;
        var own = new UpgradeData { upgradeID = "own" };
        manager.extraStartUpgrades = Enumerable.Range(0, extras).Select(i => new UpgradeData { upgradeID = "extra" + i }).ToList();
        LevelLoadData? announced = null;
        // Subscribed before LoadLevel, so the announcement cannot be missed.
        LevelEventManager.LevelLoadedEvent += d => announced = d;

        var data = new LevelLoadData();
        data.startUpgradeDatas.Add(own);
        manager.LoadLevel(data);
        Assert.True(host.RunUntil(() => announced is not null, 5f));

        // The announced object is the caller's own, so the extras are added to the list that was
        // passed in; loading the same data twice could add them again.
        Assert.Same(data, announced);
        Assert.Equal(new[] { "own" }.Concat(Enumerable.Range(0, extras).Select(i => "extra" + i)),
            announced!.startUpgradeDatas.Select(u => u.upgradeID));
    }

    [Fact]
    public void The_shipped_game_config_has_a_colour_per_charge_level_and_distinct_scenes()
    {
        TestGame.Boot();
        var config = GameData.Current.Run.GameConfig;
        Assert.NotEqual(config.mapSceneIndex, config.battleSceneIndex);
        Assert.True(SceneManager.IsRegistered(config.mapSceneIndex));
        Assert.True(SceneManager.IsRegistered(config.battleSceneIndex));
        // Colours count from level 0, so six of them cover charge levels 0 to 5.
        Assert.True(config.chargeLevelColors.Count >= 6);
    }
}
