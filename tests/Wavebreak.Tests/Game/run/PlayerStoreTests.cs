/*
 * Checks the store that keeps settings and best results in two JSON files, by putting files in a
 * given state, opening the store and looking at three things: the values it offers, the error
 * lines it logs and what is then on disk. Each folders.Open() acts as a launch, so reopening
 * proves that a value was written. The constructor resets the game before each case, and the error
 * helpers count over the whole captured log, so a test that expects one line also proves that
 * nothing else was reported. Several tests return early where the platform or account can't
 * produce the state they need.
 */
using System.Text;
using System.Text.Json.Nodes;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The player's settings and bests last between launches, and no state of their files ever stops the game.</summary>
public sealed class PlayerStoreTests : IDisposable
{
    /// <summary>
    /// Whole seconds in UTC, so that the date equals itself again after being written as text such
    /// as 2026-12-07T18:30:15Z.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 12, 7, 18, 30, 15, DateTimeKind.Utc);
    private static readonly DateTime Tuesday = new(2026, 12, 8, 9, 5, 0, DateTimeKind.Utc);

    private readonly PlayerFolders folders = new();

    /// <summary>
    /// Runs before each test case. The exact error counts below hold only if the captured log
    /// starts with no error lines.
    /// </summary>
    public PlayerStoreTests() => _ = TestGame.Bare();

    public void Dispose() => folders.Dispose();

    private static int ErrorLines()
    {
        var n = 0;
        foreach (var l in Log.Captured)
            if (l.Level == LogLevel.Error) n++;
        return n;
    }

    /// <summary>
    /// Fails unless exactly one error was logged, so each caller also asserts that the trouble was
    /// not reported twice.
    /// </summary>
    private static string OnlyErrorLine()
    {
        Assert.Equal(1, ErrorLines());
        return Log.Captured.First(l => l.Level == LogLevel.Error).Text;
    }

    [Fact]
    public void Settings_and_bests_survive_a_restart_and_a_first_launch_is_quiet_defaults()
    {
        var first = folders.Open();
        Assert.Equal(PlayerSettings.Defaults, first.Settings);
        Assert.Empty(first.Bests);
        // A launch with no files gives defaults without writing them out.
        Assert.False(File.Exists(folders.Settings));
        Assert.Equal(0, ErrorLines());

        var chosen = first.Settings with
        {
            MasterVolume = 0.3f,
            Muted = true,
            MusicVolume = 0.6f,
            MusicMuted = true,
            FullScreen = true,
            WindowWidth = 1600,
            WindowHeight = 900,
            Language = "de",
            ReduceMotion = true,
            ColourSafePalette = true,
        };
        first.SaveSettings(chosen);
        first.RecordRun("BaseBall", 7, 12340, Monday);

        var again = folders.Open();
        Assert.Equal(chosen, again.Settings);
        Assert.Equal(new CharacterBest(7, Monday, 12340, Monday), again.BestOf("BaseBall"));
        Assert.Equal(CharacterBest.None, again.BestOf("LargeBall"));
        Assert.Equal(0, ErrorLines());

        // The files are what a player (or the README) would read.
        var settings = PlayerFolders.Json(folders.Settings);
        // Compared to three decimals, because the setting is a float and 0.3 has no exact binary
        // form; widened to double it would differ slightly.
        Assert.Equal(0.3, settings["masterVolume"]!.GetValue<double>(), 3);
        Assert.Equal("de", settings["language"]!.GetValue<string>());
        Assert.True(settings["colourSafePalette"]!.GetValue<bool>());
        var best = PlayerFolders.Json(folders.Bests)["characters"]!["BaseBall"]!;
        Assert.Equal(7, best["bestWave"]!.GetValue<int>());
        Assert.Equal("2026-12-07T18:30:15Z", best["bestScoreDate"]!.GetValue<string>());
        // Pins the folder layout under the root, so moving the settings file breaks this test.
        Assert.Equal(Path.Combine(folders.Root, "config", "wavebreak", "settings.json"), folders.Settings);
    }

    [Fact]
    public void A_new_best_replaces_only_what_it_beats_with_its_own_date()
    {
        var store = folders.Open();

        var firstRun = store.RecordRun("BaseBall", 5, 4000, Monday);
        Assert.True(firstRun.NewWave && firstRun.NewScore && firstRun.Before.IsNone);

        // Wave 4 is below the kept 5 but 5000 beats 4000, so the score alone moves and takes
        // Tuesday's date.
        var scoreOnly = store.RecordRun("BaseBall", 4, 5000, Tuesday);
        Assert.False(scoreOnly.NewWave);
        Assert.True(scoreOnly.NewScore && scoreOnly.IsNewBest);

        // Equalling both records beats neither, so the older dates must stay.
        var tie = store.RecordRun("BaseBall", 5, 5000, Tuesday.AddHours(1));
        Assert.False(tie.IsNewBest);

        // The wave still carries Monday and the score Tuesday: the two halves of a best are dated
        // separately.
        var expected = new CharacterBest(5, Monday, 5000, Tuesday);
        Assert.Equal(expected, store.BestOf("BaseBall"));
        Assert.Equal(expected, folders.Open().BestOf("BaseBall"));
    }

    [Fact]
    public void Two_copies_of_the_game_sharing_the_files_keep_each_others_changes()
    {
        // Both copies are opened before either writes, so from the first save on, each holds a
        // view of the files that is out of date.
        var a = folders.Open();
        var b = folders.Open();

        a.RecordRun("BaseBall", 6, 900, Monday);
        b.RecordRun("LargeBall", 3, 300, Monday);
        // This copy opened before the other recorded wave 6. Writing its own memory would lower
        // the wave to 4; the merged result must be wave 6 from Monday with score 1200 from
        // Tuesday.
        b.RecordRun("BaseBall", 4, 1200, Tuesday);
        a.SaveSettings(a.Settings with { MasterVolume = 0.4f });
        // Here the volume in memory is still the old one, so the save must carry over only the
        // language or it would undo the 0.4 just written.
        b.SaveSettings(b.Settings with { Language = "de" });

        var c = folders.Open();
        Assert.Equal(new CharacterBest(6, Monday, 1200, Tuesday), c.BestOf("BaseBall"));
        Assert.Equal(3, c.BestOf("LargeBall").Wave);
        Assert.Equal(0.4f, c.Settings.MasterVolume);
        Assert.Equal("de", c.Settings.Language);
    }

    /// <summary>
    /// Eight contents for each of the two files, sixteen cases in all. The third value is the
    /// beginning of the expected reason, not the whole of it, which is why one of them ends inside
    /// an open bracket.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        static byte[] U(string s) => Encoding.UTF8.GetBytes(s);
        var data = new TheoryData<string, byte[], string>();
        foreach (var file in new[] { "settings", "bests" })
        {
            // Cut off after an opening brace. It names a key of each file, so the same text can
            // serve for both.
            data.Add(file, U("{ \"masterVolume\": 0.5, \"characters\": {"), "is not valid JSON (line 1)");
            data.Add(file, [], "is empty");
            data.Add(file, U("\n\n  \n"), "is not valid JSON");
            data.Add(file, U("[1, 2, 3]"), "holds a list where an object");
            data.Add(file, U("null"), "holds null where an object");
            data.Add(file, [0xFF, 0xFE, 0x7B, 0x00, 0x7D, 0x00], "is not valid JSON");
            data.Add(file, U("{ \"muted\": true, \"muted\": false }"), "is not valid JSON (Duplicate property 'muted'");
            // The letters alone fill the limit, and the eleven characters around them push the
            // file just past it.
            data.Add(file, U("{ \"x\": \"" + new string('a', StoreFile.MaxBytes) + "\" }"), "is larger than 1024 KB");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_one_line_and_kept_as_bad_and_the_game_starts_with_defaults(string which, byte[] content, string reason)
    {
        // Only the named file is broken; the other doesn't exist, so both settings and bests are
        // expected at their defaults.
        var path = which == "settings" ? folders.Settings : folders.Bests;
        folders.Write(path, content);

        var store = folders.Open();

        Assert.Equal(PlayerSettings.Defaults, store.Settings);
        Assert.Empty(store.Bests);
        var line = OnlyErrorLine();
        Assert.StartsWith(path + ": " + reason, line);
        Assert.Contains("kept as " + Path.GetFileName(path) + ".bad", line);
        // Compared as bytes, because some of the contents are not valid text and a copy that went
        // through a decoder could differ.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        // The broken file is moved and not merely copied, which leaves its name free for the next
        // save.
        Assert.False(File.Exists(path));

        // The game plays on and saves afresh beside the kept copy.
        store.SaveSettings(store.Settings with { Muted = true });
        store.RecordRun("BaseBall", 2, 50, Monday);
        var reopened = folders.Open();
        Assert.True(reopened.Settings.Muted);
        Assert.Equal(2, reopened.BestOf("BaseBall").Wave);
        // Saving anew must not touch the kept copy, which is the player's only way back to the old
        // content.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
    }

    [Fact]
    public void Every_broken_version_is_kept_once_with_the_newest_under_the_bad_name()
    {
        var bad = folders.Settings + ".bad";
        // The end state follows from four launches: one becomes .bad; two pushes it to .bad.1; the
        // repeated two is already kept and adds nothing; three pushes two to .bad.2. So the
        // numbers grow with age order, .1 being the oldest, and no .3 appears.
        string[] versions = ["{ broken one", "{ broken two", "{ broken two", "{ broken three"];
        foreach (var v in versions)
        {
            folders.Write(folders.Settings, v);
            folders.Open();
        }

        Assert.Equal("{ broken three", File.ReadAllText(bad));
        Assert.Equal("{ broken one", File.ReadAllText(bad + ".1"));
        Assert.Equal("{ broken two", File.ReadAllText(bad + ".2"));
        Assert.False(File.Exists(bad + ".3"));
        // Index 2 is the third launch, the one with the repeated text. This counts on each launch
        // logging exactly one line.
        Assert.Contains("matches the copy already kept", Log.Captured[2].Text);
    }

    [Fact]
    public void Values_from_the_file_are_never_trusted_but_each_keeps_what_it_can()
    {
        const string text = """
            {
              "masterVolume": 7, "musicVolume": -1, "muted": "yes", "fullScreen": true,
              "windowWidth": -5, "windowHeight": 1e9, "language": "fr", "reduceMotion": true
            }
            """;
        folders.Write(folders.Settings, text);

        var store = folders.Open();

        // Numbers out of range are pulled to the nearest end for the volumes, 7 to 1 and -1 to 0.
        // The wrong type, the impossible window sizes and the language not on offer fall back to
        // their defaults, while the two good switches are taken.
        var expected = PlayerSettings.Defaults with { MasterVolume = 1f, MusicVolume = 0f, FullScreen = true, ReduceMotion = true };
        Assert.Equal(expected, store.Settings);
        var line = OnlyErrorLine();
        // All six refused values share one line, each with the value as written. Case is ignored,
        // so 1E9 would pass as well as 1e9.
        foreach (var field in new[] { "masterVolume: 7", "musicVolume: -1", "muted: \"yes\"", "windowWidth: -5", "windowHeight: 1e9", "language: \"fr\"" })
            Assert.Contains(field, line, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("fullScreen", line);
        // The values it could not take are kept as they were written, before any save replaces them.
        Assert.Equal(text, File.ReadAllText(folders.Settings + ".bad"));

        // Changing one setting leaves the rest of the file as it stood.
        store.SaveSettings(store.Settings with { ReduceMotion = false });
        var saved = PlayerFolders.Json(folders.Settings);
        Assert.False(saved["reduceMotion"]!.GetValue<bool>());
        // In memory the volume is 1, yet the file still says 7: a save writes the fields that
        // changed and not the values the store had to correct.
        Assert.Equal(7, saved["masterVolume"]!.GetValue<int>());
        Assert.Equal("fr", saved["language"]!.GetValue<string>());
    }

    [Fact]
    public void Bests_of_the_wrong_kind_are_dropped_one_by_one()
    {
        folders.Write(folders.Bests, """
            { "characters": {
                "BaseBall": { "bestWave": 4, "bestWaveDate": "yesterday", "bestScore": "lots" },
                "LargeBall": [1, 2],
                "SplitBall": { "bestWave": -3, "bestScore": 800, "bestScoreDate": "2026-11-30T08:00:00+01:00" }
            } }
            """);

        var store = folders.Open();

        // A bad date costs only the date and a bad score only the score, so wave 4 survives
        // without a day.
        Assert.Equal(new CharacterBest(4, null, 0, null), store.BestOf("BaseBall"));
        Assert.Equal(CharacterBest.None, store.BestOf("LargeBall"));
        // The wave of -3 becomes 0 while the score beside it is kept. Its date is turned into UTC,
        // 08:00 at +01:00 becoming 07:00.
        Assert.Equal(new CharacterBest(0, null, 800, new DateTime(2026, 11, 30, 7, 0, 0, DateTimeKind.Utc)), store.BestOf("SplitBall"));
        var line = OnlyErrorLine();
        foreach (var field in new[] { "characters.BaseBall.bestWaveDate", "characters.BaseBall.bestScore", "characters.LargeBall", "characters.SplitBall.bestWave" })
            Assert.Contains(field, line);
    }

    [Fact]
    public void Fields_and_characters_this_build_does_not_know_survive_a_rewrite()
    {
        folders.Write(folders.Settings, """{ "masterVolume": 0.5, "shaderQuality": { "level": 3, "tags": ["a", "b"] } }""");
        folders.Write(folders.Bests, """
            { "version": 2,
              "characters": { "GhostBall": { "bestWave": 9, "streak": 4 }, "BaseBall": { "bestWave": 1, "bestScore": 10, "medal": "bronze" } } }
            """);

        var store = folders.Open();
        // One change to each file is enough to force a rewrite, which is when unknown fields could
        // be lost.
        store.SaveSettings(store.Settings with { Muted = true });
        store.RecordRun("BaseBall", 3, 200, Monday);

        Assert.Equal(0, ErrorLines());
        var settings = PlayerFolders.Json(folders.Settings);
        // DeepEquals compares structure and values, so a rewrite may change the spacing but not
        // the content.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{ "level": 3, "tags": ["a", "b"] }"""), settings["shaderQuality"]));
        Assert.Equal(0.5, settings["masterVolume"]!.GetValue<double>());
        var bests = PlayerFolders.Json(folders.Bests);
        Assert.Equal(2, bests["version"]!.GetValue<int>());
        Assert.Equal(4, bests["characters"]!["GhostBall"]!["streak"]!.GetValue<int>());
        Assert.Equal("bronze", bests["characters"]!["BaseBall"]!["medal"]!.GetValue<string>());
        Assert.Equal(3, bests["characters"]!["BaseBall"]!["bestWave"]!.GetValue<int>());
        // A character that the rewrite merely carried along can still be looked up by its name.
        Assert.Equal(9, folders.Open().BestOf("GhostBall").Wave);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_comments_and_trailing_commas_is_read()
    {
        // The preamble is the UTF-8 byte order mark, put in front as raw bytes because it would
        // not be visible in the text.
        folders.Write(folders.Settings, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("""
            {
              // louder please
              "masterVolume": 0.9,
              "language": "DE",
            }
            """)]);

        var store = folders.Open();

        Assert.Equal(0.9f, store.Settings.MasterVolume);
        // The language is matched without regard to case and kept in the lower-case form the rest
        // of the game uses.
        Assert.Equal("de", store.Settings.Language);
        Assert.Equal(0, ErrorLines());
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_once_and_the_game_plays_on()
    {
        // A file where the folders should be: no one, not even an administrator, can create them.
        File.WriteAllText(Path.Combine(folders.Root, "config"), "");
        File.WriteAllText(Path.Combine(folders.Root, "data"), "");
        var store = folders.Open();

        // Three rounds give each file several failed saves, but the log may hold only two lines at
        // the end, one for each file.
        for (var i = 0; i < 3; i++)
        {
            store.SaveSettings(store.Settings with { MasterVolume = 0.1f * i });
            store.RecordRun("BaseBall", i + 1, 10 * i, Monday);
        }

        // The last round has i = 2, so volume 0.2 and wave 3 show that memory goes on changing
        // though nothing reaches the disk.
        Assert.Equal(0.2f, store.Settings.MasterVolume);
        Assert.Equal(3, store.BestOf("BaseBall").Wave);
        var lines = Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.StartsWith(folders.Settings + ": cannot be saved", StringComparison.Ordinal) && l.Contains("plays on without saving"));
        Assert.Contains(lines, l => l.StartsWith(folders.Bests + ": cannot be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_read_only_file_is_read_but_not_written_over()
    {
        // File.SetUnixFileMode isn't supported on Windows, so the test has nothing to set up
        // there.
        if (OperatingSystem.IsWindows()) return;
        const string text = """{ "masterVolume": 0.25 }""";
        folders.Write(folders.Settings, text);
        File.SetUnixFileMode(folders.Settings, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        var store = folders.Open();
        // Two different changes are tried, to show that the refusal is reported once and not at
        // each save.
        store.SaveSettings(store.Settings with { MasterVolume = 0.75f });
        store.SaveSettings(store.Settings with { Muted = true });

        Assert.Equal(0.75f, store.Settings.MasterVolume);
        // The whole line is compared, so any change to the message's wording must be made here
        // too.
        Assert.Equal(folders.Settings + ": is read-only; it is read, but changes are not saved to it.", OnlyErrorLine());
        Assert.Equal(text, File.ReadAllText(folders.Settings));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_set_aside_like_a_broken_one()
    {
        // An administrator reads every file, so only an ordinary account can meet this case.
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
        folders.Write(folders.Bests, """{ "characters": { "BaseBall": { "bestWave": 3 } } }""");
        // With no permissions the content can't be read, but a rename needs rights on the folder
        // and not on the file, so it can still be set aside.
        File.SetUnixFileMode(folders.Bests, UnixFileMode.None);

        var store = folders.Open();

        Assert.Empty(store.Bests);
        Assert.StartsWith(folders.Bests + ": cannot be read (permission denied); it is kept as bests.json.bad", OnlyErrorLine());
        Assert.True(File.Exists(folders.Bests + ".bad"));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_left_alone_and_nothing_is_saved()
    {
        Directory.CreateDirectory(folders.Settings);

        var store = folders.Open();
        store.SaveSettings(store.Settings with { Muted = true });

        // The change holds for this session even though it can't be saved.
        Assert.True(store.Settings.Muted);
        Assert.Contains("is a folder, not a file", OnlyErrorLine());
        Assert.True(Directory.Exists(folders.Settings));
    }

    [Fact]
    public void A_linked_file_stays_linked_and_its_target_is_updated()
    {
        if (OperatingSystem.IsWindows()) return;
        var dotfiles = Path.Combine(folders.Root, "dotfiles", "wavebreak-settings.json");
        folders.Write(dotfiles, """{ "muted": true }""");
        // The link's own folder must exist before the link can be made in it.
        Directory.CreateDirectory(Path.GetDirectoryName(folders.Settings)!);
        File.CreateSymbolicLink(folders.Settings, dotfiles);

        var store = folders.Open();
        store.SaveSettings(store.Settings with { MasterVolume = 0.5f });

        // LinkTarget is null for an ordinary file. Renaming a finished temporary file over the
        // link's own path would replace the link and fail here.
        Assert.NotNull(new FileInfo(folders.Settings).LinkTarget);
        var target = PlayerFolders.Json(dotfiles);
        // The muted flag came from the target, so the store both read and wrote through the link.
        Assert.True(target["muted"]!.GetValue<bool>());
        Assert.Equal(0.5, target["masterVolume"]!.GetValue<double>());
    }

    [Fact]
    public void Temporary_files_of_killed_writers_are_removed_and_a_running_writers_is_not()
    {
        var folder = Path.GetDirectoryName(folders.Settings)!;
        // The two names differ only in their number, so that number is what tells a killed
        // writer's leftover from the file of a writer still running.
        var dead = Path.Combine(folder, ".settings.json.2147483600.tmp");
        var running = Path.Combine(folder, ".settings.json.1.tmp");
        folders.Write(dead, "{ half");
        folders.Write(running, "{ half");

        folders.Open();

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
        Assert.Equal(0, ErrorLines());
    }

    [Fact]
    public void No_save_mode_and_the_test_reset_touch_neither_file()
    {
        folders.Write(folders.Settings, "{ broken");
        // Opening moves the broken file aside and logs it. The lines that follow wipe those traces
        // and plant a second broken file, so any later contact with the disk would show as a new
        // .bad file, a changed text or an error line.
        PlayerStore.Install(folders.Open());
        Log.ClearCaptured();
        File.Delete(folders.Settings + ".bad");
        folders.Write(folders.Settings, "{ broken again");

        // The reset must replace the store installed above, which does use files, with one that
        // doesn't.
        _ = TestGame.Bare();
        var afterReset = PlayerStore.Current;
        var noSave = PlayerStore.NoSave(PlayerSettings.Defaults with { MasterVolume = 3f });
        foreach (var store in new[] { afterReset, noSave })
        {
            Assert.False(store.UsesFiles);
            store.SaveSettings(store.Settings with { Muted = true });
            // Both stores begin without bests, so wave 4 counts as a new best in each, kept in
            // memory alone.
            Assert.True(store.RecordRun("BaseBall", 4, 100, WallClock.UtcNow).IsNewBest);
            Assert.True(store.Settings.Muted);
        }

        // Settings handed in by code go through the same limit as those from a file, so 3 becomes
        // 1.
        Assert.Equal(1f, noSave.Settings.MasterVolume);
        // After the reset the clock stands at the test moment, which makes the date of the run
        // exact.
        Assert.Equal(WallClock.TestMoment, afterReset.BestOf("BaseBall").WaveSetAt);
        Assert.Equal("{ broken again", File.ReadAllText(folders.Settings));
        Assert.False(File.Exists(folders.Settings + ".bad"));
        Assert.False(File.Exists(folders.Bests));
        Assert.Equal(0, ErrorLines());
    }
}
