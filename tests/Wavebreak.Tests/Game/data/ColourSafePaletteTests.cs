using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.ColourVision;

namespace Wavebreak.Tests;

/// <summary>
/// The colour-safe palette for brick kinds, upgrade tiers and the upgrades' gains and losses: every pair
/// stays apart, and apart from what it is drawn on, under normal vision and the three common colour
/// blindnesses. The values are those of Templates/Bricks.json and GameConfigs/UpgradeConfig.json, shown
/// when the player turns the palette on.
/// </summary>
public sealed class ColourSafePaletteTests
{
    /// <summary>The battle's background (GameConfig backgroundColor) and the upgrade card's plate.</summary>
    public const string Field = "#0A1022";

    public const string CardPlate = "#16213F";

    /// <summary>The plate of the card that has the focus, under the focus glow the window adds to it (as the choice picture shows it).</summary>
    public const string FocusedCardPlate = "#344B77";

    /// <summary>
    /// The shipped brick kinds with their colour-safe hues, apart by lightness as much as by hue (a mid
    /// violet, a mid vermilion, a light amber, a light cyan), and their marks, drawn on the brick in a
    /// dark ink, so a kind never rests on its colour alone.
    /// </summary>
    public static (string kind, Color colour, ShapeKind? mark)[] Bricks =>
        [.. GameData.Load().Waves.Bricks!.bricks.Select(b => (b.name, b.colourSafeColor ?? b.color, b.mark?.shape))];

    /// <summary>The colour-safe colours of the descriptions' lines of gains (sky blue) and losses (orange).</summary>
    public static (string line, Color colour)[] GainsAndLosses
    {
        get
        {
            var c = GameData.Load().Upgrades.UpgradeConfig;
            return [("gains", c.colourSafeGainColor ?? c.upgradeColorGreen), ("losses", c.colourSafeLossColor ?? c.upgradeColorRed)];
        }
    }

    /// <summary>The shipped upgrade tiers from common to rarest with their colour-safe colours: white, sky blue, indigo, vermilion, gold.</summary>
    public static (string tier, Color colour)[] Tiers =>
        [.. GameData.Load().Upgrades.UpgradeConfig.upgradeLevelConfigs.Select(t => (t.upgradeLevelName, t.colourSafeColor ?? t.color))];

    public const double BrickSpacing = 0.2;
    public const double TierSpacing = 0.15;
    public const double GainLossSpacing = 0.25;
    public const double BackdropSpacing = 0.3;

    public static TheoryData<Vision> Visions() => [.. All];

    private static List<(string, Color)> Palette(IEnumerable<(string name, string hex)> entries) => [.. entries.Select(e => (e.name, Hex(e.hex)))];

    private static List<(string, Color)> Palette(IEnumerable<(string name, Color colour)> entries) => [.. entries];

    private static void AssertApart(List<(string, Color)> palette, double spacing, Vision vision, params string[] backdrops)
    {
        var (d, a, b) = ClosestPair(palette, vision);
        Assert.True(d >= spacing, $"{a} and {b} are only {d:0.000} apart under {vision}");
        foreach (var backdrop in backdrops)
            foreach (var (name, colour) in palette)
            {
                var fromBackdrop = Distance(colour, Hex(backdrop), vision);
                Assert.True(fromBackdrop >= BackdropSpacing, $"{name} is only {fromBackdrop:0.000} from its backdrop {backdrop} under {vision}");
            }
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Brick_kinds_stay_apart_under_every_kind_of_colour_vision(Vision vision) =>
        AssertApart(Palette(Bricks.Select(b => (b.kind, b.colour))), BrickSpacing, vision, Field);

    [Theory]
    [MemberData(nameof(Visions))]
    public void Upgrade_tiers_stay_apart_under_every_kind_of_colour_vision(Vision vision)
    {
        Assert.Equal(["Basic", "Advance", "Expert", "Multiple", "Final"], Tiers.Select(t => t.tier));
        AssertApart(Palette(Tiers), TierSpacing, vision, CardPlate);
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Gains_and_losses_stay_apart_on_a_card_focused_or_not_under_every_kind_of_colour_vision(Vision vision) =>
        AssertApart(Palette(GainsAndLosses), GainLossSpacing, vision, CardPlate, FocusedCardPlate);

    [Fact]
    public void Every_kind_but_the_plain_one_has_a_mark_of_its_own()
    {
        var bricks = Bricks;
        Assert.Equal(["Brick_Normal", "Brick_Attack", "Brick_Defense", "Brick_Revive"], bricks.Select(b => b.kind));
        Assert.Null(bricks[0].mark);
        var marks = bricks.Skip(1).Select(b => b.mark).ToList();
        Assert.DoesNotContain(null, marks);
        Assert.Equal(marks.Count, marks.Distinct().Count());
    }

    [Theory]
    [InlineData("bricks", Vision.Protanopia, "Brick_Defense", "Brick_Revive")]
    [InlineData("tiers", Vision.Deuteranopia, "Advance", "Expert")]
    public void The_colours_before_the_palette_run_together_where_the_check_says(string which, Vision vision, string first, string second)
    {
        // The designed colours, shown without the palette: why the palette is there.
        var data = GameData.Load();
        var today = which == "bricks"
            ? Palette(data.Waves.Bricks!.bricks.Select(b => (b.name, b.color)))
            : Palette(data.Upgrades.UpgradeConfig.upgradeLevelConfigs.Select(t => (t.upgradeLevelName, t.color)));

        var (d, a, b) = ClosestPair(today, vision);

        Assert.Equal((first, second), (a, b));
        Assert.True(d < 0.085, $"{a} and {b} are {d:0.000} apart");
        Assert.True(ClosestPair(today, Vision.Normal).distance > 0.085);
    }

    [Fact]
    public void The_simulations_keep_greys_and_take_away_the_axis_each_blindness_lacks()
    {
        var reach = new Dictionary<Vision, (double a, double b)>();
        foreach (var vision in All)
        {
            var grey = Simulate(new Color(0.5f, 0.5f, 0.5f), vision);
            Assert.Equal(grey.r, grey.g, 6);
            Assert.Equal(grey.g, grey.b, 6);
            double maxA = 0, maxB = 0;
            for (var r = 0; r <= 255; r += 15)
                for (var g = 0; g <= 255; g += 15)
                    for (var b = 0; b <= 255; b += 15)
                    {
                        var lab = OkLab(new Color(r / 255f, g / 255f, b / 255f), vision);
                        maxA = Math.Max(maxA, Math.Abs(lab.a));
                        maxB = Math.Max(maxB, Math.Abs(lab.b));
                    }
            reach[vision] = (maxA, maxB);
        }

        Assert.True(reach[Vision.Normal].a > 0.25 && reach[Vision.Normal].b > 0.3);
        foreach (var v in new[] { Vision.Protanopia, Vision.Deuteranopia, Vision.ProtanopiaVienot, Vision.DeuteranopiaVienot })
            Assert.True(reach[v].a < 0.08, $"{v} keeps red against green up to {reach[v].a:0.000}");
        Assert.True(reach[Vision.Tritanopia].b < 0.13, $"tritanopia keeps blue against yellow up to {reach[Vision.Tritanopia].b:0.000}");
    }
}
