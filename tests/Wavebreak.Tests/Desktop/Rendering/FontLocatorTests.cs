using Wavebreak.Desktop;
using Wavebreak.Desktop.Rendering;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Finding the one font, and what a machine without any font is told.</summary>
public sealed class FontLocatorTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wavebreak-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLocatorTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Existing(string name)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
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
        var code = Program.Guarded(() => throw new InvalidOperationException("first\nsecond"), errors);
        Assert.Equal(1, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Wavebreak stopped: InvalidOperationException: first", line);
        Assert.DoesNotContain("   at ", line);
    }
}
