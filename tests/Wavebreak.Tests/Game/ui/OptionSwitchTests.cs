/*
 * Walks through the option switches the way a player does, on the start screen and in the pause.
 * Each tap moves the focus or changes the focused switch, so the order of the taps matters: a step
 * added or dropped shifts every check after it. Results are read from the captions, the player's
 * settings and the audio state.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The player's switches on the start screen and in the pause, by pointer, keys and pad.</summary>
public sealed class OptionSwitchTests
{
    private static string Caption(OptionButton o) => o.label.Text;

    [Fact]
    public void On_the_start_screen_down_from_start_reaches_the_switches_where_left_right_and_enter_change_them()
    {
        var w = ComfortsWorld.AtStartScreen();
        var panel = GameObject.FindFirstObjectByType<StartGamePanel>()!;
        var switches = panel.optionButtons;
        Assert.Equal([OptionSwitch.Language, OptionSwitch.Music, OptionSwitch.ReduceMotion, OptionSwitch.ColourSafePalette], switches.Select(s => s.option));
        Assert.Equal(["Language: English", "Music: On", "Reduce motion: Off", "Colour-safe colours: Off"], switches.Select(Caption));
        var start = ComfortsWorld.StartButton();
        UIButton Button(int i) => switches[i].GetComponent<UIButton>()!;

        // The first Down only gives Start the focus; it takes a second one to reach the first
        // switch.
        w.TapKey(Key.Down);
        Assert.True(start.Focused);
        w.TapKey(Key.Down);
        Assert.True(Button(0).Focused);
        w.TapKey(Key.Right);
        // The caption must already be German after the tap itself, without an extra step.
        Assert.Equal(("de", "Sprache: Deutsch"), (Localization.CurrentLanguage, Caption(switches[0])));
        w.TapKey(Key.Down);
        w.TapKey(Key.Enter);
        Assert.True(PlayerOptions.Settings.MusicMuted);
        w.TapKey(Key.Down);
        // On an on/off switch left turns it on just as Enter or Space does, so the direction does
        // not stand for a fixed state.
        w.TapButton(PadButton.DPadLeft);
        w.TapKey(Key.Down);
        w.TapKey(Key.Space);
        Assert.True(PlayerOptions.ReduceMotion && PlayerOptions.ColourSafePalette);
        Assert.Equal(["Sprache: Deutsch", "Musik: Aus", "Bewegung reduzieren: An", "Farbenblind-Modus: An"], switches.Select(Caption));
        // The character never changed on the way; up from the first switch is Start again.
        Assert.Equal(0, panel.currentIndex);
        // The focus is on the fourth switch, index 3, so three steps up end on index 0.
        for (var i = 0; i < 3; i++) w.TapKey(Key.Up);
        Assert.True(Button(0).Focused);
        w.TapKey(Key.Up);
        Assert.True(start.Focused);
        // Right picks the next character while Start has the focus, whereas on a switch it changes
        // that switch.
        w.TapKey(Key.Right);
        Assert.Equal(1, panel.currentIndex);

        // The pointer presses a switch like a key does.
        switches[2].GetComponent<UIButton>()!.Press();
        Assert.False(PlayerOptions.ReduceMotion);
    }

    [Fact]
    public void In_the_pause_the_music_bar_and_the_switches_follow_the_volume_bar()
    {
        var w = ComfortsWorld.InLiveWave();
        w.TapKey(Key.P);
        var pause = ComfortsWorld.Pause;
        Assert.Equal([OptionSwitch.Language, OptionSwitch.ReduceMotion, OptionSwitch.ColourSafePalette], pause.optionButtons.Select(o => o.option));
        // Resume, Leave, the two bars and the three switches make seven. Music has no switch here
        // because its bar also mutes.
        Assert.Equal(7, pause.FocusButtons.Count);
        var music = pause.musicSlider!;

        // Resume, Leave, volume, music.
        for (var i = 0; i < 4; i++) w.TapKey(Key.Down);
        Assert.True(music.GetComponent<UIButton>()!.Focused);
        w.TapKey(Key.Left);
        w.TapKey(Key.Left);
        // The two steps lower only the music: the master volume must stay at 1.
        Assert.Equal((0.8f, 1f), (PlayerOptions.Settings.MusicVolume, Audio.MasterVolume));
        w.TapKey(Key.Enter);
        Assert.True(PlayerOptions.Settings.MusicMuted);
        // Enter on this bar silences the music channel alone; the mute for all sound stays off.
        Assert.False(Audio.Muted);
        Assert.Equal("Music is off", music.mutedLabel!.Text);
        Assert.Equal(0f, MusicChannel.Volume);

        // From the music bar the first Down lands on the language and the second on reduced
        // motion, which Right then turns on.
        w.TapKey(Key.Down);
        w.TapKey(Key.Down);
        w.TapKey(Key.Right);
        Assert.True(PlayerOptions.ReduceMotion);
        Assert.True(pause.IsPaused);
    }
}
