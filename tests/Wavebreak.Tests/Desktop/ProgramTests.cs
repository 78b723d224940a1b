/*
 * Checks the program's start by its exit codes and error output: two when there is no display or
 * the options are wrong, one when the designer data is broken. Those tests run it as a separate
 * process through DesktopProcess with the NoDisplay settings. The test of the player's files works
 * differently: it parses options and opens the store inside the test process, so it has to
 * redirect and restore environment variables itself.
 */
using Xunit;

namespace Wavebreak.Tests;

/// <summary>How the executable starts and refuses to start, seen from outside as a player or a script would.</summary>
public sealed class ProgramTests
{
    /// <summary>
    /// Given to the started process, so these tests behave alike on machines with and without a
    /// screen.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Trimming also removes the carriage return of Windows line ends, and blank lines are dropped,
    /// so Assert.Single counts lines that have text: "a\r\n\r\n" is one line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void Without_a_display_it_says_how_to_use_a_virtual_screen_in_one_line_and_exits_two()
    {
        var run = DesktopProcess.Run([], NoDisplay);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(Lines(run.Stderr));
        Assert.Contains("xvfb-run", line);
        // Lines of a .NET stack trace begin this way, so an exception that escaped to the console
        // would be caught here.
        Assert.DoesNotContain("   at ", run.Stdout + run.Stderr);
    }

    /// <summary>
    /// Among the rows are options that lack the --screenshot they depend on, values out of range
    /// such as 0 frames or a height of 9000, and scripts that InputScript refuses. --colour-safe is
    /// refused beside --no-save but accepted beside --screenshot, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("--frames", "10")]
    [InlineData("--screenshot", "x.png", "--frames", "0")]
    [InlineData("--screenshot", "x.png", "--size", "12x9000")]
    [InlineData("--screenshot", "x.png", "--script", "5:Jump")]
    [InlineData("--screenshot", "x.png", "--script", "click@5x5")]
    [InlineData("--fullscreen")]
    [InlineData("--check-redraw")]
    [InlineData("--reduce-motion")]
    [InlineData("--no-save", "--colour-safe")]
    public void Wrong_options_are_named_in_one_line_and_exit_two(params string[] args)
    {
        var run = DesktopProcess.Run(args, NoDisplay);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(Lines(run.Stderr));
    }

    /// <summary>
    /// The last row passes no arguments, so args is empty: that is the plain start, and the one
    /// case that expects files.
    /// </summary>
    [Theory]
    [InlineData(false, "--no-save")]
    [InlineData(false, "--demo")]
    [InlineData(false, "--measure-fps", "5")]
    [InlineData(false, "--screenshot", "x.png", "--reduce-motion", "--colour-safe")]
    [InlineData(true)]
    public void Only_a_plain_start_reads_and_writes_the_players_files(bool usesFiles, params string[] args)
    {
        using var folders = new PlayerFolders();
        // Environment variables belong to the whole process, so the old values are put back in the
        // finally block even when an assertion fails. An old value of null removes the variable
        // again.
        var saved = (Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            // Both must be set before OpenStore, so that the store finds the temporary folders and
            // not the real ones of whoever runs the tests.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(folders.Root, "config"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(folders.Root, "data"));
            _ = TestGame.Bare();
            var options = Wavebreak.Desktop.Hosting.HostOptions.Parse(args, out var error)!;
            Assert.Null(error);

            var store = Wavebreak.Desktop.Program.OpenStore(options);
            // Copying the current settings and changing only Muted keeps ReduceMotion and
            // ColourSafePalette as the options set them, which the last two assertions rely on.
            store.SaveSettings(store.Settings with { Muted = true });
            store.RecordRun("BaseBall", 3, 100, Wavebreak.Runtime.WallClock.UtcNow);

            Assert.Equal(usesFiles, store.UsesFiles);
            Assert.Equal(usesFiles, File.Exists(folders.Settings) && File.Exists(folders.Bests));
            // A picture is taken with the options it asks for.
            Assert.Equal(args.Contains("--reduce-motion"), store.Settings.ReduceMotion);
            Assert.Equal(args.Contains("--colour-safe"), store.Settings.ColourSafePalette);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }

    [Fact]
    public void Broken_designer_data_is_listed_line_by_line_and_exits_one()
    {
        var root = Path.Combine(Path.GetTempPath(), "wavebreak-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // A copy of the program with broken data beside it (where a build puts the data).
            foreach (var f in Directory.GetFiles(AppContext.BaseDirectory)) File.Copy(f, Path.Combine(root, Path.GetFileName(f)));
            CopyTree(DesktopProcess.RepositoryData, Path.Combine(root, "data"));
            var audio = Path.Combine(root, "data", "GameConfigs", "AudioConfig.json");
            // Replace returns the text unchanged when the pattern is not found, so the next line
            // checks that the bad value is there before the program is run on it.
            var text = File.ReadAllText(audio).Replace("\"soundCoolDown\": 0.06", "\"soundCoolDown\": -1");
            Assert.Contains("-1", text);
            File.WriteAllText(audio, text);

            // The data is checked before any window opens.
            var run = DesktopProcess.Run([], NoDisplay, workingDirectory: root, executable: Path.Combine(root, "Wavebreak.dll"));
            // The display is missing as well, which alone would give two; getting one shows that
            // the data was checked first.
            Assert.Equal(1, run.ExitCode);
            Assert.Contains(Lines(run.Stderr), l => l.StartsWith("GameConfigs/AudioConfig.json: soundCoolDown:", StringComparison.Ordinal));
            Assert.DoesNotContain("   at ", run.Stderr);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Copies the folder and everything below it. File.Copy does not overwrite, so the target must
    /// not already hold files of the same names.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
