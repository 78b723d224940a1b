using Wavebreak.Runtime;

namespace Wavebreak.Game;

// The wave managers' designer values: GameConfigs/LevelSpawnManager.json, GameConfigs/LevelManager.json.
public sealed partial class GameData
{
    public const string LevelSpawnManagerFile = "GameConfigs/LevelSpawnManager.json";
    public const string LevelManagerFile = "GameConfigs/LevelManager.json";

    public LevelSpawnManagerData LevelSpawnManagerData { get; private set; } = new();
    public LevelManagerData LevelManagerData { get; private set; } = new();

    /// <summary>The brick templates the wave generator mixes, resolved from their names.</summary>
    public Template? NormalBrickTemplate { get; private set; }
    public Template? AttackBrickTemplate { get; private set; }
    public Template? DefenseBrickTemplate { get; private set; }

    /// <summary>The line template the level manager builds lines from.</summary>
    public Template? BrickLineTemplate { get; private set; }

    partial void LoadWaves(DataLoader l)
    {
        LevelSpawnManagerData = l.Read<LevelSpawnManagerData>(LevelSpawnManagerFile) ?? new LevelSpawnManagerData();
        LevelManagerData = l.Read<LevelManagerData>(LevelManagerFile) ?? new LevelManagerData();
    }

    // Templates are registered by the files that make them; every load has run by now.
    partial void ResolveWaves(DataLoader l)
    {
        var s = LevelSpawnManagerData;
        NormalBrickTemplate = RefTemplate(l, LevelSpawnManagerFile, "brick_Normal", s.brick_Normal);
        AttackBrickTemplate = RefTemplate(l, LevelSpawnManagerFile, "brick_Attack", s.brick_Attack);
        DefenseBrickTemplate = RefTemplate(l, LevelSpawnManagerFile, "brick_Defense", s.brick_Defense);
        BrickLineTemplate = RefTemplate(l, LevelManagerFile, "brickGroupTemplate", LevelManagerData.brickGroupTemplate);
    }
}

/// <summary>Designer values of the wave generator.</summary>
public sealed class LevelSpawnManagerData : IDataValidated
{
    /// <summary>Template names of the three brick kinds the generator mixes.</summary>
    public string brick_Normal = "";
    public string brick_Attack = "";
    public string brick_Defense = "";

    /// <summary>Height reference of the first lines.</summary>
    public float startPosY;

    /// <summary>Horizontal position of column 0.</summary>
    public float startPosX;

    /// <summary>Number of columns.</summary>
    public int maxColume;

    public void Validate(DataCheck check)
    {
        check.Require(maxColume >= 1, "maxColume", "must be at least 1");
        check.Require(float.IsFinite(startPosX), "startPosX", "must be a finite number");
        check.Require(float.IsFinite(startPosY), "startPosY", "must be a finite number");
    }
}

/// <summary>Designer values of the wave cycle, including its four debug switches.</summary>
public sealed class LevelManagerData : IDataValidated
{
    /// <summary>Template name of a brick line.</summary>
    public string brickGroupTemplate = "";

    public int heldLineCount;
    public int startWave;
    public bool dontDamagePlayer;
    public bool skipWaveAnime;
    public bool pressKSkipWave;
    public bool pressRRefreshUpgrade;

    public void Validate(DataCheck check)
    {
        check.Require(heldLineCount >= 1, "heldLineCount", "must be at least 1");
        check.Require(startWave >= 0, "startWave", "must not be negative");
    }
}
