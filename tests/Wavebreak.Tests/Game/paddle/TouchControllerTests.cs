/*
 * Drives the on-screen touch buttons of a HudWorld through simulated frames and pointer input. The
 * panel tests call the wave handlers on the controller directly, then run the host for parts of
 * fadeDuration and read the canvas alpha. The key test adds a KeyReader, whose Update samples the
 * button state inside a frame, so what a reader saw can be compared with what is left once Step
 * returns.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class TouchControllerTests
{
    /// <summary>Records what a per-frame reader of the on-screen buttons sees, the way the paddle controller reads them.</summary>
    private sealed class KeyReader : Component
    {
        public TouchController touch = null!;
        public readonly List<(bool held, bool down, bool up)> seen = new();

        /// <summary>
        /// Sampling in Update matters: the down and up flags are gone again by the time Step
        /// returns, so a test that asked only afterwards would miss them.
        /// </summary>
        protected internal override void Update() => seen.Add((touch.GetKey("A"), touch.GetKeyDown("A"), touch.GetKeyUp("A")));
    }

    private static System.Numerics.Vector2 Centre(TouchControllerButton b)
    {
        var (min, max) = b.GetComponent<UIImage>()!.ScreenRect;
        return (min + max) * 0.5f;
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    public void On_a_phone_the_panel_fades_in_before_a_wave_and_out_at_its_end(RuntimePlatform platform)
    {
        var w = new HudWorld(platform);
        var t = w.Touch;
        Assert.True(t.useTouchPanel);
        Assert.False(t.touchPanel.ActiveSelf);

        t.OnBeforeWaveStartEvent();
        Assert.True(t.touchPanel.ActiveSelf);
        Assert.Equal(0f, t.canvasGroup.Alpha);
        // Half a fade must leave the alpha strictly between 0 and 1; the full duration run next
        // goes past the end, where it must stop at exactly 1.
        w.Host.RunSeconds(t.fadeDuration * 0.5f);
        Assert.InRange(t.canvasGroup.Alpha, 0.01f, 0.99f);
        w.Host.RunSeconds(t.fadeDuration);
        Assert.Equal(1f, t.canvasGroup.Alpha);

        t.OnWaveEndEvent();
        // The call only starts the fade, so the alpha is still 1 until frames run.
        Assert.Equal(1f, t.canvasGroup.Alpha);
        w.Host.RunSeconds(t.fadeDuration + 0.05f);
        Assert.Equal(0f, t.canvasGroup.Alpha);
        Assert.True(t.touchPanel.ActiveSelf, "the panel stays active after fading out");
    }

    [Fact]
    public void On_other_platforms_the_panel_is_never_shown()
    {
        var w = new HudWorld(RuntimePlatform.Other);
        var t = w.Touch;
        Assert.False(t.useTouchPanel);
        t.OnBeforeWaveStartEvent();
        w.Host.RunSeconds(1f);
        Assert.False(t.touchPanel.ActiveInHierarchy);
        t.OnWaveEndEvent();
        Assert.False(t.touchPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_buttons_are_registered_under_the_three_key_names()
    {
        var w = new HudWorld(RuntimePlatform.Android);
        var t = w.Touch;
        Assert.Equal(new[] { "A", "D", "Space" }, t.buttonDict.Keys);
        Assert.Same(t.SpaceButton, t.buttonDict["Space"]);
        Assert.False(t.GetKey("W"));
        Assert.Same(t, UIManager.Instance.touchController);
    }

    [Fact]
    public void A_press_and_a_release_are_seen_for_the_rest_of_their_frame_and_cleared_in_late_update()
    {
        var w = new HudWorld(RuntimePlatform.Android);
        var t = w.Touch;
        t.EnablePanel();
        w.Host.RunSeconds(t.fadeDuration + 0.05f);
        var reader = new GameObject("Reader").AddComponent(new KeyReader { touch = t });
        w.Host.Step();

        w.Host.PointerMove(Centre(t.AButton));
        w.Host.PointerDown();
        w.Host.Step();
        // The reader saw the press during the frame; the direct queries below run after late
        // update, when the down flag is cleared but the held state remains.
        Assert.Equal((true, true, false), reader.seen[^1]);
        Assert.False(t.GetKeyDown("A"));
        Assert.True(t.GetKey("A"));

        w.Host.Step();
        Assert.Equal((true, false, false), reader.seen[^1]);

        w.Host.PointerUp();
        w.Host.Step();
        Assert.Equal((false, false, true), reader.seen[^1]);
        Assert.False(t.GetKeyUp("A"));

        w.Host.Step();
        Assert.Equal((false, false, false), reader.seen[^1]);
    }

    [Fact]
    public void A_release_without_a_press_on_the_button_is_not_a_key_up()
    {
        var w = new HudWorld(RuntimePlatform.Android);
        IPointerHandler d = w.Touch.DButton;
        // The handler is called without stepping the host, so no late update clears the flags and
        // the result of each release can be read at once.
        d.OnPointerUp();
        Assert.False(w.Touch.GetKeyUp("D"));
        d.OnPointerDown();
        d.OnPointerUp();
        Assert.True(w.Touch.GetKeyUp("D"));
    }
}
