using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// A bare world with the shipped brick and line templates and a level manager that holds the field
/// (the other managers stood in), plus a record of the brick and score events in the order they were raised.
/// </summary>
internal sealed class BrickField
{
    public readonly HeadlessHost Host;
    public readonly GameData Data;
    public readonly LevelManager Level;
    public readonly PlayerManager Player;

    /// <summary>"damage:&lt;brick&gt;", "death:&lt;cause&gt;", "score:&lt;points&gt;" in raise order.</summary>
    public readonly List<string> Events = new();

    public readonly List<BrickDeathData> Deaths = new();

    public BrickField(float frameTime = 1f / 60f, int seed = 1)
    {
        Host = TestGame.Bare(seed, frameTime);
        Data = GameData.Load();
        Player = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        Level = new GameObject("LevelManager").AddComponent<LevelManager>();
        StandIns.ForTheRest();
        Level.brickGroupTemplate = Data.Waves.BrickGroupTemplate;
        Level.heldLineCount = 5;
        // A live wave that neither runs out nor has anything left to place.
        Level.currentWaveTime = 10000f;
        Level.currentWaveData = new WaveData { difficultyRate = 1f };
        BrickEventHander.BrickDamageEvent += d => Events.Add("damage:" + d.value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        BrickEventHander.BrickDeathEvent += d =>
        {
            Events.Add("death:" + d.damageType);
            Deaths.Add(d);
        };
        PlayerEventHander.PlayerGetScoreEvent += s => Events.Add("score:" + s.gainValue);
    }

    public Template Template(string name) => Data.GetTemplate(name);

    public void Waving() => Level.levelState = LevelState.Waving;

    public void NoWave() => Level.levelState = LevelState.NoWave;

    /// <summary>A line of the named templates at columns 0, 1, 2… (x = -2 + column).</summary>
    public BrickGroup Line(float posY, float difficulty, params string[] templates)
    {
        var infos = new List<BrickSpawnInfo>();
        for (var i = 0; i < templates.Length; i++) infos.Add(new BrickSpawnInfo(Template(templates[i]), -2f + i));
        return Level.SpawnLine(infos, posY, difficulty, false);
    }

    public static string[] Many(string template, int count)
    {
        var list = new string[count];
        Array.Fill(list, template);
        return list;
    }

    /// <summary>One brick in a line of its own (the line's other bricks keep it from being cleared).</summary>
    public Brick Brick(string template = "Brick_Normal", float difficulty = 1f)
    {
        var line = Line(0f, difficulty, template, "Brick_Normal", "Brick_Normal");
        Host.Step();
        return line.Bricks[0];
    }

    public static BrickDamageData Hit(Brick brick, float value, EnemyDamageType type = EnemyDamageType.BallDamage) =>
        new(type, brick, brick.GameObject, value);

    public static Vector3 At(Brick brick) => brick.Transform.Position;
}
