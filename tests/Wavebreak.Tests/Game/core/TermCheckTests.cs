using System.Text.Json.Nodes;
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>A term the game shows that a language lacks is refused before the first frame, named where the other languages keep it.</summary>
public sealed class TermCheckTests(DataCopy copy) : IClassFixture<DataCopy>
{
    [Theory]
    [InlineData("Level_FlyText_Ready", "de")]
    [InlineData("Level_FlyText_WaveCount", "en")]
    [InlineData("Level_FlyText_ChargeLevelUpgrade", "de")]
    [InlineData("Level_FlyText_ScoreReached", "en")]
    public void A_term_the_code_shows_missing_in_one_language_is_named_in_that_languages_file(string key, string language)
    {
        var other = language == "en" ? "de" : "en";
        var problems = copy.LoadWith($"Localization/{language}/Level.json", node => node.AsObject().Remove(key));
        Assert.Equal([$"Localization/{language}/Level.json: {key}: missing term: the game shows it (Localization/{other}/Level.json has it)"], problems);
    }

    [Fact]
    public void A_term_the_code_shows_that_no_language_has_is_one_line()
    {
        var problems = copy.LoadWith(
            ("Localization/de/Level.json", copy.Changed("Localization/de/Level.json", node => node.AsObject().Remove("Level_FlyText_Launch"))),
            ("Localization/en/Level.json", copy.Changed("Localization/en/Level.json", node => node.AsObject().Remove("Level_FlyText_Launch"))));
        Assert.Equal(["Localization/en: Level_FlyText_Launch: missing term: the game shows it and no language has it"], problems);
    }

    [Fact]
    public void Every_term_the_code_shows_is_in_the_shipped_tables_and_the_countdown_is_among_them()
    {
        Assert.Contains(LevelManager.FlyTextReady, TermCheck.CodeTerms);
        Assert.Contains(ChargeTint.ChargeLevelUpTerm, TermCheck.CodeTerms);
        var data = GameData.Load();
        foreach (var (_, table) in data.Terms)
            Assert.All(TermCheck.CodeTerms, key => Assert.True(table.ContainsKey(key), key));
    }
}
