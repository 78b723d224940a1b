using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class GameConfigDataTests
{
    private const string Config = """
        { "gameCharacterConfigs": [], "chargeLevelColors": [COLORS],
          "battleSceneIndex": BATTLE, "mapSceneIndex": MAP, "startSceneIndex": 0 }
        """;

    private static string Make(string colors = "\"#000000\", \"#111111\", \"#222222\", \"#333333\", \"#444444\", \"#555555\"", string battle = "2", string map = "1") =>
        Config.Replace("COLORS", colors).Replace("BATTLE", battle).Replace("MAP", map);

    [Theory]
    [InlineData("colors", "\"#000000\", \"#111111\"", "GameConfigs/GameConfig.json: chargeLevelColors: needs 4 colours (charge levels 0 .. 3), has 2")]
    [InlineData("colors", "", "GameConfigs/GameConfig.json: chargeLevelColors: needs at least the colour of charge level 0")]
    [InlineData("battle", "1", "GameConfigs/GameConfig.json: battleSceneIndex: must differ from mapSceneIndex")]
    [InlineData("map", "0", "GameConfigs/GameConfig.json: mapSceneIndex: must be above the start-up scene's index 0")]
    public void Bad_game_config_values_are_refused_naming_the_field(string what, string value, string problem)
    {
        var text = what switch
        {
            "colors" => Make(colors: value),
            "battle" => Make(battle: value),
            _ => Make(map: value),
        };
        Assert.Contains(problem, WaveConfigDataTests.LoadWith("GameConfigs/GameConfig.json", text));
    }

    [Fact]
    public void A_colour_that_is_no_colour_is_refused()
    {
        var problems = WaveConfigDataTests.LoadWith("GameConfigs/GameConfig.json", Make(colors: "\"blue\""));
        Assert.Contains(problems, p => p.StartsWith("GameConfigs/GameConfig.json: chargeLevelColors[0]", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_extra_start_upgrade_is_refused()
    {
        var problems = WaveConfigDataTests.LoadWith("GameConfigs/GameManager.json", """{ "extraStartUpgrades": ["NoSuchUpgrade"] }""");
        Assert.Contains("GameConfigs/GameManager.json: extraStartUpgrades[0]: unknown upgrade 'NoSuchUpgrade'", problems);
    }

    [Fact]
    public void An_extra_start_upgrade_named_by_its_catalogue_key_loads()
    {
        var key = Path.GetFileNameWithoutExtension(Directory.GetFiles(Path.Combine(GameData.Load().Root, "Upgrade"), "*.json")[0]);
        Assert.Empty(WaveConfigDataTests.LoadWith("GameConfigs/GameManager.json", $$"""{ "extraStartUpgrades": ["{{key}}"] }"""));
    }
}
