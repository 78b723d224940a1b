/*
 * Breaks the localisation tables in one way at a time and checks the exact problems that loading
 * reports. Each case goes through DataCopy, whose LoadWith applies a change to a JSON file and
 * returns the problem lines. One copy serves the whole class, so a change must not outlast its
 * call, or the exact lists of later tests would pick it up. The last test turns to the shipped
 * data and looks up the terms in TermCheck.CodeTerms there.
 */
using System.Text.Json.Nodes;
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>A term the game shows that a language lacks is refused before the first frame, named where the other languages keep it.</summary>
public sealed class TermCheckTests(DataCopy copy) : IClassFixture<DataCopy>
{
    [Theory]
    // The countdown, the texts over the paddle, the title, a caption the data names, a name built from an attribute.
    [InlineData("Level", "Level_FlyText_Ready", "de")]
    [InlineData("Level", "Level_FlyText_WaveCount", "en")]
    [InlineData("Level", "Level_FlyText_ChargeLevelUpgrade", "de")]
    [InlineData("Level", "Level_FlyText_ScoreReached", "en")]
    [InlineData("Common", "Game_Title", "de")]
    [InlineData("Run", "Run_StartButton", "en")]
    [InlineData("Attributes", "Attribute_BallDamage_Name", "de")]
    [InlineData("Upgrades", "UpgradeType_BallSpeed_Name", "en")]
    public void A_term_the_game_shows_missing_in_one_language_is_named_in_that_languages_file(string file, string key, string language)
    {
        // The message points to the language that still has the term, which with two languages is
        // the other one.
        var other = language == "en" ? "de" : "en";
        var problems = copy.LoadWith($"Localization/{language}/{file}.json", node => node.AsObject().Remove(key));
        // The whole list is compared, so a missing term must not be reported twice, once as shown
        // by the game and once as a gap between languages.
        Assert.Equal([$"Localization/{language}/{file}.json: {key}: missing term (Localization/{other}/{file}.json has it)"], problems);
    }

    [Fact]
    public void A_term_one_language_has_and_the_other_lacks_is_refused_even_if_nothing_shows_it_yet()
    {
        // The check runs both ways: a term added to English makes the German file the incomplete
        // one.
        var problems = copy.LoadWith("Localization/en/Level.json", node => node["Level_FlyText_Unused"] = "Spare");
        Assert.Equal(["Localization/de/Level.json: Level_FlyText_Unused: missing term (Localization/en/Level.json has it)"], problems);
    }

    [Fact]
    public void A_term_the_code_shows_that_no_language_has_is_one_line()
    {
        // Both files have to change in the same load; one at a time would give the one-language
        // message instead.
        var problems = copy.LoadWith(
            ("Localization/de/Level.json", copy.Changed("Localization/de/Level.json", node => node.AsObject().Remove("Level_FlyText_Launch"))),
            ("Localization/en/Level.json", copy.Changed("Localization/en/Level.json", node => node.AsObject().Remove("Level_FlyText_Launch"))));
        // With no table left to show which file the term belongs in, the line names only the
        // folder, and it appears once, not per language.
        Assert.Equal(["Localization/en: Level_FlyText_Launch: missing term: the game shows it and no language has it"], problems);
    }

    [Fact]
    public void Every_term_the_code_shows_is_in_the_shipped_tables_and_the_countdown_is_among_them()
    {
        Assert.Contains(LevelManager.FlyTextReady, TermCheck.CodeTerms);
        Assert.Contains(ChargeTint.ChargeLevelUpTerm, TermCheck.CodeTerms);
        var data = GameData.Load();
        // Every language's table is checked by itself, so a term found in just one of them still
        // fails, with its key as the message.
        foreach (var (_, table) in data.Terms)
            Assert.All(TermCheck.CodeTerms, key => Assert.True(table.ContainsKey(key), key));
    }
}
