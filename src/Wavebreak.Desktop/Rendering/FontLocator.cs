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

    private const string InstallHint = "install a sans-serif font such as DejaVu Sans (Debian/Ubuntu: apt-get install fonts-dejavu-core).";

    public const string NotFoundMessage = "No TrueType font found: " + InstallHint;

    /// <summary>
    /// The path of the font to use; a font file that cannot be used is named on <paramref name="skipped"/>
    /// and the next one is tried. Throws <see cref="FontNotFoundException"/> when there is none.
    /// </summary>
    public static string Find(Action<string>? skipped = null) => Find(SystemCandidates, AskFontconfig, skipped);

    /// <summary>
    /// The first of <paramref name="candidates"/> that holds a usable font, else what <paramref name="lookup"/>
    /// names (null: nothing); throws <see cref="FontNotFoundException"/> when neither gives one. Each file
    /// passed over for being unusable is named on <paramref name="skipped"/>, and again in the exception.
    /// </summary>
    public static string Find(IEnumerable<string> candidates, Func<string?> lookup, Action<string>? skipped = null)
    {
        var broken = new List<string>();
        var tried = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in candidates)
            if (tried.Add(c) && Usable(c, broken, skipped)) return c;
        var matched = lookup();
        if (!string.IsNullOrEmpty(matched) && tried.Add(matched) && Usable(matched, broken, skipped)) return matched;
        if (broken.Count == 0) throw new FontNotFoundException(NotFoundMessage);
        throw new FontNotFoundException($"No usable TrueType font ({string.Join("; ", broken)}): {InstallHint}");
    }

    /// <summary>Null when the file holds a font the text painter can use, else what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read (" + e.Message.ReplaceLineEndings(" ") + ")";
        }
        if (FontFile.Problem(bytes) is { } problem) return problem;
        try
        {
            // The rasteriser's own reading of the font, and the metrics of every letter the game writes.
            var fonts = new FontStashSharp.FontSystem();
            fonts.AddFont(bytes);
            fonts.GetFont(20).MeasureString(SampleText);
            return null;
        }
        catch (Exception e)
        {
            return "cannot be read as a font (" + e.Message.ReplaceLineEndings(" ") + ")";
        }
    }

    private const string SampleText = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~ÄÖÜäöüß";

    private static bool Usable(string path, List<string> broken, Action<string>? skipped)
    {
        if (!File.Exists(path)) return false;
        if (Problem(path) is not { } problem) return true;
        var line = $"{path} {problem}";
        broken.Add(line);
        skipped?.Invoke($"The font {line}; trying the next one.");
        return false;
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
