using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class WaveConfigDataTests
{
    /// <summary>The shipped data with one file replaced, loaded afresh; returns the problems.</summary>
    internal static IReadOnlyList<string> LoadWith(string relativePath, string text)
    {
        using var copy = new DataCopy(GameData.Load().Root);
        copy.Write(relativePath, text);
        var loader = new DataLoader(copy.Root);
        GameData.TryLoad(loader);
        return loader.Problems;
    }

    private const string Spawn = """
        { "brick_Normal": "Brick_Normal", "brick_Attack": "Brick_Attack", "brick_Defense": "Brick_Defense",
          "startPosY": 1, "startPosX": -4, "maxColume": COLUMNS }
        """;

    private const string Level = """
        { "brickGroupTemplate": "LINE", "heldLineCount": LINES, "startWave": START,
          "dontDamagePlayer": false, "skipWaveAnime": false, "pressKSkipWave": false, "pressRRefreshUpgrade": false }
        """;

    [Theory]
    [InlineData("GameConfigs/LevelSpawnManager.json", "maxColume", "0", "GameConfigs/LevelSpawnManager.json: maxColume: must lie in 1 .. 64")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "brick_Attack", "Brick_Nope", "GameConfigs/LevelSpawnManager.json: brick_Attack: unknown template 'Brick_Nope'")]
    [InlineData("GameConfigs/LevelSpawnManager.json", "maxColume", "2147483647", "GameConfigs/LevelSpawnManager.json: maxColume: must lie in 1 .. 64")]
    [InlineData("GameConfigs/LevelManager.json", "heldLineCount", "0", "GameConfigs/LevelManager.json: heldLineCount: must lie in 1 .. 20")]
    [InlineData("GameConfigs/LevelManager.json", "heldLineCount", "21", "GameConfigs/LevelManager.json: heldLineCount: must lie in 1 .. 20")]
    [InlineData("GameConfigs/LevelManager.json", "startWave", "-1", "GameConfigs/LevelManager.json: startWave: must lie in 0 .. 9999")]
    [InlineData("GameConfigs/LevelManager.json", "startWave", "2147483647", "GameConfigs/LevelManager.json: startWave: must lie in 0 .. 9999")]
    [InlineData("GameConfigs/LevelManager.json", "brickGroupTemplate", "Nope", "GameConfigs/LevelManager.json: brickGroupTemplate: unknown template 'Nope'")]
    public void Bad_wave_values_are_refused_naming_file_and_field(string file, string field, string value, string problem)
    {
        var text = file.EndsWith("LevelSpawnManager.json", StringComparison.Ordinal)
            ? Spawn.Replace("COLUMNS", field == "maxColume" ? value : "9").Replace("\"Brick_Attack\"", field == "brick_Attack" ? $"\"{value}\"" : "\"Brick_Attack\"")
            : Level.Replace("LINES", field == "heldLineCount" ? value : "4").Replace("START", field == "startWave" ? value : "0").Replace("LINE", field == "brickGroupTemplate" ? value : "BrickGroup");
        Assert.Contains(problem, LoadWith(file, text));
    }

    [Fact]
    public void An_unknown_field_is_refused()
    {
        var problems = LoadWith("GameConfigs/LevelManager.json", Level.Replace("LINES", "4").Replace("START", "0").Replace("LINE", "BrickGroup").Replace("\"startWave\"", "\"startwave\""));
        Assert.Contains(problems, p => p.StartsWith("GameConfigs/LevelManager.json: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_wave_values_load_with_their_templates_and_all_debug_switches_off()
    {
        var data = GameData.Load(fresh: true);
        Assert.NotNull(data.Waves.LevelSpawnManager.brick_Normal);
        Assert.NotNull(data.Waves.LevelSpawnManager.brick_Attack);
        Assert.NotNull(data.Waves.LevelSpawnManager.brick_Defense);
        Assert.NotNull(data.Waves.LevelManager.brickGroupTemplate);
        var m = data.Waves.LevelManager;
        Assert.False(m.dontDamagePlayer || m.skipWaveAnime || m.pressKSkipWave || m.pressRRefreshUpgrade);
        foreach (var lang in new[] { "en", "de" })
            foreach (var key in new[] { "Level_FlyText_WaveCount", "Level_FlyText_Ready", "Level_FlyText_Launch", "Level_FlyText_WaveEnd", "Level_FlyText_Gameover" })
                Assert.True(data.Terms[lang].ContainsKey(key), $"{lang}: {key}");
        Assert.Contains("{x}", data.Terms["de"]["Level_FlyText_WaveCount"]);
    }
}
