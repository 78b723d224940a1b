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
}
