using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Bad heads-up and start-screen data is refused at load with one line naming the file and the field.</summary>
public class HudDataTests
{
    private static IReadOnlyList<string> LoadWith(string file, string find, string replace)
    {
        using var copy = new DataCopy(GameData.Load().Root);
        copy.Replace(file, find, replace);
        try
        {
            var e = Assert.Throws<DataLoadException>(() => GameData.Load(copy.Root, fresh: true));
            return e.Problems;
        }
        finally
        {
            GameData.Load();
        }
    }

    [Theory]
    [InlineData("\"textRollEase\": \"OutCubic\"", "\"textRollEase\": \"Wobbly\"", "score.textRollEase", "unknown easing curve 'Wobbly'")]
    [InlineData("\"textRollEase\": \"OutCubic\"", "\"textRollEase\": \"7\"", "score.textRollEase", "unknown easing curve")]
    [InlineData("\"align\": \"left\"", "\"align\": \"middle\"", "info.healthText.align", "unknown alignment 'middle'")]
    [InlineData("\"plate\": { \"position\": [1504, 30]", "\"plate\": { \"position\": [900, 30]", "charge.plate.position", "side area")]
    [InlineData("\"fillImageColor\": [\"#4FA3FF\", \"#3FD6E0\", \"#5CE68A\", \"#F2D64B\", \"#FF9A3C\", \"#FF4A4A\"]", "\"fillImageColor\": []", "charge.fillImageColor", "charge level 0")]
    [InlineData("\"fillImageColor\": [\"#4FA3FF\", \"#3FD6E0\", \"#5CE68A\", \"#F2D64B\", \"#FF9A3C\", \"#FF4A4A\"]", "\"fillImageColor\": [\"#3FA9F5\", \"#45D6C4\"]", "charge.fillImageColor", "each charge level 0 .. 3")]
    [InlineData("\"disappearDuration\": 0.5", "\"disappearDuration\": 0", "combo.disappearDuration", "above 0")]
    [InlineData("\"sprite\": \"Hud_Heart\"", "\"sprite\": \"Hud_Nothing\"", "info.healthIcon.sprite", "unknown sprite 'Hud_Nothing'")]
    [InlineData("\"term\": \"UI_GameOver_EscapeHint\"", "\"term\": \"UI_NoSuchTerm\"", "gameOver.line.term", "term 'UI_NoSuchTerm' is missing")]
    public void Bad_heads_up_values_are_refused(string find, string replace, string field, string message)
    {
        var problems = LoadWith("Templates/Hud.json", find, replace);
        Assert.Contains(problems, p => p.StartsWith($"Templates/Hud.json: {field}: ", StringComparison.Ordinal) && p.Contains(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"characterUpgrade\": \"LargeBall\"", "\"characterUpgrade\": \"HugeBall\"", "gameCharacterConfigs[1].characterUpgrade", "unknown upgrade 'HugeBall'")]
    [InlineData("\"characterSprite\": \"Character_SplitBall\"", "\"characterSprite\": \"Character_None\"", "gameCharacterConfigs[2].characterSprite", "unknown sprite 'Character_None'")]
    public void A_character_must_name_an_existing_upgrade_and_picture(string find, string replace, string field, string message)
    {
        var problems = LoadWith("GameConfigs/GameConfig.json", find, replace);
        var line = Assert.Single(problems);
        Assert.StartsWith($"GameConfigs/GameConfig.json: {field}: ", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void The_start_screen_needs_a_character()
    {
        var shipped = File.ReadAllText(Path.Combine(GameData.Load().Root, "GameConfigs/GameConfig.json"));
        var start = shipped.IndexOf("\"gameCharacterConfigs\": [", StringComparison.Ordinal);
        var end = shipped.IndexOf(']', start);
        var list = shipped.Substring(start, end - start + 1);
        var problems = LoadWith("GameConfigs/GameConfig.json", list, "\"gameCharacterConfigs\": []");
        Assert.Contains("GameConfigs/GameConfig.json: gameCharacterConfigs: the start screen needs at least one character", problems);
    }

    [Fact]
    public void A_bad_shake_curve_of_the_start_screen_is_refused()
    {
        var problems = LoadWith("Templates/StartScreen.json", "\"shakeEase\": \"OutElastic\"", "\"shakeEase\": \"Shaky\"");
        Assert.Contains("Templates/StartScreen.json: shakeEase: unknown easing curve 'Shaky'", problems);
    }
}
