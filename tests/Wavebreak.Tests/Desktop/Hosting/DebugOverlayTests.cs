/*
 * Checks the --measure-fps option, the text the overlay builds from frame times, and a real
 * measuring run in a child process. The overlay tests feed Frame with made-up durations, so they
 * need neither a window nor a clock. Its text is renewed after about half a second of such time,
 * which is why the frame counts below add up to that much.
 */
using Wavebreak.Desktop.Hosting;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The F3 overlay's figures and the busy-wave frame-rate measurement of the window.</summary>
public sealed class DebugOverlayTests
{
    [Theory]
    [InlineData(new[] { "--measure-fps", "10" }, null)]
    [InlineData(new[] { "--measure-fps", "2.5", "--size", "1280x720" }, null)]
    [InlineData(new[] { "--measure-fps", "0" }, "--measure-fps needs a number of seconds from 1 to 600")]
    [InlineData(new[] { "--measure-fps", "soon" }, "--measure-fps needs a number of seconds from 1 to 600")]
    [InlineData(new[] { "--measure-fps" }, "--measure-fps needs a number of seconds from 1 to 600")]
    [InlineData(new[] { "--measure-fps", "5", "--demo" }, "--measure-fps plays the game itself, without --screenshot or --demo")]
    [InlineData(new[] { "--measure-fps", "5", "--screenshot", "a.png" }, "--measure-fps plays the game itself, without --screenshot or --demo")]
    public void The_measure_option_takes_seconds_and_plays_the_game_itself(string[] args, string? expectedError)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.Equal(expectedError, error);
        // Options come back exactly when there is no error, so a caller can test either one.
        Assert.Equal(expectedError is null, options is not null);
    }

    [Theory]
    [InlineData(1f / 60f, 30, "60 fps  frame 16.67 ms (worst 16.7)")]
    [InlineData(1f / 144f, 72, "144 fps  frame 6.94 ms (worst 6.9)")]
    public void The_overlay_shows_the_rate_and_frame_time_of_the_last_half_second(float frameSeconds, int frames, string firstLine)
    {
        var overlay = new DebugOverlay();
        Assert.False(overlay.Visible);
        // Both rows feed half a second: 30 frames of 1/60 s, or 72 of 1/144 s. The mean is then
        // 1000 / 60 = 16.67 ms or 1000 / 144 = 6.94 ms.
        for (var i = 0; i < frames; i++) overlay.Frame(frameSeconds);

        var lines = overlay.Text.Split('\n');
        Assert.Equal(firstLine, lines[0]);
        Assert.Matches(@"^\d+ draw calls  \d+ % redrawn  \d+ objects  \d+ bodies  \d+\.\d KB/frame$", lines[1]);
        overlay.Toggle();
        Assert.True(overlay.Visible);
    }

    [Fact]
    public void The_overlay_ends_with_what_sets_the_pace_when_the_host_says()
    {
        // The clock stands still and the sleep does nothing, because only the pacer's description
        // is wanted here, not its timing.
        var pacer = new FramePacer(() => 0, 1000, _ => { }, playerRate: 144);
        var overlay = new DebugOverlay { Pace = pacer.Describe };
        for (var i = 0; i < 30; i++) overlay.Frame(1f / 60f);
        Assert.Equal("pace: 144 fps (--fps)", overlay.Text.Split('\n')[^1]);
        pacer.Background = true;
        // The changed pace shows only once another half second of frames has renewed the text.
        for (var i = 0; i < 30; i++) overlay.Frame(1f / 60f);
        Assert.Equal("pace: 15 fps in the background", overlay.Text.Split('\n')[^1]);
    }

    [Fact]
    public void The_worst_frame_of_the_half_second_is_shown_and_forgotten_after_it()
    {
        var overlay = new DebugOverlay();
        overlay.Frame(0.1f);
        // 0.1 s and 24 frames of 1/60 s make 0.5 s, so the long frame falls in the period that is
        // shown first.
        for (var i = 0; i < 24; i++) overlay.Frame(1f / 60f);
        Assert.Contains("(worst 100.0)", overlay.Text);
        // 31 frames last about 0.517 s, enough to complete a further period without the long frame
        // in it.
        for (var i = 0; i < 31; i++) overlay.Frame(1f / 60f);
        Assert.Contains("(worst 16.7)", overlay.Text);
    }

    [Fact]
    public void Measuring_a_busy_wave_in_the_window_prints_its_frame_rate_and_closes()
    {
        // Without a display the test fails unless the variable is set to 1, so a machine that
        // lacks one cannot skip the window checks unnoticed.
        if (!DesktopProcess.HasDisplay)
        {
            Assert.True(Environment.GetEnvironmentVariable("WAVEBREAK_ALLOW_NO_DISPLAY") == "1",
                "The window tests need a display: run them under xvfb-run -a, or set WAVEBREAK_ALLOW_NO_DISPLAY=1 where no window can be shown.");
            return;
        }
        var run = DesktopProcess.Run(["--measure-fps", "1", "--size", "640x360"]);
        // The child's error output is the assertion message, so a failed run explains itself in
        // the test report.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Matches(@"busy wave 30 at 640x360: \d+ fps over 1\.\d s \(mean frame \d+\.\d\d ms, worst \d+\.\d ms\), \d+ draw calls a frame \(\d+ sprites, \d+ texture binds\), up to \d+ objects and \d+ bodies", run.Stdout);
        // The window gets the kept picture by the GL's framebuffer copy, and every pixel of it.
        Assert.Contains("window by framebuffer copy: 0 of 230400 pixels differ from the kept picture", run.Stdout);
    }
}
