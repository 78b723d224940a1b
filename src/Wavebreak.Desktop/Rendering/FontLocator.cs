using System.Diagnostics;

namespace Wavebreak.Desktop.Rendering;

/// <summary>No usable TrueType font was found on this machine.</summary>
public sealed class FontNotFoundException : Exception
{
    public FontNotFoundException(string message)
        : base(message)
    {
    }
}

/// <summary>Finds one sans-serif TrueType font installed on the system.</summary>
public static class FontLocator
{
    /// <summary>Where fonts usually live, tried in order before asking fontconfig.</summary>
    public static IReadOnlyList<string> SystemCandidates { get; } =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/droid/DroidSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    public const string NotFoundMessage =
        "No TrueType font found: install a sans-serif font such as DejaVu Sans (Debian/Ubuntu: apt-get install fonts-dejavu-core).";

    /// <summary>The path of the font to use; throws <see cref="FontNotFoundException"/> when there is none.</summary>
    public static string Find() => Find(SystemCandidates, AskFontconfig);

    /// <summary>
    /// The first of <paramref name="candidates"/> that exists, else what <paramref name="lookup"/> names
    /// (null: nothing); throws <see cref="FontNotFoundException"/> when neither gives a font file.
    /// </summary>
    public static string Find(IEnumerable<string> candidates, Func<string?> lookup)
    {
        foreach (var c in candidates)
            if (File.Exists(c)) return c;
        var matched = lookup();
        if (!string.IsNullOrEmpty(matched) && File.Exists(matched)) return matched;
        throw new FontNotFoundException(NotFoundMessage);
    }

    /// <summary>Asks fontconfig for its regular sans-serif face; null when it is missing or names no TrueType file.</summary>
    public static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", "sans-serif:style=Regular"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return (ext is ".ttf" or ".otf") && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Ascender over the em size, from the font's horizontal header (0.8 when it cannot be read).</summary>
    public static float AscentShare(byte[] ttf)
    {
        try
        {
            int U16(int at) => (ttf[at] << 8) | ttf[at + 1];
            short S16(int at) => (short)U16(at);
            int U32(int at) => (ttf[at] << 24) | (ttf[at + 1] << 16) | (ttf[at + 2] << 8) | ttf[at + 3];
            var tables = U16(4);
            int head = -1, hhea = -1;
            for (var i = 0; i < tables; i++)
            {
                var rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(ttf, rec, 4);
                if (tag == "head") head = U32(rec + 8);
                else if (tag == "hhea") hhea = U32(rec + 8);
            }
            if (head < 0 || hhea < 0) return 0.8f;
            var unitsPerEm = U16(head + 18);
            var ascender = S16(hhea + 4);
            var descender = S16(hhea + 6);
            // The line box spans ascender to descender; fonts are drawn scaled so that box fits the size.
            var span = ascender - descender;
            return span > 0 && unitsPerEm > 0 ? ascender / (float)span : 0.8f;
        }
        catch (IndexOutOfRangeException)
        {
            return 0.8f;
        }
    }
}
