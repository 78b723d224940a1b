/*
 * Checks the small feedback components: colour flashes, scale pulses, shakes, and the hover,
 * outline and sound decorations of buttons. Helper methods build a headless host with one
 * decorated object, and the tests trigger the effect, run the host for a set time and compare the
 * colour, scale or clips with values worked out from the durations. Most hosts use frames of 0.05
 * seconds, so the times chosen fall on or safely beyond the points of interest. The main rule
 * under test is that an effect ends exactly at the resting state, even when it is started again
 * midway.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class FeedbackWidgetTests
{
    private static readonly Color Blue = new(0.2f, 0.4f, 1f, 1f);

    /// <summary>
    /// Builds a blue sprite whose flash goes to white, or by an offset of 0.1 per colour channel,
    /// and fades over 0.5 seconds. One frame has already run when the parts are returned.
    /// </summary>
    private static (HeadlessHost host, SpriteRenderer sprite, FlashObject flash) Flasher(bool useOffset = false)
    {
        var host = TestGame.Bare(frameTime: 0.05f);
        var go = new GameObject("Brick");
        var sprite = go.AddComponent(new SpriteRenderer { Color = Blue });
        var flash = go.AddComponent(new FlashObject
        {
            flashObject = go,
            targetColor = Color.White,
            useOffset = useOffset,
            brightnessOffset = new Color(0.1f, 0.1f, 0.1f, 0f),
            flashDuration = 0.5f,
        });
        host.Step();
        return (host, sprite, flash);
    }

    [Fact]
    public void A_flash_jumps_to_its_colour_and_fades_back_linearly_to_the_first_frame_colour()
    {
        var (host, sprite, flash) = Flasher();
        flash.Flash();
        Assert.Equal(Color.White, sprite.Color);
        // Half of the 0.5 second fade takes red from 1 halfway back to 0.2, which is 0.6.
        host.RunSeconds(0.25f);
        Assert.Equal(0.6f, sprite.Color.r, 3);
        host.RunSeconds(0.3f);
        Assert.Equal(Blue, sprite.Color);
    }

    [Fact]
    public void A_second_flash_stops_the_running_fade_and_starts_over()
    {
        var (host, sprite, flash) = Flasher();
        flash.Flash();
        host.RunSeconds(0.25f);
        flash.Flash();
        Assert.Equal(Color.White, sprite.Color);
        // One active tween shows that the first fade was stopped; left running, it would pull the
        // same colour alongside the second.
        Assert.Equal(1, Tweens.ActiveCount);
        host.RunSeconds(0.25f);
        Assert.Equal(0.6f, sprite.Color.r, 3);
        host.RunSeconds(0.3f);
        Assert.Equal(Blue, sprite.Color);
    }

    [Fact]
    public void An_offset_flash_adds_to_the_colour_reached_so_far()
    {
        var (host, sprite, flash) = Flasher(useOffset: true);
        flash.Flash();
        // Red goes from 0.2 to 0.3, and the second flash adds another 0.1 to that and not to the
        // resting blue. The fade must still end at blue, not at the 0.3 from which the second
        // flash started.
        Assert.Equal(0.3f, sprite.Color.r, 4);
        flash.Flash();
        Assert.Equal(0.4f, sprite.Color.r, 4);
        host.RunSeconds(1f);
        Assert.Equal(Blue, sprite.Color);
    }

    [Fact]
    public void An_interface_text_flashes_when_marked_as_text()
    {
        var host = TestGame.Bare();
        var go = new GameObject("Label");
        var text = go.AddComponent(new UIText { Color = Blue });
        // Both flags are set so that the flash acts on the UIText of the same object. No frame
        // runs before the flash, yet it has to find its way back to blue.
        var flash = go.AddComponent(new FlashObject { isUI = true, isText = true, targetColor = Color.White, flashDuration = 0.1f });
        flash.Flash();
        Assert.Equal(Color.White, text.Color);
        host.RunSeconds(0.2f);
        Assert.Equal(Blue, text.Color);
    }

    private static (HeadlessHost host, Transform target, ScaleObject pulse) Pulser()
    {
        var host = TestGame.Bare(frameTime: 0.05f);
        var go = new GameObject("Paddle");
        // A start scale of 2 in x tells a return to the start scale apart from a return to 1.
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var pulse = go.AddComponent(new ScaleObject { scaleObject = go, deltaValue = new Vector3(1, 1, 0), scaleDuration = 0.2f, scaleEase = Ease.Linear });
        host.Step();
        return (host, go.Transform, pulse);
    }

    [Fact]
    public void A_pulse_goes_out_and_back_over_twice_its_duration_and_rests_exactly_at_the_start_scale()
    {
        var (host, target, pulse) = Pulser();
        pulse.Scale();
        // The way out takes 0.2 seconds, from 2 to 3. After 0.1 more the scale is halfway back at
        // 2.5, and the last 0.15 passes the end at 0.4 seconds.
        host.RunSeconds(0.2f);
        Assert.Equal(3f, target.LocalScale.X, 3);
        host.RunSeconds(0.1f);
        Assert.Equal(2.5f, target.LocalScale.X, 3);
        host.RunSeconds(0.15f);
        Assert.Equal(new Vector3(2, 1, 1), target.LocalScale);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_pulse_called_during_a_pulse_snaps_back_and_starts_again()
    {
        var (host, target, pulse) = Pulser();
        pulse.Scale();
        host.RunSeconds(0.15f);
        pulse.Scale();
        Assert.Equal(new Vector3(2, 1, 1), target.LocalScale);
        // A restarted pulse is at 2.5 after 0.1 seconds. Had the first one carried on, it would be
        // 0.25 seconds old, on its way back and at 2.75.
        host.RunSeconds(0.1f);
        Assert.Equal(2.5f, target.LocalScale.X, 3);
        host.RunSeconds(0.4f);
        Assert.Equal(new Vector3(2, 1, 1), target.LocalScale);
    }

    [Fact]
    public void A_shake_shows_the_enlarged_scale_on_the_same_frame_and_eases_back()
    {
        var host = TestGame.Bare(frameTime: 0.05f);
        var go = new GameObject("Brick");
        var shake = go.AddComponent(new ShakeObject { shakeObject = go, scaleDelta = new Vector3(0.5f, 0.5f, 0), scaleDuration = 0.2f });
        var seen = Vector3.Zero;
        // Keeps only the scale at the end of the first frame, since seen is no longer zero after
        // that. The range below shows that the scale is still enlarged then, though already easing
        // back from 1.5.
        host.AfterFrame += () => { if (seen == Vector3.Zero) seen = go.Transform.LocalScale; };
        shake.Shake();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), go.Transform.LocalScale);
        host.Step();
        Assert.InRange(seen.X, 1.01f, 1.49f);
        // The second shake begins at 1.5 again and does not add its 0.5 to what is left of the
        // first.
        shake.Shake();
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 4);
        host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    /// <summary>
    /// Puts a button on a canvas at (500, 500), the point the tests move the pointer to; (10, 10)
    /// serves as a place off it. The decoration is added last, when the UIButton is already on the
    /// object.
    /// </summary>
    private static (HeadlessHost host, UIButton button) Button(Action<GameObject> decorate)
    {
        var host = TestGame.Bare(frameTime: 0.05f);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Transform);
        go.Transform.Position = new Vector3(500, 500, 0);
        var button = go.AddComponent<UIButton>();
        decorate(go);
        return (host, button);
    }

    [Fact]
    public void A_hovered_button_grows_while_the_game_is_paused_and_shrinks_back_on_leaving()
    {
        var (host, button) = Button(go => go.AddComponent<ShakeButton>());
        // With game time stopped, the button can only grow if its tween runs on unscaled time.
        Time.TimeScale = 0f;
        host.PointerMove(new Vector2(500, 500));
        host.RunSeconds(0.5f);
        Assert.Equal(1.05f, button.Transform.LocalScale.X, 3);
        host.PointerMove(new Vector2(10, 10));
        host.RunSeconds(0.5f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_shake_button_defaults_are_out_elastic_five_percent_a_quarter_second()
    {
        TestGame.Bare();
        var b = new ShakeButton();
        Assert.Equal((Ease.OutElastic, new Vector3(0.05f, 0.05f, 0), 0.25f), (b.scaleEase, b.deltaScale, b.scaleDuration));
    }

    /// <summary>
    /// Releasing over the button returns to the hover look, while releasing outside clears the
    /// outline. Leaving with the button still pressed keeps the outline, at the same red and size
    /// as hovering, which is why the click colour is compared separately for that script.
    /// </summary>
    [Theory]
    [InlineData("over, press, release over", 225f, 6f)]
    [InlineData("over, press, leave, release outside", 0f, 0f)]
    [InlineData("over, press, leave", 225f, 6f)]
    [InlineData("over, leave", 0f, 0f)]
    public void The_outline_follows_hover_and_press(string script, float expectedRed, float expectedSize)
    {
        OutlineButton? outline = null;
        var (host, _) = Button(go => outline = go.AddComponent<OutlineButton>());
        foreach (var step in script.Split(", "))
        {
            switch (step)
            {
                case "over": host.PointerMove(new Vector2(500, 500)); break;
                case "press": host.PointerDown(); break;
                case "leave": host.PointerMove(new Vector2(10, 10)); break;
                // Both kinds of release end up here; where the pointer was last moved decides
                // which one it is.
                default: host.PointerUp(); break;
            }
            host.Step();
        }
        var o = outline!.outline!;
        Assert.Equal(expectedRed, o.EffectColor.r);
        Assert.Equal(new Vector2(expectedSize, expectedSize), o.EffectDistance);
        if (script == "over, press, leave") Assert.Equal(outline.clickColor, o.EffectColor);
    }

    [Fact]
    public void A_sound_button_with_default_flags_sounds_only_when_the_pointer_enters()
    {
        // The click also presses, releases and leaves the button, so a single clip shows that
        // those three events are silent by default.
        Assert.Equal(new[] { nameof(AudioConfig.pointerEnter) }, ClipsOfAClickOn(() => new SoundButton()));
    }

    [Fact]
    public void A_sound_button_set_for_every_event_plays_each_clip()
    {
        // The enter flag is not set here, yet its clip is expected first, because it is on by
        // default.
        var played = ClipsOfAClickOn(() => new SoundButton { pointerExit = true, pointerDown = true, pointerUp = true });
        Assert.Equal(new[] { "pointerEnter", "pointerClickDown", "pointerClickUp", "pointerExit" }, played);
    }

    /// <summary>Clicks a button carrying the sound decoration <paramref name="sound"/> makes, then moves the pointer off it; the clips played meanwhile.</summary>
    private static IReadOnlyList<string> ClipsOfAClickOn(Func<SoundButton> sound)
    {
        var host = TestGame.Boot(frameTime: 0.05f);
        host.Step();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Transform);
        go.Transform.Position = new Vector3(300, 300, 0);
        go.AddComponent<UIButton>();
        go.AddComponent(sound());
        // Drops the clips played during the boot, so that the result holds only those of the click
        // and the leaving.
        Audio.ClearRecord();
        host.Click(new Vector2(300, 300));
        host.PointerMove(new Vector2(5, 5));
        // These frames let the pointer's leaving be handled before the record is read.
        host.Step(3);
        return Audio.Played;
    }
}
