/*
 * Loads the game data with one value swapped out and checks the problems that come back as text.
 * Each case names a file, a path inside it and the JSON to put there, and the data copy is shared
 * by the tests of the class. The expected line has the form file, path, reason.
 */
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Bad heads-up and start-screen data is refused at load with one line naming the file and the field.</summary>
public class HudDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>
    /// A number in quotes must not pass as a curve name. The two colour rows differ: an empty list
    /// already fails at level 0, while two colours leave levels 2 and 3 without one.
    /// </summary>
    [Theory]
    [InlineData("score.textRollEase", "\"Wobbly\"", "unknown easing curve 'Wobbly'")]
    [InlineData("score.textRollEase", "\"7\"", "unknown easing curve")]
    [InlineData("info.healthText.align", "\"middle\"", "unknown alignment 'middle'")]
    [InlineData("charge.plate.position", "[900, 30]", "side area")]
    [InlineData("charge.fillImageColor", "[]", "charge level 0")]
    [InlineData("charge.fillImageColor", """["#3FA9F5", "#45D6C4"]""", "each charge level 0 .. 3")]
    [InlineData("combo.disappearDuration", "0", "above 0")]
    [InlineData("info.healthIcon.sprite", "\"Hud_Nothing\"", "unknown sprite 'Hud_Nothing'")]
    [InlineData("gameOver.line.term", "\"UI_NoSuchTerm\"", "no term 'UI_NoSuchTerm' in any language")]
    public void Bad_heads_up_values_are_refused(string path, string json, string message)
    {
        var problems = copy.LoadWith("Templates/Hud.json", path, json);
        // The prefix must match file and path exactly, so a complaint about a neighbouring field
        // does not count. Other problems may stand beside it.
        Assert.Contains(problems, p => p.StartsWith($"Templates/Hud.json: {path}: ", StringComparison.Ordinal) && p.Contains(message, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("gameCharacterConfigs[1].characterUpgrade", "\"HugeBall\"", "unknown upgrade 'HugeBall'")]
    [InlineData("gameCharacterConfigs[2].characterSprite", "\"Character_None\"", "unknown sprite 'Character_None'")]
    public void A_character_must_name_an_existing_upgrade_and_picture(string path, string json, string message)
    {
        // Exactly one line is allowed here, so a bad name that set off follow-on errors would
        // fail. The indexes count from 0: [1] is the second character.
        var line = Assert.Single(copy.LoadWith("GameConfigs/GameConfig.json", path, json));
        Assert.StartsWith($"GameConfigs/GameConfig.json: {path}: ", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void The_start_screen_needs_a_character()
    {
        var problems = copy.LoadWith("GameConfigs/GameConfig.json", "gameCharacterConfigs", "[]");
        // Compares the whole line, not a part of it, so a change of wording in the loader has to
        // be made here too.
        Assert.Contains("GameConfigs/GameConfig.json: gameCharacterConfigs: the start screen needs at least one character", problems);
    }

    [Fact]
    public void A_bad_shake_curve_of_the_start_screen_is_refused()
    {
        var problems = copy.LoadWith("Templates/StartScreen.json", "shakeEase", "\"Shaky\"");
        Assert.Contains("Templates/StartScreen.json: shakeEase: unknown easing curve 'Shaky'", problems);
    }
}
