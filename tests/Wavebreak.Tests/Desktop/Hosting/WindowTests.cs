/*
 * Runs the desktop program as a separate process and judges it by its exit code, its console
 * output and the PNG it leaves behind. Each test first asks DisplayOrAllowedToSkip whether it can
 * go on. Most then call Shoot, which runs the program and decodes the picture, and examine the
 * result with DistinctColours, Pixel or the bar checks. The pictures go into a folder made by the
 * constructor and removed by Dispose.
 */
using StbImageSharp;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// Starts the real executable in screenshot mode under the current display and checks the picture.
/// These need a display (a virtual one will do: xvfb-run). Without one they fail, unless
/// WAVEBREAK_ALLOW_NO_DISPLAY=1 says this machine cannot show windows at all.
/// </summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets its own folder and
    /// fixed names such as resize.png cannot collide.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wavebreak-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind without failing
        // the test; other exceptions still surface.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// False means that the caller should return at once, and xUnit then counts that test as
    /// passed. A detected display wins over the variable, so setting it does not turn the tests off
    /// where a display exists.
    /// </summary>
    private static bool DisplayOrAllowedToSkip()
    {
        if (DesktopProcess.HasDisplay) return true;
        if (Environment.GetEnvironmentVariable("WAVEBREAK_ALLOW_NO_DISPLAY") == "1") return false;
        Assert.Fail("The window tests need a display: run them under xvfb-run -a, or set WAVEBREAK_ALLOW_NO_DISPLAY=1 where no window can be shown.");
        return false;
    }

    /// <summary>
    /// The exit code is checked before the file, so a failed run is reported with its own error
    /// output and not merely as a missing picture. Decoding to RGBA gives four bytes per pixel
    /// whatever the PNG holds, and Pixel and DistinctColours index the data on that basis.
    /// </summary>
    private (ImageResult image, DesktopProcess.Result run) Shoot(string name, params string[] args)
    {
        var png = Path.Combine(dir, name + ".png");
        var run = DesktopProcess.Run(["--screenshot", png, .. args]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(png), "no picture written");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        return (image, run);
    }

    /// <summary>
    /// Samples one pixel in seven and ignores alpha, so the result is a lower bound on the real
    /// number of colours. At 1280x720 that is 131,658 samples of 921,600 pixels. Red, green and
    /// blue are packed into one int so that the set compares whole colours.
    /// </summary>
    private static int DistinctColours(ImageResult img)
    {
        var seen = new HashSet<int>();
        var d = img.Data;
        for (var i = 0; i < d.Length; i += 4 * 7) seen.Add(d[i] | (d[i + 1] << 8) | (d[i + 2] << 16));
        return seen.Count;
    }

    private static (byte r, byte g, byte b) Pixel(ImageResult img, int x, int y)
    {
        // Rows follow one another without padding. The coordinates are not checked: an x past the
        // width would read from the next row.
        var i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    [Theory]
    [InlineData(1280, 720, 60)]
    [InlineData(800, 600, 30)]
    [InlineData(640, 960, 5)]
    public void The_game_window_writes_a_picture_of_the_requested_size(int width, int height, int frames)
    {
        if (!DisplayOrAllowedToSkip()) return;
        var (img, _) = Shoot($"game-{width}x{height}", "--frames", frames.ToString(), "--size", $"{width}x{height}");
        Assert.Equal(width, img.Width);
        Assert.Equal(height, img.Height);
        Assert.True(DistinctColours(img) > 2, "the picture is a single flat colour");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1000, 400)]
    public void Screens_other_than_sixteen_by_nine_show_bars_outside_the_play_frame(int width, int height)
    {
        if (!DisplayOrAllowedToSkip()) return;
        var (img, _) = Shoot($"bars-{width}x{height}", "--demo", "--frames", "10", "--size", $"{width}x{height}");
        // The frame is the largest 16:9 area that fits, centred. At 800x600 it is 800x450, giving
        // barX 0 and barY 75; at 1000x400 it is about 711x400, giving barX 144 and barY 0.
        var frameW = Math.Min(width, height * 16f / 9f);
        var frameH = frameW * 9f / 16f;
        var barX = (int)((width - frameW) / 2f);
        var barY = (int)((height - frameH) / 2f);
        // The corner lies in a bar; just inside the frame's corner is the play frame's background.
        var corner = Pixel(img, 0, 0);
        // The cast to int drops a fraction (144.4 becomes 144), so the frame's true edge can lie
        // within the next pixel; three pixels further in is past it.
        var inside = Pixel(img, barX + 3, barY + 3);
        Assert.NotEqual(corner, inside);
        // Only a bar wider than two pixels is sampled, at its middle. For 800x600 that is the
        // point (400, 37), and the side check is skipped because barX is 0.
        if (barY > 2) Assert.Equal(corner, Pixel(img, width / 2, barY / 2));
        if (barX > 2) Assert.Equal(corner, Pixel(img, barX / 2, height / 2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_the_games_information_lines_only_when_asked_for(bool verbose)
    {
        if (!DisplayOrAllowedToSkip()) return;
        string[] args = verbose ? ["--frames", "20", "--verbose"] : ["--frames", "20"];
        var (_, run) = Shoot("verbose-" + verbose, args);
        // Works in both directions: the line must be there with --verbose and must be missing
        // without it.
        Assert.Equal(verbose, run.Stdout.Contains("CurrentResolution: ", StringComparison.Ordinal));
        Assert.Contains("Screenshot written", run.Stdout);
    }

    [Fact]
    public void The_demo_scene_draws_every_kind_of_picture()
    {
        if (!DisplayOrAllowedToSkip()) return;
        var (img, _) = Shoot("demo", "--demo", "--frames", "50", "--size", "960x540");
        Assert.Equal(960, img.Width);
        // Shapes, anti-aliased edges, text, glow and a trail give many colours.
        Assert.True(DistinctColours(img) > 200, $"only {DistinctColours(img)} colours");
    }

    // The play frame must stay 16:9 inside whatever the window ends at: bars on the long side only.
    private static void AssertSixteenByNineWithBars(ImageResult img)
    {
        // The same geometry as in the bar test, now for sizes reached by script: 600x900 gives
        // barY 281, and 2500x700 gives barX 627.
        int width = img.Width, height = img.Height;
        var frameW = Math.Min(width, height * 16f / 9f);
        var frameH = frameW * 9f / 16f;
        var barX = (int)((width - frameW) / 2f);
        var barY = (int)((height - frameH) / 2f);
        var corner = Pixel(img, 0, 0);
        Assert.NotEqual(corner, Pixel(img, barX + 3, barY + 3));
        if (barY > 2) Assert.Equal(corner, Pixel(img, width / 2, barY / 2));
        if (barX > 2) Assert.Equal(corner, Pixel(img, barX / 2, height / 2));
        // Makes sure that at least one of the two bar comparisons above really ran; a final size
        // of 16:9 would skip both.
        Assert.True(barX > 2 || barY > 2, "the final size should leave room for bars");
    }

    /// <summary>
    /// The last resize in each row decides the expected size. In the fourth row it comes on frame
    /// 30, between the minimise on 25 and the restore on 40, and must still hold after a second
    /// minimise and restore. The changes end by frame 60, inside the D hold of frames 10 to 69, and
    /// the run goes on to frame 90.
    /// </summary>
    [Theory]
    [InlineData("20:resize@1x1,35:resize@7000x4000,50:resize@1000x400", 1000, 400)]
    [InlineData("20:resize@7680x7680,35:resize@16x9,50:resize@600x900", 600, 900)]
    [InlineData("20:minimize,40:restore,50:resize@900x500", 900, 500)]
    [InlineData("15:resize@300x2000,25:minimize,30:resize@2500x700,40:restore,55:minimize,60:restore", 2500, 700)]
    public void The_window_survives_resizing_minimising_and_restoring_during_play(string script, int finalWidth, int finalHeight)
    {
        if (!DisplayOrAllowedToSkip()) return;
        // Play goes on through the changes: the ball is launched before them and keys are held across them.
        var (img, _) = Shoot("resize", "--frames", "90", "--size", "1280x720", "--seed", "3",
            "--script", "5:Space,10:D*60," + script);
        Assert.Equal(finalWidth, img.Width);
        Assert.Equal(finalHeight, img.Height);
        Assert.True(DistinctColours(img) > 2, "the picture is a single flat colour");
        AssertSixteenByNineWithBars(img);
    }

    [Fact]
    public void A_window_left_tiny_still_writes_its_picture()
    {
        if (!DisplayOrAllowedToSkip()) return;
        // No --size is given; the script alone takes the window to 3000x3000 and then to a single
        // pixel. Only the dimensions are checked, since one pixel can show neither bars nor
        // several colours.
        var (img, _) = Shoot("tiny", "--frames", "40", "--script", "5:Space,20:resize@3000x3000,30:resize@1x1");
        Assert.Equal(1, img.Width);
        Assert.Equal(1, img.Height);
    }

    [Theory]
    // The start screen's breathing picture, Start pressed, the fade, the countdown and a wave in play:
    // the ball launched and steered, bricks hit and broken, sparks, flying texts and the trail.
    [InlineData("--frames", "700", "--size", "640x360", "--seed", "2", "--script", "30:click@960x957,330:Space,340:D*40,400:A*40,470:Space,480:D*30,560:Space")]
    // The window resized and minimised in play: the kept picture is dropped and drawn anew at each size.
    [InlineData("--frames", "150", "--size", "640x360", "--seed", "3", "--script", "5:Space,10:D*60,40:resize@500x400,70:minimize,90:restore,100:resize@640x360")]
    [InlineData("--demo", "--frames", "90", "--size", "480x270", "--seed", "7", "--script", "10:Space,20:click@230x560")]
    public void Every_frame_drawn_from_the_one_before_matches_the_same_frame_drawn_fresh(params string[] args)
    {
        if (!DisplayOrAllowedToSkip()) return;
        var run = DesktopProcess.Run(["--screenshot", Path.Combine(dir, "check.png"), "--check-redraw", .. args]);
        // The comparison is made inside the program, which --check-redraw asks for, and its
        // verdict arrives as the exit code. The picture itself is not opened here.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_picture()
    {
        if (!DisplayOrAllowedToSkip()) return;
        string[] args = ["--demo", "--frames", "40", "--size", "640x360", "--seed", "7", "--script", "10:Space,20:click@230x560"];
        var a = Path.Combine(dir, "a.png");
        var b = Path.Combine(dir, "b.png");
        // Two separate processes, so nothing held in memory by the first run can make the second
        // agree with it.
        Assert.Equal(0, DesktopProcess.Run(["--screenshot", a, .. args]).ExitCode);
        Assert.Equal(0, DesktopProcess.Run(["--screenshot", b, .. args]).ExitCode);
        // Decoded pixels are compared and not the files, so the test depends on what was drawn and
        // not on how the PNG was encoded.
        var ia = ImageResult.FromMemory(File.ReadAllBytes(a), ColorComponents.RedGreenBlueAlpha);
        var ib = ImageResult.FromMemory(File.ReadAllBytes(b), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(ia.Data, ib.Data);
    }
}
