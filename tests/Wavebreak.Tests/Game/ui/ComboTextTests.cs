/*
 * Checks the combo label and the running gain beside it, which adds up over brick bounces, stays
 * visible for a while and then fades out. Most tests raise combo events and step the host through
 * the display and fade times; the rest call the widget directly. The sum lives in cnt, and the
 * tests compare it with the texts because the two can differ: a reset of the sum leaves the old
 * text on screen.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class ComboTextTests
{
    private static void Combo(ComboType type, float count, float gain) =>
        PlayerEventHander.CallGetComboEvent(new ComboData(type, count, gain));

    [Fact]
    public void Brick_bounces_add_up_the_gain_until_the_fade_completes()
    {
        var w = new HudWorld();
        var c = w.Combo;
        var seen = new List<string>();
        for (var i = 1; i <= 3; i++)
        {
            // Each bounce gains 1, and the fade has not completed 0.2 seconds later, so the text
            // shows the sum 1, 2, 3 and not the single gain.
            Combo(ComboType.BrickBounce, i, 1);
            seen.Add(c.deltaComboText.Text);
            w.Host.RunSeconds(0.2f);
        }
        Assert.Equal(new[] { "+1", "+2", "+3" }, seen);
        Assert.Equal("Combo x3", c.comboText.Text);
        Assert.Equal(1f, c.deltaComboVanvasGroup.Alpha);

        // The extra 0.1 second carries the run past the end of the fade, where cnt returns to 0
        // and the next bounce starts again at +1.
        w.Host.RunSeconds(c.displayDuration + c.disappearDuration + 0.1f);
        Assert.Equal(0f, c.deltaComboVanvasGroup.Alpha);
        Assert.Equal(0f, c.cnt);

        Combo(ComboType.BrickBounce, 4, 1);
        Assert.Equal("+1", c.deltaComboText.Text);
    }

    [Fact]
    public void The_gain_stays_fully_visible_for_the_display_time_then_fades()
    {
        var w = new HudWorld();
        var c = w.Combo;
        Combo(ComboType.BrickBounce, 1, 1);
        w.Host.RunSeconds(c.displayDuration - 0.05f);
        Assert.Equal(1f, c.deltaComboVanvasGroup.Alpha);
        // The first 0.05 uses up the rest of the display time, and half the fade time then lands
        // in the middle of the fade.
        w.Host.RunSeconds(0.05f + c.disappearDuration * 0.5f);
        Assert.InRange(c.deltaComboVanvasGroup.Alpha, 0.01f, 0.99f);
    }

    [Theory]
    [InlineData(ComboType.FailedBounce)]
    [InlineData(ComboType.Recover)]
    public void A_failed_bounce_or_recall_resets_the_running_gain_without_touching_the_texts(ComboType type)
    {
        var w = new HudWorld();
        var c = w.Combo;
        Combo(ComboType.BrickBounce, 1, 1);
        Combo(ComboType.BrickBounce, 2, 1);

        // The gain of -5 must not reach the text. Only cnt drops to 0, so the next bounce shows +1
        // where an unbroken sum would give +3.
        Combo(type, 0, -5);
        Assert.Equal("+2", c.deltaComboText.Text);
        Assert.Equal("Combo x2", c.comboText.Text);
        Assert.Equal(0f, c.cnt);

        Combo(ComboType.BrickBounce, 1, 1);
        Assert.Equal("+1", c.deltaComboText.Text);
    }

    [Theory]
    [InlineData(ComboType.BaffleBounce)]
    [InlineData(ComboType.PerfectBounce)]
    [InlineData(ComboType.WaveEnd)]
    public void Other_combo_causes_change_nothing_on_screen(ComboType type)
    {
        var w = new HudWorld();
        var c = w.Combo;
        Combo(ComboType.BrickBounce, 1, 1);
        // Neither the 9 nor the 8 may show up. The sum stays at 1, so the brick bounce that
        // follows gives +2, not +10.
        Combo(type, 9, 8);
        Assert.Equal("Combo x1", c.comboText.Text);
        Assert.Equal("+1", c.deltaComboText.Text);
        Assert.Equal(1f, c.cnt);

        // The count they raised shows with the next brick bounce.
        Combo(ComboType.BrickBounce, 10, 1);
        Assert.Equal("Combo x10", c.comboText.Text);
        Assert.Equal("+2", c.deltaComboText.Text);
    }

    [Fact]
    public void Before_a_wave_the_gain_is_hidden_and_the_count_shown_without_animation()
    {
        var w = new HudWorld();
        var c = w.Combo;
        Combo(ComboType.BrickBounce, 3, 3);
        // This differs from the 3 in the event, so the expected x0 proves that the count is read
        // from the player manager.
        PlayerManager.Instance.currentComboCount = 0;
        c.OnBeforeWaveStartEvent2();

        Assert.Equal(0f, c.deltaComboVanvasGroup.Alpha);
        Assert.Equal("Combo x0", c.comboText.Text);
        Assert.Equal("+0", c.deltaComboText.Text);
        // Running on for two seconds would reveal a leftover tween bringing the gain back into
        // view.
        w.Host.RunSeconds(2f);
        Assert.Equal(0f, c.deltaComboVanvasGroup.Alpha);
    }

    [Fact]
    public void The_combo_word_follows_the_language()
    {
        var w = new HudWorld();
        Localization.SetLanguage("de");
        w.Combo.SetText(5, 0, false);
        Assert.Equal("Kombo x5", w.Combo.comboText.Text);
    }
}
