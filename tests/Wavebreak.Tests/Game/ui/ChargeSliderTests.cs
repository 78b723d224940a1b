/*
 * Checks how the charge bar turns a charge amount into a slider value, a level label and a fill
 * colour. Some tests raise the charge event and let the headless host run the slide; others call
 * the widget's own methods to see a change without animation or a reset. Each test builds a new
 * HudWorld and reads the widget through it.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class ChargeSliderTests
{
    /// <summary>
    /// The charge type and the last argument are fixed, so a test gives only the amount, the size
    /// of a level, the top level and the gain.
    /// </summary>
    private static ChargeData Charge(float current, float each, float maxLevel, float gain) =>
        new(ChargeType.BrickBounceCharge, current, each, maxLevel, gain, 0);

    [Fact]
    public void Twenty_five_of_ten_per_level_shows_half_a_bar_at_level_two()
    {
        // 25 at 10 per level is two full levels with 5 over, so the slider rests at 5 / 10 = 0.5
        // and the colour is taken at index 2.
        var w = new HudWorld();
        PlayerEventHander.CallGetChargeEvent(Charge(25, 10, 3, 1));
        w.Host.RunSeconds(0.2f);

        Assert.Equal(0.5f, w.Charge.chargeSlider.Value, 3);
        Assert.Equal("Lv 2", w.Charge.chargeLevel.Text);
        Assert.Equal(w.Charge.fillImageColor[2], w.Charge.fillImage.Color);
    }

    [Fact]
    public void An_empty_remainder_at_the_top_level_shows_a_full_bar()
    {
        var w = new HudWorld();
        var top = HudWorld.Attribute(AttributeType.MaxChargeLevel);
        // An exact multiple leaves a remainder of 0, which would read as an empty bar; at the top
        // level it has to read 1 instead.
        PlayerEventHander.CallGetChargeEvent(Charge(top * 10, 10, top, 1));
        w.Host.RunSeconds(0.2f);

        Assert.Equal(1f, w.Charge.chargeSlider.Value, 3);
        Assert.Equal("Lv " + (int)top, w.Charge.chargeLevel.Text);
    }

    [Fact]
    public void The_slide_takes_a_tenth_of_a_second_and_flashes_the_bar_only_for_a_real_gain()
    {
        var w = new HudWorld();
        var glaze = w.Charge.chargeSliderFlash.flashObject!.GetComponent<UIImage>()!;
        var rest = glaze.Color;

        PlayerEventHander.CallGetChargeEvent(Charge(5, 10, 3, 0));
        Assert.Equal(rest, glaze.Color);
        // Two frames leave the slide under way, so the value lies strictly between 0 and its goal
        // of 0.5.
        w.Host.Step(2);
        Assert.InRange(w.Charge.chargeSlider.Value, 0.01f, 0.49f);
        w.Host.RunSeconds(0.1f);
        Assert.Equal(0.5f, w.Charge.chargeSlider.Value, 3);
        Assert.Equal(rest, glaze.Color);

        // With a gain of 2 the flash colour is there at once, before a frame has run.
        PlayerEventHander.CallGetChargeEvent(Charge(7, 10, 3, 2));
        Assert.Equal(w.Charge.chargeSliderFlash.targetColor, glaze.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_change_pulses_and_flashes_the_level_label_only_when_animated(bool anime)
    {
        var w = new HudWorld();
        var label = w.Charge.chargeLevel;
        var rest = label.Color;

        w.Charge.SetCharge(0, 10, 1, 0, anime);
        // Read before the host steps, because the flash starts fading as frames run.
        var flashed = label.Color == w.Charge.chargeLevelFlash.targetColor;
        w.Host.Step(2);

        Assert.Equal("Lv 1", label.Text);
        Assert.Equal(1f, w.Charge.lastChargeLevel);
        Assert.Equal(anime, flashed);
        Assert.Equal(anime, label.Transform.LocalScale.X > 1.0001f);
        if (!anime) Assert.Equal(rest, label.Color);
    }

    [Fact]
    public void Before_a_wave_the_bar_shows_the_players_charge_without_animation()
    {
        var w = new HudWorld();
        var each = HudWorld.Attribute(AttributeType.MaxChargeEachLevel);
        // The extra 0.7 shows that fractions are dropped: with 10 per level, 15.7 becomes 15, the
        // remainder is 5 and the bar shows 0.5.
        PlayerManager.Instance.currentCharge = each * 1.5f + 0.7f;
        w.Charge.OnBeforeWaveStartEvent2();

        var expected = MathF.Truncate(MathF.Truncate(each * 1.5f + 0.7f) % each) / each;
        Assert.Equal(expected, w.Charge.chargeSlider.Value, 4);
        // A result of 0 means there was no tween on the slider to kill, so the value was set
        // directly.
        Assert.Equal(0, Tweens.Kill(w.Charge.chargeSlider));
    }

    [Fact]
    public void Level_start_and_end_reset_the_bar_and_show_or_hide_its_plate()
    {
        var w = new HudWorld();
        Assert.False(w.Charge.panel.ActiveSelf);
        w.Charge.SetCharge(3, 10, 2, 1, false);

        w.Charge.OnLevelStartEvent();
        Assert.True(w.Charge.panel.ActiveSelf);
        Assert.Equal("Lv 0", w.Charge.chargeLevel.Text);
        Assert.Equal(0f, w.Charge.lastChargeLevel);

        w.Charge.SetCharge(3, 10, 2, 1, false);
        w.Charge.OnLevelEndEvent();
        Assert.False(w.Charge.panel.ActiveSelf);
        Assert.Equal("Lv 0", w.Charge.chargeLevel.Text);
    }
}
