using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Mashing the keyboard, and keys together with the on-screen buttons, does only what the rules say.</summary>
public sealed class InputTests
{
    private static HeadlessHost LiveWave(RuntimePlatform platform = RuntimePlatform.Other, int seed = 1)
    {
        var host = TestGame.Boot(seed);
        Time.Platform = platform;
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving
            && PlayerController.Instance.currentBall.BallState == BallState.Helding, 20f));
        return host;
    }

    private static Vector2 Centre(TouchControllerButton b)
    {
        var (min, max) = b.GetComponent<UIImage>()!.ScreenRect;
        return (min + max) * 0.5f;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_key_but_escape_held_at_once_does_only_what_each_key_means(bool withPause)
    {
        var host = LiveWave();
        var level = LevelManager.Instance;
        var paddle = PlayerController.Instance.currentBaffle.Transform.Position;
        var time = level.currentWaveTime;
        var launches = 0;
        var recalls = 0;
        BallEventHander.BallLaunchEvent += _ => launches++;
        BallEventHander.BallRecoverEvent += _ => recalls++;
        var offers = UIManager.Instance.upgradePanel.currentUpgradeButtons.Count;
        var muted = Audio.Muted;

        foreach (var key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.Escape) && (withPause || key != Key.P)) host.Hold(key);
        host.RunSeconds(2f);

        // A and D cancel out; K and R are debug keys, switched off; M mutes once; the scene stays.
        Assert.Equal(0f, PlayerController.Instance.moveSpeed);
        Assert.Equal(paddle, PlayerController.Instance.currentBaffle.Transform.Position);
        Assert.Equal(0, recalls);
        Assert.Equal(!muted, Audio.Muted);
        Assert.Equal(LevelState.Waving, level.levelState);
        Assert.Equal(offers, UIManager.Instance.upgradePanel.currentUpgradeButtons.Count);
        Assert.True(GameManager.Instance.InBattle);
        if (withPause)
        {
            // P pauses in the first frame: the wave's clock stands still from then on.
            Assert.InRange(level.currentWaveTime, time - 1.5f / 60f, time);
            Assert.InRange(launches, 0, 1);
        }
        else
        {
            // Space goes down once: one launch, and holding it on calls nothing back.
            Assert.Equal(time - 2f, level.currentWaveTime, 2);
            Assert.Equal(1, launches);
        }
    }

    public enum Touch
    {
        A,
        D,
    }

    [Theory]
    [InlineData(Key.D, Touch.D, 1)]    // the same direction twice is not twice as fast
    [InlineData(Key.A, Touch.A, -1)]
    [InlineData(Key.A, Touch.D, 0)]    // opposite directions cancel, as the two keys do
    [InlineData(Key.D, Touch.A, 0)]
    public void A_key_and_an_on_screen_button_together_steer_as_the_keys_would(Key key, Touch touch, int direction)
    {
        var host = LiveWave(RuntimePlatform.Android);
        var t = UIManager.Instance.touchController;
        var pc = PlayerController.Instance;
        var accelerate = PlayerManager.Instance.GetPlayerAttribute(AttributeType.BaffleAccelerate);
        var top = PlayerManager.Instance.GetPlayerAttribute(AttributeType.BaffleSpeed);

        host.PointerMove(Centre(touch == Touch.A ? t.AButton : t.DButton));
        host.PointerDown();
        host.Hold(key);
        host.Step(6);

        // Both go down in the same frame and steer for six.
        var expected = direction * MathF.Min(top, accelerate * 6f / 60f);
        Assert.Equal(expected, pc.moveSpeed, 3);
    }

    [Fact]
    public void Space_on_the_keyboard_and_on_the_screen_in_the_same_frame_launches_once_and_does_not_recall()
    {
        var host = LiveWave(RuntimePlatform.Android);
        var t = UIManager.Instance.touchController;
        var launches = 0;
        BallEventHander.BallLaunchEvent += _ => launches++;

        host.PointerMove(Centre(t.SpaceButton));
        host.Step();
        host.PointerDown();
        host.Hold(Key.Space);
        host.Step(30);

        Assert.Equal(1, launches);
        Assert.Equal(BallState.Flying, PlayerController.Instance.currentBall.BallState);
    }
}
