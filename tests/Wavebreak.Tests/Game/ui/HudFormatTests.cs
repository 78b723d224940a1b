/*
 * Pins the text the panels make from raw numbers, calling their static formatters directly without
 * a host or scene. The rows sit at the edges where grouping, cutting and signs tend to go wrong.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public class HudFormatTests
{
    /// <summary>
    /// The smallest int has no positive counterpart, so a formatter that simply negated it as an
    /// int would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(12345, "12,345")]
    [InlineData(100000, "100,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    [InlineData(-1234, "-1,234")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void Scores_are_grouped_in_thousands_with_commas(int score, string expected)
    {
        Assert.Equal(expected, PlayerScorePanel.GroupThousands(score));
    }

    /// <summary>
    /// 59.99 must read 59.9, not 60.0, and a time slightly below zero loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(7.38f, "7.3")]
    [InlineData(5.0f, "5.0")]
    [InlineData(5.01f, "5.0")]
    [InlineData(4.99f, "4.9")]
    [InlineData(59.99f, "59.9")]
    [InlineData(0.7f, "0.7")]
    [InlineData(0.05f, "0.0")]
    [InlineData(-0.05f, "0.0")]
    [InlineData(80f, "80.0")]
    public void Time_is_cut_to_tenths_never_rounded(float time, string expected)
    {
        Assert.Equal(expected, WaveInfoPanel.TimeText(time));
    }

    /// <summary>
    /// Both numbers are cut, not rounded: 0.9 of 3.99 reads 0/3.
    /// </summary>
    [Theory]
    [InlineData(7f, 10.6f, "7/10")]
    [InlineData(10f, 10f, "10/10")]
    [InlineData(0.9f, 3.99f, "0/3")]
    [InlineData(0f, 0f, "0/0")]
    public void Health_and_shield_show_whole_current_over_whole_maximum(float current, float max, string expected)
    {
        Assert.Equal(expected, PlayerInfoPanel.ValueText(current, max));
    }

    /// <summary>
    /// Modern .NET prints negative zero as -0, so the expected plain 0 needs care in the formatter.
    /// </summary>
    [Theory]
    [InlineData(3f, "3")]
    [InlineData(12f, "12")]
    [InlineData(2.5f, "2.5")]
    [InlineData(-2f, "-2")]
    [InlineData(-0f, "0")]
    public void Combo_numbers_use_the_general_form(float value, string expected)
    {
        Assert.Equal(expected, ComboTextController.FormatGeneral(value));
    }
}
