/*
 * Checks the wave panel (wave number and time left) and the info panel (health and shield) of the
 * HUD. The tests put values into LevelManager or PlayerManager, then raise a hub event or call a
 * panel's handler and read labels, colours, particles and icon scale. Both panels take their
 * numbers from the managers, so the managers must be set before the event is raised.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class WaveAndInfoPanelTests
{
    /// <summary>
    /// Tenths are cut, not rounded: 7.38 shows 7.3. The colour follows the exact time and not the
    /// text, so 5.01 reads "5.0" but keeps the normal colour, while 5.0 itself changes it.
    /// </summary>
    [Theory]
    [InlineData(7.38f, "7.3", false)]
    [InlineData(5.0f, "5.0", true)]
    [InlineData(5.01f, "5.0", false)]
    [InlineData(0.2f, "0.2", true)]
    [InlineData(42f, "42.0", false)]
    public void The_time_shows_tenths_in_the_last_second_colour_from_five_seconds_down(float time, string text, bool last)
    {
        var w = new HudWorld();
        w.Wave.SetTime(time);
        Assert.Equal(text, w.Wave.timeLabel.Text);
        Assert.Equal(last ? w.Wave.lastSecondColor : w.Wave.normalColor, w.Wave.timeLabel.Color);
    }

    [Fact]
    public void Each_wave_frame_shows_the_wave_number_and_the_time_left()
    {
        var w = new HudWorld();
        LevelManager.Instance.currentWave = 3;
        LevelManager.Instance.currentWaveTime = 12.345f;
        LevelEventManager.CallWaveUpdateEvent();
        Assert.Equal("Wave 3", w.Wave.countLabel.Text);
        Assert.Equal("12.3", w.Wave.timeLabel.Text);

        LevelManager.Instance.currentWave = 4;
        // Before a wave the label takes the wave's full length, so 61.5 must replace the 12.3 left
        // from the frame above.
        LevelManager.Instance.currentWaveData.totalTime = 61.5f;
        w.Wave.OnBeforeWaveStartEvent2();
        Assert.Equal("Wave 4", w.Wave.countLabel.Text);
        Assert.Equal("61.5", w.Wave.timeLabel.Text);
    }

    [Fact]
    public void A_health_change_shows_the_players_values_not_the_events_and_animates_the_icon()
    {
        var w = new HudWorld();
        var pm = PlayerManager.Instance;
        pm.currentHealth = 7;
        var max = (int)pm.GetPlayerAttribute(AttributeType.MaxHealth);

        // The -99 is a decoy: the label has to read 7, the health the player manager holds.
        PlayerEventHander.CallPlayerGainHealthEvent(new PlayerDamageData(PlayerDamageType.BrickAttack, -99));
        Assert.Equal("7/" + max, w.Info.healthText.Text);
        Assert.Equal(w.Info.healthFlash.targetColor, w.Info.healthText.Color);
        Assert.True(w.Info.healthParticle.IsPlaying);
        Assert.False(w.Info.sheildParticle.IsPlaying);
        w.Host.Step(2);
        // The small margin over 1 keeps float noise from passing as an animation.
        Assert.True(w.Info.healthIcon.Transform.LocalScale.X > 1.0001f);
    }

    [Fact]
    public void Before_a_wave_health_and_shield_refresh_without_animation()
    {
        var w = new HudWorld();
        var pm = PlayerManager.Instance;
        pm.currentHealth = 4;
        pm.currentSheild = 2;
        // The colour at rest is kept to show that the refresh starts no flash.
        var rest = w.Info.sheildText.Color;
        w.Info.OnBeforeWaveStartEvent2();
        Assert.StartsWith("4/", w.Info.healthText.Text);
        Assert.StartsWith("2/", w.Info.sheildText.Text);
        Assert.Equal(rest, w.Info.sheildText.Color);
        Assert.False(w.Info.sheildParticle.IsPlaying);
    }
}
