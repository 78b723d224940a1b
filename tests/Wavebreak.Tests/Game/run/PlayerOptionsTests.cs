/*
 * Drives the player's option switches in a headless game whose store keeps its files in a folder
 * of the test's own. ComfortsWorld.AtStartScreen plays the part of a launch and comes first;
 * PlayerOptions.Use(folders.Open()) then hands that world the saved state. A change is checked
 * where it takes effect, in Audio or Localization, and again through another folders.Open(), which
 * shows what reached the disk rather than what is held in memory. Trouble with the files is judged
 * by counting error lines in Log.Captured.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>What the player changes in the game is applied at once, saved, and there again at the next launch.</summary>
public sealed class PlayerOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly PlayerFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void Changes_are_saved_as_they_are_made_and_applied_at_the_next_launch()
    {
        var w = ComfortsWorld.AtStartScreen();
        PlayerOptions.Use(folders.Open());
        // Opening a store creates no settings file; the first change does.
        Assert.Equal(("en", false), (Localization.CurrentLanguage, File.Exists(folders.Settings)));

        w.TapKey(Key.M);
        Assert.True(Audio.Muted);
        Assert.True(folders.Open().Settings.Muted);
        PlayerOptions.StepLanguage(1);
        PlayerOptions.ToggleReduceMotion();
        PlayerOptions.ToggleColourSafePalette();
        PlayerOptions.SetMusicVolume(0.25f);
        PlayerOptions.SetMasterVolume(0.6f);
        Assert.Equal("de", Localization.CurrentLanguage);

        // The next launch: a fresh world that starts in English until the saved settings come in.
        _ = ComfortsWorld.AtStartScreen();
        // The new world is back at English and unmuted, so the values checked after Use can only
        // have come from the file.
        Assert.Equal(("en", false), (Localization.CurrentLanguage, Audio.Muted));
        PlayerOptions.Use(folders.Open());
        Assert.Equal(("de", true, 0.6f), (Localization.CurrentLanguage, Audio.Muted, Audio.MasterVolume));
        Assert.True(PlayerOptions.ReduceMotion && PlayerOptions.ColourSafePalette);
        Assert.Equal(0.25f, PlayerOptions.Settings.MusicVolume);
        Assert.Equal(0, Log.Captured.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_change_under_way_is_heard_at_once_and_written_once_when_it_ends()
    {
        _ = ComfortsWorld.AtStartScreen();
        PlayerOptions.Use(folders.Open());

        // Eight calls, from 1.0 down to 0.3, like a slider being dragged. With save: false each
        // value is applied but the file must not appear.
        for (var step = 10; step >= 3; step--) PlayerOptions.SetMasterVolume(step / 10f, save: false);
        Assert.Equal(0.3f, Audio.MasterVolume, 3);
        Assert.False(File.Exists(folders.Settings));

        PlayerOptions.Save();
        Assert.Equal(0.3f, folders.Open().Settings.MasterVolume, 3);
        var written = File.GetLastWriteTimeUtc(folders.Settings);
        // Nothing has changed since the last save, so this one must leave the file's write time as
        // it was.
        PlayerOptions.Save();
        Assert.Equal(written, File.GetLastWriteTimeUtc(folders.Settings));
    }

    [Theory]
    [InlineData("settings", "{ \"masterVolume\": 0.4, \"language\": ", true)]      // corrupted, cut off
    [InlineData("settings", "", true)]                                               // empty
    [InlineData("settings", "{ \"muted\": \"yes\", \"reduceMotion\": 3 }", true)] // wrongly typed
    [InlineData("bests", "[1, 2, 3]", true)]                                         // not an object
    [InlineData("settings", "{ \"muted\": true }", false)]                          // read-only
    public void A_broken_or_locked_file_is_one_line_the_game_plays_on_and_nothing_is_lost(string which, string content, bool keptAside)
    {
        // The read-only row depends on Unix permission bits, so on Windows it returns at once and
        // counts as passed.
        if (!keptAside && OperatingSystem.IsWindows()) return;
        var w = ComfortsWorld.AtStartScreen();
        var file = which == "settings" ? folders.Settings : folders.Bests;
        folders.Write(file, content);
        if (!keptAside && !OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead);

        PlayerOptions.Use(folders.Open());
        // Assert.Single fails on no match as well as on two, and returns the one line for the
        // check of its start.
        var line = Assert.Single(Log.Captured, l => l.Level == LogLevel.Error).Text;
        Assert.StartsWith(file + ":", line);

        // A run starts, plays and ends; its best is kept if the bests file can be written.
        ComfortsWorld.StartButton().Press();
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
        w.TapKey(Key.M);
        w.TapKey(Key.Escape);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
        // Muting and ending the run both give the store something to save, yet the count of error
        // lines stays at one.
        Assert.Single(Log.Captured, l => l.Level == LogLevel.Error);
        Assert.Equal(keptAside, File.Exists(file + ".bad"));
        if (keptAside && which == "settings" && content.Length > 0) Assert.Equal(content, File.ReadAllText(file + ".bad"));
        if (!keptAside) Assert.Equal(content, File.ReadAllText(file));
        // Holds for each row: the settings rows never harm the bests file, and the broken bests
        // file has been set aside to make room for a new one.
        Assert.Equal(1, folders.Open().BestOf("BaseBall").Wave);
    }

    [Theory]
    [InlineData(1, "de")]
    [InlineData(2, "en")]
    [InlineData(-1, "de")]
    public void The_language_switch_steps_through_the_offered_languages_and_keeps_the_choice(int steps, string expected)
    {
        _ = ComfortsWorld.AtStartScreen();
        // The rows describe a ring of two that starts at English: one step gives de, two come
        // round to en, and one step back wraps to de.
        PlayerOptions.StepLanguage(steps);
        Assert.Equal(expected, Localization.CurrentLanguage);
        Assert.Equal(expected, PlayerOptions.Settings.Language);
    }
}
