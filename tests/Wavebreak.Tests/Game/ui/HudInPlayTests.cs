/*
 * Drives the whole game from the start button into a live wave and compares the panels with the
 * state of the managers. From there the tests end the wave early by cutting its clock, and either
 * let the run be lost or supply the score that wins it. The game-over line must show only in the
 * lost case and vanish on the return to the start screen.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The panels in a real run: started from the start screen, through a live wave, to a lost run and back.</summary>
public class HudInPlayTests
{
    /// <summary>
    /// Presses the real start button and runs until the wave is live, failing after 20 s. The tests
    /// need this state before they touch the wave clock or the score.
    /// </summary>
    private static HudWorld ToLiveWave()
    {
        var w = new HudWorld();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(w.Host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f), "the wave never went live");
        return w;
    }

    /// <summary>
    /// Searched for on each use, so it cannot hold on to a hint from an earlier world.
    /// </summary>
    private static GameOverHint Hint => GameObject.FindFirstObjectByType<GameOverHint>()!;

    [Fact]
    public void A_live_wave_shows_every_panel_with_the_runs_values()
    {
        var w = ToLiveWave();
        w.Host.RunSeconds(1.5f);
        var level = LevelManager.Instance;
        var pm = PlayerManager.Instance;

        Assert.True(w.Charge.panel.ActiveInHierarchy && w.Combo.layout.ActiveInHierarchy && w.Info.panel.ActiveInHierarchy
            && w.Score.panel.ActiveInHierarchy && w.Wave.panel.ActiveInHierarchy);
        Assert.Equal("Wave 1", w.Wave.countLabel.Text);
        // The expected texts come from the live values through the same formatters, so the test
        // holds whatever numbers the data gives and checks only that each label is fed the right
        // one.
        Assert.Equal(WaveInfoPanel.TimeText(level.currentWaveTime), w.Wave.timeLabel.Text);
        Assert.Equal(PlayerScorePanel.GroupThousands(level.currentWaveData.targetScore), w.Score.targetScoreText.Text);
        Assert.Equal(PlayerInfoPanel.ValueText(pm.currentHealth, pm.GetPlayerAttribute(AttributeType.MaxHealth)), w.Info.healthText.Text);
        Assert.Equal(PlayerInfoPanel.ValueText(pm.currentSheild, pm.GetPlayerAttribute(AttributeType.MaxSheild)), w.Info.sheildText.Text);
        Assert.StartsWith("Lv ", w.Charge.chargeLevel.Text);
        Assert.False(Hint.panel.ActiveSelf);
    }

    [Fact]
    public void A_lost_run_keeps_the_panels_and_tells_how_to_get_back_until_escape_is_pressed()
    {
        var w = ToLiveWave();
        // Nearly empties the clock so the wave ends at once with its target unmet. The scale
        // dropping to 0 then marks the lost run.
        LevelManager.Instance.currentWaveTime = 0.01f;
        Assert.True(w.Host.RunUntil(() => Time.TimeScale == 0f, 60f));
        w.Host.Step(3);

        Assert.True(Hint.panel.ActiveInHierarchy);
        Assert.Equal("Press Escape to return to the start screen", Hint.line.Text);
        Assert.True(w.Score.panel.ActiveInHierarchy);
        // The host keeps stepping although game time stands still, so this shows that popup and
        // hint outlast the freeze.
        w.Host.RunSeconds(3f);
        Assert.Contains(Popups.Active, p => p.LeadingText == "Game over");
        Assert.True(Hint.panel.ActiveInHierarchy);

        w.Host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        Assert.False(Hint.panel.ActiveInHierarchy);
        Assert.False(w.Score.panel.ActiveInHierarchy);
        Assert.False(w.Wave.panel.ActiveInHierarchy);
    }

    [Fact]
    public void A_won_wave_shows_no_game_over_line_while_the_upgrade_choice_is_open()
    {
        var w = ToLiveWave();
        var level = LevelManager.Instance;
        level.currentWaveTime = 0.01f;
        Assert.True(w.Host.RunUntil(() => level.levelState == LevelState.NoWave, 5f));
        // The score is set after the wave has ended but before the verdict, which then finds the
        // target met and opens the upgrade choice.
        PlayerManager.Instance.currentScore = level.currentWaveData.targetScore;
        Assert.True(w.Host.RunUntil(() => UIManager.Instance.upgradePanel.panel.ActiveSelf, 60f));
        w.Host.Step(5);
        Assert.False(Hint.panel.ActiveSelf);
    }
}
