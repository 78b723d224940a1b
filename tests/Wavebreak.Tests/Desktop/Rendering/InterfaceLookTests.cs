using StbImageSharp;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>How the host draws the interface of the real game: checked on a picture of the start screen.</summary>
public sealed class InterfaceLookTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wavebreak-look-" + Guid.NewGuid().ToString("N"));

    public InterfaceLookTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_corner_radius_below_one_rounds_the_start_button_by_a_share_of_its_height()
    {
        if (!DesktopProcess.HasDisplay)
        {
            Assert.True(Environment.GetEnvironmentVariable("WAVEBREAK_ALLOW_NO_DISPLAY") == "1", "needs a display: run under xvfb-run -a");
            return;
        }
        var png = Path.Combine(dir, "start.png");
        var run = DesktopProcess.Run(["--screenshot", png, "--frames", "120", "--size", "1920x1080", "--seed", "1"],
            new Dictionary<string, string?> { ["LANG"] = "en_US.UTF-8" });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        int Blue(int x, int y) => img.Data[((y * img.Width) + x) * 4 + 2];

        // The start button spans 770..1150 x 905..1015 with a radius of a quarter of its height (27 px):
        // its very corner is background, a little way in along the diagonal is button blue, and so is
        // the middle of its top edge, where no rounding reaches.
        Assert.True(Blue(773, 908) < 140, $"corner blue {Blue(773, 908)}");
        Assert.True(Blue(790, 925) > 150, $"inside blue {Blue(790, 925)}");
        Assert.True(Blue(960, 908) > 150, $"edge blue {Blue(960, 908)}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_start_screens_plate_stands_apart_from_the_background_all_the_way_round(int width, int height)
    {
        if (!DesktopProcess.HasDisplay)
        {
            Assert.True(Environment.GetEnvironmentVariable("WAVEBREAK_ALLOW_NO_DISPLAY") == "1", "needs a display: run under xvfb-run -a");
            return;
        }
        var png = Path.Combine(dir, $"plate-{width}.png");
        var run = DesktopProcess.Run(["--screenshot", png, "--frames", "60", "--size", $"{width}x{height}", "--seed", "1"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        var k = width / 1920f;
        int Difference((float x, float y) a, (float x, float y) b)
        {
            var i = (((int)(a.y * k) * img.Width) + (int)(a.x * k)) * 4;
            var j = (((int)(b.y * k) * img.Width) + (int)(b.x * k)) * 4;
            return Math.Abs(img.Data[i] - img.Data[j]) + Math.Abs(img.Data[i + 1] - img.Data[j + 1]) + Math.Abs(img.Data[i + 2] - img.Data[j + 2]);
        }

        // The plate spans 410..1510 x 240..880 in reference pixels; each pair is a point just inside an
        // edge and one just outside it, the lower half (where the background is darkest) included.
        var pairs = new (string where, (float, float) inside, (float, float) outside)[]
        {
            ("top", (960, 252), (960, 228)),
            ("left, high", (422, 400), (398, 400)),
            ("left, low", (422, 800), (398, 800)),
            ("right, low", (1498, 800), (1522, 800)),
            ("bottom", (960, 868), (960, 892)),
            ("bottom, near the corner", (480, 868), (480, 892)),
        };
        foreach (var (where, inside, outside) in pairs)
        {
            var d = Difference(inside, outside);
            Assert.True(d >= 12, $"{where}: plate and background differ by only {d} at {width}x{height}");
        }
    }
}
