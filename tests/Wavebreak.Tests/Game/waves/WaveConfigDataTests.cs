/*
 * Loads the game data with a setting changed and checks that bad wave values are reported with
 * file, field and reason. DataCopy makes the edit in the JSON and returns the problems found;
 * xUnit shares one DataCopy among the tests of the class. The last test loads the data unedited
 * and afresh, and checks its templates, debug switches and texts.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class WaveConfigDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>
    /// The value is JSON text, which is why a template name carries its own quotes. The field
    /// checks weigh several settings together: 12 columns from x = -4 reach -4 + 11 = 7, and 4 held
    /// lines with startPosY 4 begin one below it and fill 3 .. 6. With 8 held lines the first ones
    /// stand at 0 .. 7 and later ones at 8, hence 0 .. 8.
    /// </summary>
    [Theory]
    [InlineData("GameConfigs/LevelSpawnManager.json", "maxColume", "0", "GameConfigs/LevelSpawnManager.json: maxColume: must lie in 1 .. 64")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "brick_Attack", "\"Brick_Nope\"", "GameConfigs/LevelSpawnManager.json: brick_Attack: unknown template 'Brick_Nope'")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "maxColume", "2147483647", "GameConfigs/LevelSpawnManager.json: maxColume: must lie in 1 .. 64")]
    [InlineData("GameConfigs/LevelManager.json", "heldLineCount", "0", "GameConfigs/LevelManager.json: heldLineCount: must lie in 1 .. 20")]
    [InlineData("GameConfigs/LevelManager.json", "heldLineCount", "21", "GameConfigs/LevelManager.json: heldLineCount: must lie in 1 .. 20")]
    [InlineData("GameConfigs/LevelManager.json", "startWave", "-1", "GameConfigs/LevelManager.json: startWave: must lie in 0 .. 9999")]
    [InlineData("GameConfigs/LevelManager.json", "startWave", "2147483647", "GameConfigs/LevelManager.json: startWave: must lie in 0 .. 9999")]
    [InlineData("GameConfigs/LevelManager.json", "brickGroupTemplate", "\"Nope\"", "GameConfigs/LevelManager.json: brickGroupTemplate: unknown template 'Nope'")]
    // The wave cycle's running state is no designer value: a file cannot set it.
    [InlineData("GameConfigs/LevelManager.json", "currentWave", "5", "GameConfigs/LevelManager.json: currentWave: unknown field")]
    // Bricks outside the field the walls close, where the ball never reaches them.
    [InlineData("GameConfigs/LevelSpawnManager.json", "maxColume", "12", "GameConfigs/LevelSpawnManager.json: maxColume: the columns stand at x = -4 .. 7, outside the field between the walls, -5 .. 5")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "startPosX", "-8", "GameConfigs/LevelSpawnManager.json: startPosX: the columns stand at x = -8 .. 0, outside the field between the walls, -5 .. 5")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "startPosY", "4", "GameConfigs/LevelSpawnManager.json: startPosY: the lines stand at y = 3 .. 6, outside the field between the walls, -5.4 .. 5.1")]
    [InlineData("GameConfigs/LevelManager.json", "heldLineCount", "8", "GameConfigs/LevelManager.json: heldLineCount: the lines stand at y = 0 .. 8, outside the field between the walls, -5.4 .. 5.1")]
    public void Bad_wave_values_are_refused_naming_file_and_field(string file, string field, string value, string problem)
    {
        // Contains leaves room for further problems that the same bad value may raise.
        Assert.Contains(problem, copy.LoadWith(file, field, value));
    }

    [Fact]
    public void An_unknown_field_is_refused()
    {
        // The two names differ only in the case of one letter, so this also shows that field names
        // are matched exactly.
        var problems = copy.LoadWith("GameConfigs/LevelManager.json", node =>
        {
            DataCopy.Remove(node, "startWave");
            DataCopy.Set(node, "startwave", 0);
        });
        Assert.Contains("GameConfigs/LevelManager.json: startwave: unknown field", problems);
    }

    [Fact]
    public void The_shipped_wave_values_load_with_their_templates_and_all_debug_switches_off()
    {
        var data = GameData.Load(fresh: true);
        var spawn = data.Waves.LevelSpawnManager;
        Assert.NotNull(spawn.brick_Normal);
        Assert.NotNull(spawn.brick_Attack);
        Assert.NotNull(spawn.brick_Defense);
        var m = data.Waves.LevelManager;
        Assert.Same(data.GetTemplate("BrickGroup"), m.brickGroupTemplate);
        Assert.False(m.dontDamagePlayer || m.skipWaveAnime || m.pressKSkipWave || m.pressRRefreshUpgrade);
        // Five keys in two languages are looked up; the message names both, as a bare failure
        // inside the loops would not tell which one is missing.
        foreach (var lang in new[] { "en", "de" })
            foreach (var key in new[] { "Level_FlyText_WaveCount", "Level_FlyText_Ready", "Level_FlyText_Launch", "Level_FlyText_WaveEnd", "Level_FlyText_Gameover" })
                Assert.True(data.Terms[lang].ContainsKey(key), $"{lang}: {key}");
        Assert.Contains("{x}", data.Terms["de"]["Level_FlyText_WaveCount"]);
    }
}
