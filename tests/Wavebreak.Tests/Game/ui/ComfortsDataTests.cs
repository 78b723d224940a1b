/*
 * Loads a copy of the game data with one value replaced or taken out and checks the problems that
 * the load reports. The copy comes from a class fixture, so the cases share it and each passes its
 * own change to LoadWith.
 */
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Bad comfort data is refused at load with one line naming the file and the field.</summary>
public sealed class ComfortsDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>
    /// The first value says where the change goes and the third which field the problem must name.
    /// They differ for pauseBlockedKeys, where the whole list is replaced but only Escape, at index
    /// 1, is refused.
    /// </summary>
    [Theory]
    [InlineData("padBindings[4].button", "\"Select\"", "padBindings[4].button", "unknown name 'Select'")]
    [InlineData("padBindings[4].key", "\"3\"", "padBindings[4].key", "unknown name '3'")]
    [InlineData("stickLeftKey", "\"Left Arrow\"", "stickLeftKey", "unknown name")]
    [InlineData("stickThreshold", "0", "stickThreshold", "above 0")]
    [InlineData("pauseBlockedKeys", """["A", "Escape"]""", "pauseBlockedKeys[1]", "must stay usable")]
    [InlineData("volumeStep", "2", "volumeStep", "at most 1")]
    [InlineData("summary.chipsPerRow", "0", "summary.chipsPerRow", "at least 1")]
    [InlineData("pause.resumeButton.term", "\"\"", "pause.resumeButton.term", "needs a term key")]
    [InlineData("controls.line.term", "\"UI_Controls_Nowhere\"", "controls.line.term", "no term 'UI_Controls_Nowhere' in any language")]
    public void Bad_comfort_values_are_refused(string path, string json, string field, string message)
    {
        var problems = copy.LoadWith("Templates/Comforts.json", path, json);
        Assert.Contains(problems, p => p.StartsWith($"Templates/Comforts.json: {field}: ", StringComparison.Ordinal) && p.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_term_missing_in_german_is_refused()
    {
        // Null in place of a JSON value leaves the term out, and Assert.Single also requires that
        // nothing else is reported.
        var line = Assert.Single(copy.LoadWith("Localization/de/Comforts.json", "UI_Pause_Leave", null));
        Assert.Equal("Localization/de/Comforts.json: UI_Pause_Leave: missing term (Localization/en/Comforts.json has it)", line);
    }
}
