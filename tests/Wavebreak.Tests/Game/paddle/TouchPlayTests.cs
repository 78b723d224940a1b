/*
 * Plays the booted game up to a live wave and checks the touch buttons there, on a phone and on
 * another platform. ToLiveWave presses the start button and waits for the level to reach Waving;
 * the tests then read the UIManager and PlayerController singletons. Steering is judged by the
 * sign of moveSpeed: positive is right, negative is left.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class TouchPlayTests
{
    private static HeadlessHost ToLiveWave(RuntimePlatform platform)
    {
        var host = TestGame.Boot();
        // Set before the first step, because that step runs the program start, which already
        // depends on the platform.
        Time.Platform = platform;
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => LevelManager.IsInitialized && LevelManager.Instance.levelState == LevelState.Waving, 20f), "the wave never went live");
        return host;
    }

    private static System.Numerics.Vector2 Centre(TouchControllerButton b)
    {
        var (min, max) = b.GetComponent<UIImage>()!.ScreenRect;
        return (min + max) * 0.5f;
    }

    [Fact]
    public void A_phone_run_shows_the_buttons_through_the_wave()
    {
        _ = ToLiveWave(RuntimePlatform.Android);
        var t = UIManager.Instance.touchController;
        Assert.True(t.touchPanel.ActiveInHierarchy);
        Assert.Equal(1f, t.canvasGroup.Alpha);
    }

    [Fact]
    public void A_desktop_run_never_shows_the_buttons()
    {
        _ = ToLiveWave(RuntimePlatform.Other);
        Assert.False(UIManager.Instance.touchController.touchPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_on_screen_buttons_and_the_keyboard_both_steer_the_paddle()
    {
        var host = ToLiveWave(RuntimePlatform.Android);
        var t = UIManager.Instance.touchController;
        var pc = PlayerController.Instance;

        host.PointerMove(Centre(t.DButton));
        host.PointerDown();
        host.RunSeconds(0.2f);
        Assert.True(pc.moveSpeed > 0, "the D button moves the paddle right");
        host.PointerUp();
        // The paddle gets two seconds to come to rest, so the next input starts from speed 0 and
        // not from a leftover of this one.
        host.RunSeconds(2f);
        Assert.Equal(0f, pc.moveSpeed);

        host.Hold(Key.A);
        host.RunSeconds(0.2f);
        Assert.True(pc.moveSpeed < 0, "the A key moves it left");
        host.Release(Key.A);
        host.RunSeconds(2f);

        // Both directions held, one by key and one by button: the two cancel.
        host.Hold(Key.A);
        host.PointerMove(Centre(t.DButton));
        host.PointerDown();
        host.RunSeconds(0.2f);
        // Exactly 0 also shows that neither input source overrides the other.
        Assert.Equal(0f, pc.moveSpeed);
        host.PointerUp();
        host.Release(Key.A);
    }
}
