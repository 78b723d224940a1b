/*
 * Checks the block sizes that TextPainter.Measure reports for text with empty lines. Leading and
 * trailing ones must add nothing, while one between two lines of text must keep its height. Sizes
 * are compared with those of a second text, not with fixed numbers, because the font differs
 * between machines.
 */
using Wavebreak.Desktop.Rendering;
using Xunit;

namespace Wavebreak.Tests;

public sealed class TextPainterTests
{
    /// <summary>
    /// Created on first use and then shared, so the font is read and loaded once for all cases.
    /// </summary>
    private static readonly Lazy<TextPainter> Painter = new(() => new TextPainter(File.ReadAllBytes(FontLocator.Find())));

    [Theory]
    // text, the same text's lines without the empty ones around them
    [InlineData("- The all-rounder.\n", "- The all-rounder.")]
    [InlineData("<color=#5BE39A>- Ball Speed +10%</color>\n- A wider paddle.\n", "<color=#5BE39A>- Ball Speed +10%</color>\n- A wider paddle.")]
    [InlineData("\n\nTwo lines\nof text\n\n", "Two lines\nof text")]
    public void Only_the_lines_that_hold_text_count_towards_the_blocks_height(string text, string withoutEmptyLines)
    {
        var painter = Painter.Value;
        var size = painter.Measure(text, 30f, 1f, wrapPx: 500f);
        var expected = painter.Measure(withoutEmptyLines, 30f, 1f, wrapPx: 500f);
        Assert.Equal(expected.Y, size.Y, 2);
        Assert.Equal(expected.X, size.X, 2);
    }

    [Fact]
    public void An_empty_line_between_two_lines_of_text_keeps_its_space()
    {
        var painter = Painter.Value;
        Assert.True(painter.Measure("One\n\nTwo", 30f, 1f).Y > painter.Measure("One\nTwo", 30f, 1f).Y + 20f);
    }
}
