/*
 * Drives the full-screen fade and flash through VFXManager and reads the result from the two
 * layers of its FadePanel. Each test boots its own game with Booted, runs a set stretch of time
 * and compares the layer's alpha with a linear ramp. The fade layer is switched off after a
 * fade-out, while the flash layer stays on at zero alpha.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class FadePanelTests
{
    private static (HeadlessHost host, FadePanel panel) Booted()
    {
        // Frames of 0.05 s make 0.25 s five frames, which lands on the middle of a 0.5 s fade.
        var host = TestGame.Boot(frameTime: 0.05f);
        host.Step();
        var panel = VFXManager.Instance.fadePanel!;
        Assert.NotNull(panel);
        // Let the start-up fade, if any, run out.
        host.RunSeconds(1.5f);
        return (host, panel);
    }

    [Fact]
    public void A_fade_covers_the_screen_on_real_time_even_with_game_time_stopped()
    {
        var (host, panel) = Booted();
        // With game time at zero, the alpha can move only if the fade counts real time.
        Time.TimeScale = 0f;
        VFXManager.Instance.FadeIn(new Color(0, 0, 0.2f, 1), 0.5f);
        Assert.True(panel.fadeUI.GameObject.ActiveSelf);
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, panel.fadeGroup.Alpha, 2);
        host.RunSeconds(0.25f);
        Assert.Equal(1f, panel.fadeGroup.Alpha, 3);
        Assert.Equal(new Color(0, 0, 0.2f, 1), panel.fadeUI.Color);
    }

    [Fact]
    public void A_fade_out_uncovers_the_screen_and_then_hides_the_fade_layer()
    {
        var (host, panel) = Booted();
        VFXManager.Instance.FadeOut(0.5f);
        // No frame has run since the call, so FadeOut itself must make the layer opaque.
        Assert.Equal(1f, panel.fadeGroup.Alpha);
        host.RunSeconds(0.25f);
        Assert.True(panel.fadeUI.GameObject.ActiveSelf);
        // Brings the total to 0.55 s, just past the 0.5 s fade, so the hiding step has had its
        // turn.
        host.RunSeconds(0.3f);
        Assert.Equal(0f, panel.fadeGroup.Alpha, 3);
        Assert.False(panel.fadeUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_keeps_the_layer_and_ends_opaque()
    {
        var (host, panel) = Booted();
        VFXManager.Instance.FadeOut(0.5f);
        // Stops the fade-out at 0.2 s of 0.5 s. Were its hiding step still pending after FadeIn,
        // it would switch the layer off during the one second run below.
        host.RunSeconds(0.2f);
        VFXManager.Instance.FadeIn(Color.Black, 0.5f);
        host.RunSeconds(1f);
        Assert.True(panel.fadeUI.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.fadeGroup.Alpha, 3);
    }

    [Fact]
    public void A_flash_shows_at_once_fades_away_and_leaves_its_layer_active()
    {
        var (host, panel) = Booted();
        VFXManager.Instance.Flash(new Color(1, 1, 1, 1), 0.4f);
        Assert.Equal(1f, panel.flashGroup.Alpha);
        host.RunSeconds(0.2f);
        Assert.Equal(0.5f, panel.flashGroup.Alpha, 2);
        host.RunSeconds(0.3f);
        Assert.Equal(0f, panel.flashGroup.Alpha, 3);
        Assert.True(panel.flashUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_covered_screen_swallows_clicks_and_a_clear_one_lets_them_through()
    {
        var (host, panel) = Booted();
        var canvas = new GameObject("TestCanvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Transform);
        go.Transform.Position = new System.Numerics.Vector3(960, 540, 0);
        var button = go.AddComponent<UIButton>();
        var clicks = 0;
        button.Click += () => clicks++;
        // This click must count, or the missing one later would prove nothing about the cover.
        host.Click(button);
        Assert.Equal(1, clicks);
        VFXManager.Instance.FadeIn(Color.Black, 0.1f);
        // Twice the fade's length, so the screen is fully covered before the second click.
        host.RunSeconds(0.2f);
        host.Click(button);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, panel.fadeGroup.Alpha, 3);
    }
}
