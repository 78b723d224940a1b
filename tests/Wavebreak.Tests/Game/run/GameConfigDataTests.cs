/*
 * Checks that bad values in the game config files are refused with a message naming the file and
 * field. Each test asks the DataCopy fixture to load the data with one field replaced by a JSON
 * fragment, then looks through the returned problems. xUnit creates one fixture for the whole
 * class, so the tests share the same copy.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class GameConfigDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    private const string Config = "GameConfigs/GameConfig.json";

    /// <summary>
    /// The value is JSON text, so strings need their own quotes. Colours are counted per charge
    /// level including level 0: a top level of 3 needs 4.
    /// </summary>
    [Theory]
    [InlineData("chargeLevelColors", """["#000000", "#111111"]""", "GameConfigs/GameConfig.json: chargeLevelColors: needs 4 colours (charge levels 0 .. 3), has 2")]
    [InlineData("chargeLevelColors", "[]", "GameConfigs/GameConfig.json: chargeLevelColors: needs at least the colour of charge level 0")]
    [InlineData("battleSceneIndex", "1", "GameConfigs/GameConfig.json: battleSceneIndex: must differ from mapSceneIndex")]
    [InlineData("mapSceneIndex", "0", "GameConfigs/GameConfig.json: mapSceneIndex: must be above the start-up scene's index 0")]
    [InlineData("gameCharacterConfigs[1].characterNameID", "\"BaseBall\"", "GameConfigs/GameConfig.json: gameCharacterConfigs[1].characterNameID: 'BaseBall' is the name of gameCharacterConfigs[0] already")]
    [InlineData("gameCharacterConfigs[2].characterNameID", "\"\"", "GameConfigs/GameConfig.json: gameCharacterConfigs[2].characterNameID: needs the name the player's bests are kept under")]
    public void Bad_game_config_values_are_refused_naming_the_field(string field, string value, string problem)
    {
        Assert.Contains(problem, copy.LoadWith(Config, field, value));
    }

    [Fact]
    public void A_colour_that_is_no_colour_is_refused()
    {
        var problems = copy.LoadWith(Config, "chargeLevelColors[0]", "\"blue\"");
        // Just the start is compared, which fixes the file and field but leaves the wording after
        // them free.
        Assert.Contains(problems, p => p.StartsWith("GameConfigs/GameConfig.json: chargeLevelColors[0]", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_extra_start_upgrade_is_refused()
    {
        var problems = copy.LoadWith("GameConfigs/GameManager.json", "extraStartUpgrades", """["NoSuchUpgrade"]""");
        Assert.Contains("GameConfigs/GameManager.json: extraStartUpgrades[0]: unknown upgrade 'NoSuchUpgrade'", problems);
    }

    [Fact]
    public void An_extra_start_upgrade_named_by_its_catalogue_key_loads()
    {
        // Takes the key from a file that is there, so the test does not depend on the name of a
        // particular upgrade.
        var key = Path.GetFileNameWithoutExtension(Directory.GetFiles(Path.Combine(copy.Root, "Upgrade"), "*.json")[0]);
        Assert.Empty(copy.LoadWith("GameConfigs/GameManager.json", "extraStartUpgrades", $"""["{key}"]"""));
    }
}
