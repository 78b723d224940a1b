using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Bad comfort data is refused at load with one line naming the file and the field.</summary>
public sealed class ComfortsDataTests
{
    private static IReadOnlyList<string> LoadWith(string file, string find, string replace)
    {
        using var copy = new DataCopy(GameData.Load().Root);
        copy.Replace(file, find, replace);
        try
        {
            return Assert.Throws<DataLoadException>(() => GameData.Load(copy.Root, fresh: true)).Problems;
        }
        finally
        {
            GameData.Load();
        }
    }

    [Theory]
    [InlineData("{ \"button\": \"Start\", \"key\": \"P\" }", "{ \"button\": \"Select\", \"key\": \"P\" }", "padBindings[4].button", "unknown name 'Select'")]
    [InlineData("{ \"button\": \"Start\", \"key\": \"P\" }", "{ \"button\": \"Start\", \"key\": \"3\" }", "padBindings[4].key", "unknown name '3'")]
    [InlineData("\"stickLeftKey\": \"A\"", "\"stickLeftKey\": \"Left Arrow\"", "stickLeftKey", "unknown name")]
    [InlineData("\"stickThreshold\": 0.5", "\"stickThreshold\": 0", "stickThreshold", "above 0")]
    [InlineData("\"pauseBlockedKeys\": [\"A\", \"D\", \"Space\", \"K\", \"R\"]", "\"pauseBlockedKeys\": [\"A\", \"Escape\"]", "pauseBlockedKeys[1]", "must stay usable")]
    [InlineData("\"volumeStep\": 0.1", "\"volumeStep\": 2", "volumeStep", "at most 1")]
    [InlineData("\"chipsPerRow\": 3", "\"chipsPerRow\": 0", "summary.chipsPerRow", "at least 1")]
    [InlineData("\"term\": \"UI_Pause_Resume\"", "\"term\": \"\"", "pause.resumeButton.term", "needs a term key")]
    [InlineData("\"term\": \"UI_Controls_Line\"", "\"term\": \"UI_Controls_Nowhere\"", "controls.line.term", "no en term UI_Controls_Nowhere")]
    public void Bad_comfort_values_are_refused(string find, string replace, string field, string message)
    {
        var problems = LoadWith("Templates/Comforts.json", find, replace);
        Assert.Contains(problems, p => p.StartsWith($"Templates/Comforts.json: {field}: ", StringComparison.Ordinal) && p.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_term_missing_in_german_is_refused()
    {
        var problems = LoadWith("Localization/de/Comforts.json", "\"UI_Pause_Leave\": \"Kampf verlassen\",", "");
        var line = Assert.Single(problems);
        Assert.Equal("Templates/Comforts.json: pause.leaveButton.term: no de term UI_Pause_Leave", line);
    }
}
