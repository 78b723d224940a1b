using System.Text.Json.Nodes;
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// The spoils that once froze the game, ran it out of memory, stopped it with an unnamed exception or
/// were taken silently: each is now refused before the first frame with its one line.
/// </summary>
public sealed class ReportedSpoilTests(DataCopy copy) : IClassFixture<DataCopy>
{
    private const string Player = "GameConfigs/PlayerConfig.json";

    [Theory]
    // A burst of two billion bullets, a summary of two billion chips, a line of two billion columns.
    [InlineData(Player, "bullet[3].defaultValue", "2147483647", "bullet[3].defaultValue: must lie in -1000000 .. 1000000")]
    [InlineData(Player, "bullet[3].defaultValue", "1e30", "bullet[3].defaultValue: must lie in -1000000 .. 1000000")]
    [InlineData(Player, "bullet[3].defaultValue", "1000", "bullet[3].defaultValue: must lie in 0 .. 100 for NormalBulletNumber")]
    [InlineData("Templates/Comforts.json", "summary.maxChips", "2147483647", "summary.maxChips: must lie in 1 .. 64")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "maxColume", "2147483647", "maxColume: must lie in 1 .. 64")]
    // A number past the float range, which once became infinity.
    [InlineData("Templates/UpgradePanel.json", "button.hoverScale[0]", "1e39", "button.hoverScale[0]: 1e39 is too large a number")]
    [InlineData("Templates/StartScreen.json", "startButton.position[0]", "1e39", "startButton.position[0]: 1e39 is too large a number")]
    [InlineData("Templates/Paddle.json", "walls[0].size[1]", "1e39", "walls[0].size[1]: 1e39 is too large a number")]
    // A start button off the screen, which no pointer can reach; walls that let the ball out.
    [InlineData("Templates/StartScreen.json", "startButton.position[0]", "-960", "startButton.position: the box -1150 .. -770 x 905 .. 1015 must lie inside the 1920 x 1080 frame")]
    [InlineData("Templates/Paddle.json", "walls[2].position[0]", "10", "walls[2].size: the UpBorder must reach from the left wall to the right wall (-5 .. 5)")]
    // Defaults the game cannot play with, and a default left out.
    [InlineData(Player, "ballBasic[1].defaultValue", null, "ballBasic[1].defaultValue: missing field")]
    [InlineData(Player, "ballBasic[1].defaultValue", "0", "ballBasic[1].defaultValue: must be above 0 for BallDamage")]
    [InlineData(Player, "ballBasic[2].defaultValue", "-0.3", "ballBasic[2].defaultValue: must be above 0 for BallSize")]
    [InlineData(Player, "baffleBasic[1].defaultValue", "0", "baffleBasic[1].defaultValue: must be above 0 for BaffleSpeed")]
    [InlineData(Player, "baffleBasic[2].defaultValue", "-70", "baffleBasic[2].defaultValue: must be above 0 for BaffleAccelerate")]
    [InlineData(Player, "playerBasic[0].defaultValue", "-100", "playerBasic[0].defaultValue: must be above 0 for MaxHealth")]
    // A run starting past the wave counter, and a factor that turns a cooldown negative.
    [InlineData("GameConfigs/LevelManager.json", "startWave", "2147483647", "startWave: must lie in 0 .. 9999")]
    [InlineData("Upgrade/NormalBullet_1A2C.json", "upgradeInfos[0].value", "-0.9", "upgradeInfos[0].value: a factor must lie above 0 and at most 100, or a wait could turn negative")]
    [InlineData("Upgrade/NormalBullet_1A2C.json", "upgradeInfos[0].value", "0.001", "upgradeInfos[0].value: with every upgrade and buff owned, NormalBulletCooldown can reach 0.0025, and it must lie in 0.05 .. 600")]
    public void A_reported_spoil_is_refused_with_its_one_line(string file, string path, string? json, string line)
    {
        var problems = copy.LoadWith(file, path, json);
        Assert.Equal([$"{file}: {line}"], problems);
    }

    [Theory]
    [InlineData("GameConfigs/LevelManager.json", "startWave")]
    [InlineData(Player, "ballBasic")]
    [InlineData("Localization/de/Level.json", "Level_FlyText_Ready")]
    public void A_key_written_twice_is_refused_naming_the_key(string file, string key)
    {
        var problems = copy.LoadWith(file, DataSpoilTests.Twice(copy.Original(file), key));
        Assert.Equal([$"{file}: {key}: written twice"], problems);
    }

    [Theory]
    [InlineData("en", "Level", "Level_FlyText_Ready")]
    [InlineData("de", "Level", "Level_FlyText_WaveCount")]
    [InlineData("de", "Common", "Game_Title")]
    public void A_missing_countdown_or_title_term_is_refused(string language, string file, string key)
    {
        var other = language == "en" ? "de" : "en";
        var problems = copy.LoadWith($"Localization/{language}/{file}.json", node => node.AsObject().Remove(key));
        Assert.Equal([$"Localization/{language}/{file}.json: {key}: missing term (Localization/{other}/{file}.json has it)"], problems);
    }
}
