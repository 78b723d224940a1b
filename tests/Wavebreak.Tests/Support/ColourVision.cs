using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>The ways of seeing a palette is checked under.</summary>
public enum Vision
{
    Normal,

    /// <summary>No long-wave (red) cones; the full-severity matrix of Machado, Oliveira and Fernandes (2009).</summary>
    Protanopia,

    /// <summary>No medium-wave (green) cones; Machado et al. at full severity.</summary>
    Deuteranopia,

    /// <summary>No short-wave (blue) cones; Machado et al. at full severity.</summary>
    Tritanopia,

    /// <summary>Protanopia once more by the projection of Viénot, Brettel and Mollon (1999): a second opinion.</summary>
    ProtanopiaVienot,

    DeuteranopiaVienot,
}

/// <summary>
/// Simulates colour blindness on a colour and measures how far apart two colours look. The simulations
/// are 3 x 3 matrices on linear RGB (sRGB with its transfer curve removed), the result clamped to the
/// displayable range; distance is Euclidean in OKLab, where 0.02 is about the smallest visible step.
/// </summary>
public static class ColourVision
{
    public static readonly Vision[] All = Enum.GetValues<Vision>();

    private static readonly Dictionary<Vision, double[,]> Matrices = new()
    {
        [Vision.Protanopia] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        [Vision.Deuteranopia] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        [Vision.Tritanopia] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
        [Vision.ProtanopiaVienot] = new[,] { { 0.11238, 0.88762, 0.0 }, { 0.11238, 0.88762, 0.0 }, { 0.00401, -0.00401, 1.0 } },
        [Vision.DeuteranopiaVienot] = new[,] { { 0.29275, 0.70725, 0.0 }, { 0.29275, 0.70725, 0.0 }, { -0.02234, 0.02234, 1.0 } },
    };

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"'{hex}' is not a colour", nameof(hex));

    /// <summary>The colour as seen under <paramref name="vision"/>, in linear RGB 0..1.</summary>
    public static (double r, double g, double b) Simulate(Color c, Vision vision)
    {
        var x = new[] { Linear(c.r), Linear(c.g), Linear(c.b) };
        if (vision == Vision.Normal) return (x[0], x[1], x[2]);
        var m = Matrices[vision];
        double Row(int i) => Math.Clamp(m[i, 0] * x[0] + m[i, 1] * x[1] + m[i, 2] * x[2], 0.0, 1.0);
        return (Row(0), Row(1), Row(2));
    }

    /// <summary>OKLab lightness and the two opponent axes (a: green to red, b: blue to yellow) of the colour as seen.</summary>
    public static (double L, double a, double b) OkLab(Color c, Vision vision)
    {
        var (r, g, b) = Simulate(c, vision);
        var l = Math.Cbrt(0.4122214708 * r + 0.5363325363 * g + 0.0514459929 * b);
        var m = Math.Cbrt(0.2119034982 * r + 0.6806995451 * g + 0.1073969566 * b);
        var s = Math.Cbrt(0.0883024619 * r + 0.2817188376 * g + 0.6299787005 * b);
        return (
            0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    /// <summary>How far apart the two colours look under <paramref name="vision"/>.</summary>
    public static double Distance(Color x, Color y, Vision vision)
    {
        var p = OkLab(x, vision);
        var q = OkLab(y, vision);
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.a - q.a) * (p.a - q.a) + (p.b - q.b) * (p.b - q.b));
    }

    /// <summary>The two entries that look closest under <paramref name="vision"/>, and their distance.</summary>
    public static (double distance, string first, string second) ClosestPair(IReadOnlyList<(string name, Color colour)> palette, Vision vision)
    {
        var best = (double.MaxValue, "", "");
        for (var i = 0; i < palette.Count; i++)
            for (var j = i + 1; j < palette.Count; j++)
            {
                var d = Distance(palette[i].colour, palette[j].colour, vision);
                if (d < best.Item1) best = (d, palette[i].name, palette[j].name);
            }
        return best;
    }

    private static double Linear(float channel)
    {
        var c = Math.Clamp((double)channel, 0.0, 1.0);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }
}
