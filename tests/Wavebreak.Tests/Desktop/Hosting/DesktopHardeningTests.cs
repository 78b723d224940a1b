/*
 * Starts the game in a child process under hard conditions, with no sound device or at an extreme
 * window size, and judges it by exit code, output and the screenshot it leaves. Each test writes
 * its picture into a temporary folder of its own, which Dispose removes. Tests call Display first
 * and return early where no window can be shown.
 */
using System.Buffers.Binary;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The window without a sound device and at the smallest and largest sizes it accepts.</summary>
public sealed class DesktopHardeningTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wavebreak-hardening-" + Guid.NewGuid().ToString("N"));

    public DesktopHardeningTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so an IOException
        // leaves the folder behind.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Display()
    {
        if (DesktopProcess.HasDisplay) return true;
        Assert.True(Environment.GetEnvironmentVariable("WAVEBREAK_ALLOW_NO_DISPLAY") == "1",
            "The window tests need a display: run them under xvfb-run -a, or set WAVEBREAK_ALLOW_NO_DISPLAY=1 where no window can be shown.");
        return false;
    }

    private static (int width, int height) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the 4-byte length and 4-byte type of its
        // header chunk. Width and height follow as big-endian integers at offsets 16 and 20, so 24
        // bytes are enough.
        var header = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_once(bool verbose)
    {
        if (!Display()) return;
        var png = Path.Combine(dir, "silent.png");
        // No driver at all: the sound library finds no device.
        string[] args = ["--screenshot", png, "--frames", "120", "--script", "60:Space", .. verbose ? new[] { "--verbose" } : []];
        // "none" replaces the "null" that Run would set by default; the null driver would count as
        // a device and the message would not appear.
        var run = DesktopProcess.Run(args, new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "none" });

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.True(File.Exists(png));
        // Single fails on a missing message as well as on a repeated one.
        Assert.Single(run.Stdout.Split('\n'), l => l.Trim() == "No audio device found: the game runs without sound.");
        Assert.DoesNotContain("Exception", run.Stderr + run.Stdout);
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(7680, 4320)]
    public void The_smallest_and_largest_windows_draw_a_whole_picture(int width, int height)
    {
        if (!Display()) return;
        var png = Path.Combine(dir, $"{width}x{height}.png");
        var run = DesktopProcess.Run(["--screenshot", png, "--frames", "30", "--size", $"{width}x{height}"]);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal((width, height), PngSize(png));
    }
}
