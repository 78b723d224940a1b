/*
 * Checks the font search by running FontLocator.Find over real files in a temporary directory, and
 * Program.Guarded over searches that fail. Tests hand Find a list of candidate paths and a lookup
 * that stands in for fontconfig, so the outcome does not depend on where the machine keeps its
 * fonts. The machine must still have one usable font, because its bytes are read once into
 * GoodFont and the good and damaged files are made from them. Each test case has its own instance,
 * and so its own directory, made in the constructor and deleted in Dispose.
 */
using Wavebreak.Desktop;
using Wavebreak.Desktop.Rendering;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Finding the one font, passing over font files that cannot be used, and what a machine without any font is told.</summary>
public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases and parallel runs from writing the same file names into one
    /// directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wavebreak-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The machine's own font stands in for a good one.
    private static readonly byte[] GoodFont = File.ReadAllBytes(FontLocator.Find());

    private string Existing(string name) => Write(name, GoodFont);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public static TheoryData<string, string> BrokenFonts() => new()
    {
        { "empty", "is empty" },
        { "text", "is not a TrueType or OpenType font" },
        { "cut short", "is cut short (its " },
        { "damaged", "is damaged (its " },
        { "collection", "is a font collection, not a single font" },
    };

    /// <summary>
    /// Builds the bytes for one kind listed in BrokenFonts; a kind without its own case falls
    /// through to the damaged font, so a new kind needs a case here too.
    /// </summary>
    private static byte[] Broken(string kind)
    {
        switch (kind)
        {
            case "empty": return [];
            case "text": return "<html>not found</html>"u8.ToArray();
            // The first third keeps the start of the file, so it still looks like a font and only
            // the missing data behind it can give it away.
            case "cut short": return GoodFont[..(GoodFont.Length / 3)];
            case "collection": return [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16];
            default:
                // The array is cloned because GoodFont is shared by the whole class. XOR with a
                // nonzero value is certain to change the byte while the length stays the same, so
                // only a check of the contents can notice it.
                var damaged = (byte[])GoodFont.Clone();
                damaged[damaged.Length / 2] ^= 0x5a;
                return damaged;
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void A_broken_font_is_named_and_the_next_font_is_used(string kind, string problem)
    {
        var broken = Write("broken.ttf", Broken(kind));
        var good = Existing("good.ttf");
        var skipped = new List<string>();
        Assert.Equal(good, FontLocator.Find([broken, good], () => null, skipped.Add));
        var line = Assert.Single(skipped);
        Assert.StartsWith($"The font {broken} {problem}", line);
        Assert.EndsWith("; trying the next one.", line);
    }

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void With_only_broken_fonts_the_game_stops_in_one_line_naming_each(string kind, string problem)
    {
        var broken = Write("broken.ttf", Broken(kind));
        // The lookup's answer is an empty file, so the search fails at its last resort too and the
        // message has to list both problems.
        var matched = Write("matched.ttf", []);
        var errors = new StringWriter();
        // Taking Length gives the lambda a number to return; the path itself is not wanted here.
        var code = Program.Guarded(() => FontLocator.Find([broken, Missing("absent.ttf")], () => matched).Length, errors);
        Assert.Equal(1, code);
        // Dropping empty entries ignores the final line break and trimming removes a carriage
        // return, so Single counts just the lines with text.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith($"No usable TrueType font ({broken} {problem}", line);
        Assert.Contains($"; {matched} is empty): install a sans-serif font", line);
        // A candidate that does not exist is passed over silently; only files that are there but
        // unusable are named.
        Assert.DoesNotContain("absent.ttf", line);
    }

    private string Missing(string name) => Path.Combine(dir, name);

    [Theory]
    [InlineData(false, false)] // nothing to try, fontconfig absent
    [InlineData(true, false)] // candidates that are not installed, fontconfig absent
    [InlineData(false, true)] // fontconfig names a file that is not there
    [InlineData(true, true)]
    public void Without_any_font_it_throws_the_one_line_message(bool missingCandidates, bool lookupNamesMissingFile)
    {
        string[] candidates = missingCandidates ? [Missing("a.ttf"), Missing("b.ttf")] : [];
        string? lookup = lookupNamesMissingFile ? Missing("fc.ttf") : null;
        // Absent files are not broken ones, so all four cases must end in the same plain message,
        // without a list of problems.
        var e = Assert.Throws<FontNotFoundException>(() => FontLocator.Find(candidates, () => lookup));
        Assert.Equal(FontLocator.NotFoundMessage, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_first_installed_candidate_wins_without_asking_fontconfig()
    {
        var second = Existing("second.ttf");
        var third = Existing("third.ttf");
        var asked = false;
        // The lambda records that it ran, which shows that the lookup is left alone once a
        // candidate is usable.
        var found = FontLocator.Find([Missing("first.ttf"), second, third], () => { asked = true; return null; });
        Assert.Equal(second, found);
        Assert.False(asked);
    }

    [Fact]
    public void Fontconfig_is_asked_when_no_candidate_is_installed()
    {
        var matched = Existing("matched.ttf");
        Assert.Equal(matched, FontLocator.Find([Missing("first.ttf")], () => matched));
    }

    [Fact]
    public void The_program_prints_a_missing_font_as_one_line_and_exits_one()
    {
        var errors = new StringWriter();
        var code = Program.Guarded(() => FontLocator.Find([], () => null).Length, errors);
        Assert.Equal(1, code);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(FontLocator.NotFoundMessage, Assert.Single(lines));
    }

    [Fact]
    public void Any_other_failure_is_also_one_line_without_a_stack_trace()
    {
        var errors = new StringWriter();
        // The line break inside the message is the point: Guarded must still print a single line
        // for it.
        var code = Program.Guarded(() => throw new InvalidOperationException("first\nsecond"), errors);
        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Wavebreak stopped: InvalidOperationException: first", line);
        Assert.DoesNotContain("   at ", line);
    }
}
