using Wavebreak.Desktop.Hosting;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// The window's pace, run against a fake clock: which rate holds when, that sleeping keeps it without
/// drifting, and that the game's time is the clock's time whatever the sleeps do.
/// </summary>
public sealed class FramePacerTests
{
    private const long TicksPerSecond = 10_000_000;
    private const long Millisecond = TicksPerSecond / 1000;

    /// <summary>A clock that moves only by the work, the presents and the sleeps of the simulated frames.</summary>
    private sealed class Loop
    {
        public long Now;
        public long Oversleep;
        public int Sleeps;
        public readonly FramePacer Pacer;
        public readonly List<long> Starts = new();
        public double GameSeconds;

        public Loop(int? fps = null, int display = 60)
        {
            Pacer = new FramePacer(() => Now, TicksPerSecond, Sleep, fps) { DisplayRate = display };
        }

        private void Sleep(TimeSpan t)
        {
            Assert.True(t > TimeSpan.Zero, "a sleep of nothing is a spin");
            Sleeps++;
            Now += t.Ticks * TicksPerSecond / TimeSpan.TicksPerSecond + Oversleep;
        }

        /// <summary>One frame: the work, then the present (blocking until the next refresh when <paramref name="vsyncHz"/> is given).</summary>
        public void Frame(long work, int vsyncHz = 0)
        {
            Starts.Add(Now);
            GameSeconds += Pacer.BeginFrame();
            Now += work;
            if (vsyncHz > 0)
            {
                var period = TicksPerSecond / vsyncHz;
                Now = (Now / period + 1) * period;
            }
            Pacer.EndFrame();
        }

        public void Run(double seconds, long work, int vsyncHz = 0)
        {
            var until = Now + (long)(seconds * TicksPerSecond);
            while (Now < until) Frame(work, vsyncHz);
        }

        /// <summary>Frames per second over the last <paramref name="seconds"/> of the frame starts.</summary>
        public double RateOverLast(double seconds)
        {
            var from = Starts[^1] - (long)(seconds * TicksPerSecond);
            var first = Starts.FindIndex(s => s >= from);
            return (Starts.Count - 1 - first) / ((Starts[^1] - Starts[first]) / (double)TicksPerSecond);
        }
    }

    [Theory]
    // The display's rate once frames are seen arriving far faster than it refreshes, 60 when it does not say.
    [InlineData(null, 60, 0, false, 60)]
    [InlineData(null, 75, 0, false, 75)]
    [InlineData(null, 0, 0, false, 60)]
    // The player's cap, and no cap at all.
    [InlineData(144, 60, 0, false, 144)]
    [InlineData(30, 144, 0, false, 30)]
    [InlineData(0, 60, 0, false, 1000)]
    // The game's own rate (a phone's 120) where the player set none.
    [InlineData(null, 60, 120, false, 120)]
    [InlineData(50, 60, 120, false, 50)]
    // In the background, whatever else holds.
    [InlineData(null, 60, 0, true, FramePacer.BackgroundRate)]
    [InlineData(0, 60, 0, true, FramePacer.BackgroundRate)]
    public void Frames_that_would_come_faster_are_slept_down_to_the_rate_that_holds(int? fps, int display, int gameRate, bool background, double expected)
    {
        // Each frame is a millisecond of work and every sleep wakes 0.3 ms late, yet the rate holds exactly.
        var loop = new Loop(fps, display) { Oversleep = 3 * Millisecond / 10 };
        loop.Pacer.GameRate = gameRate;
        loop.Pacer.Background = background;
        loop.Run(10, Millisecond);
        Assert.InRange(loop.RateOverLast(8), expected * 0.995, expected * 1.005);
        Assert.Equal(expected < 1000, loop.Sleeps > 0);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void Where_vsync_holds_nothing_is_slept(int hz)
    {
        var loop = new Loop(display: hz);
        loop.Run(5, 2 * Millisecond, vsyncHz: hz);
        Assert.True(loop.Pacer.WantsVsync);
        Assert.False(loop.Pacer.VsyncIgnored);
        Assert.Equal(0, loop.Sleeps);
        Assert.InRange(loop.RateOverLast(4), hz * 0.99, hz * 1.01);
    }

    [Fact]
    public void Vsync_is_asked_for_only_while_the_display_sets_the_pace()
    {
        Assert.True(new Loop().Pacer.WantsVsync);
        Assert.False(new Loop(fps: 0).Pacer.WantsVsync);
        Assert.False(new Loop(fps: 90).Pacer.WantsVsync);
        var phone = new Loop();
        phone.Pacer.GameRate = 120;
        Assert.False(phone.Pacer.WantsVsync);
    }

    [Fact]
    public void Game_time_is_the_clocks_time_through_sleeps_stalls_and_changes_of_pace()
    {
        var loop = new Loop { Oversleep = 7 * Millisecond / 10 };
        var start = loop.Now;
        loop.Run(2, Millisecond);
        loop.Frame(300 * Millisecond);
        loop.Pacer.Background = true;
        loop.Run(2, 3 * Millisecond);
        loop.Pacer.Background = false;
        loop.Run(1, 20 * Millisecond);
        loop.Frame(0);
        // Every frame's seconds are the real time since the one before: they add up to the clock.
        Assert.Equal((loop.Starts[^1] - start) / (double)TicksPerSecond, loop.GameSeconds, 4);
    }

    [Fact]
    public void A_stall_is_not_chased_with_a_burst_of_frames()
    {
        var loop = new Loop(fps: 60);
        loop.Run(1, Millisecond);
        var stalled = loop.Starts.Count;
        loop.Frame(250 * Millisecond);
        loop.Run(0.5, Millisecond);
        // After the long frame the schedule starts again from there: no frame comes early to make up for it.
        for (var i = stalled + 2; i < loop.Starts.Count; i++)
            Assert.InRange(loop.Starts[i] - loop.Starts[i - 1], TicksPerSecond / 60 - 1, TicksPerSecond / 60 + 1);
    }

    [Fact]
    public void Frames_slower_than_the_cap_are_never_held_back()
    {
        var loop = new Loop(fps: 60);
        loop.Run(2, 25 * Millisecond);
        Assert.Equal(0, loop.Sleeps);
        Assert.InRange(loop.RateOverLast(1.5), 39.9, 40.1);
    }

    [Fact]
    public void Coming_back_from_the_background_takes_up_the_displays_rate_again()
    {
        var loop = new Loop(display: 60);
        loop.Run(2, Millisecond);
        Assert.True(loop.Pacer.VsyncIgnored);
        loop.Pacer.Background = true;
        loop.Run(2, Millisecond);
        Assert.InRange(loop.RateOverLast(1.5), 14.9, 15.1);
        loop.Pacer.Background = false;
        loop.Run(2, Millisecond);
        Assert.InRange(loop.RateOverLast(1.5), 59.9, 60.1);
    }

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--fps", "144" }, 144, null)]
    [InlineData(new[] { "--fps", "0" }, 0, null)]
    [InlineData(new[] { "--fps", "1000", "--size", "800x600" }, 1000, null)]
    [InlineData(new[] { "--fps" }, null, "--fps needs frames per second from 1 to 1000, or 0 for no cap")]
    [InlineData(new[] { "--fps", "-30" }, null, "--fps needs frames per second from 1 to 1000, or 0 for no cap")]
    [InlineData(new[] { "--fps", "1001" }, null, "--fps needs frames per second from 1 to 1000, or 0 for no cap")]
    [InlineData(new[] { "--fps", "sixty" }, null, "--fps needs frames per second from 1 to 1000, or 0 for no cap")]
    [InlineData(new[] { "--fps", "30", "--measure-fps", "5" }, null, "--fps caps the window's play; --screenshot and --measure-fps set their own pace")]
    [InlineData(new[] { "--screenshot", "a.png", "--fps", "30" }, null, "--fps caps the window's play; --screenshot and --measure-fps set their own pace")]
    public void The_fps_option_takes_a_cap_or_zero_for_none(string[] args, int? expected, string? expectedError)
    {
        var options = HostOptions.Parse(args, out var error);
        Assert.Equal(expectedError, error);
        Assert.Equal(expected, options?.Fps);
    }
}
