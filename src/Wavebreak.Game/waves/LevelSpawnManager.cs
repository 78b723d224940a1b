using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Turns a wave number into the wave: difficulty, duration and cumulative target from closed
/// formulas, and a random brick mix laid out in lines. Keeps no state between waves.
/// All arithmetic is single precision; the constants are the exact float values the tuning was made with.
/// </summary>
public sealed class LevelSpawnManager : Singleton<LevelSpawnManager>
{
    /// <summary>Waves summed into a target at most; far beyond any run.</summary>
    private const int TargetSumLimit = 100000;

    /// <summary>Bricks in one wave's mix at most.</summary>
    private const int SpawnCountLimit = 1000;

    /// <summary>The templates of the three brick kinds the generator mixes.</summary>
    [Required]
    public Template brick_Normal = null!;

    [Required]
    public Template brick_Attack = null!;

    [Required]
    public Template brick_Defense = null!;

    /// <summary>Height reference of the first lines.</summary>
    [Between(-20, 20)]
    public float startPosY;

    /// <summary>Horizontal position of column 0; column c stands at startPosX + c.</summary>
    [Between(-20, 20)]
    public float startPosX;

    /// <summary>Columns a line may stand in at most: several times the field's width in bricks.</summary>
    public const int MaxColumns = 64;

    /// <summary>Number of columns.</summary>
    [Between(1, MaxColumns)]
    public int maxColume;

    /// <summary>Lines on the field at once, as the level manager holds them.</summary>
    public int maxLine => LevelManager.Instance.heldLineCount;

    public WaveData GetWaveData(int wave) => new()
    {
        waveType = WaveCondition.StaticForTime,
        difficultyRate = GetDifficultyRate(wave),
        totalTime = GetWaveTime(wave),
        targetScore = GetTargetScore(wave),
        waveSpawnData = GetWaveSpawnData(wave),
    };

    // Each piece starts from the previous piece's value at its last wave.
    public float GetDifficultyRate(int wave)
    {
        if (wave <= 5) return 0.7f + (wave - 1) * 0.3f;
        if (wave <= 10) return 1.9000001f + (wave - 5) * 0.5f;
        if (wave <= 15) return MathF.Pow(1.3f, wave - 10) * 4.4f;
        if (wave <= 20) return MathF.Pow(1.2f, wave - 15) * 16.33689f;
        // Past wave 700 or so the growth would leave the float range and make bricks unkillable
        // (infinite health) with no score; the rate stops growing at a large finite value instead.
        return MathF.Min(MathF.Pow(1.1f, wave - 20) * 40.651417f, MaxDifficultyRate);
    }

    /// <summary>The highest difficulty rate: finite with room to spare for health and damage products.</summary>
    public const float MaxDifficultyRate = 1e30f;

    public float GetWaveTime(int wave)
    {
        if (wave <= 10) return (wave - 1) * 2 + 38;
        if (wave <= 30) return wave - 10 + 46;
        return 80f;
    }

    public float GetTargetScoreRate(int wave) => wave < 11 ? 0.6f : 0.8f;

    public int GetSpawnCount(int wave)
    {
        if (wave <= 5) return wave + 14;
        if (wave <= 30) return 3 * wave + 4;
        return 2 * wave + 34;
    }

    public float GetAttackBrickRate(int wave)
    {
        if (wave < 3) return 0f;
        if (wave <= 8) return 0.1f + (wave - 3) * 0.04f;
        return 0.3f;
    }

    public float GetDefenseBrickRate(int wave)
    {
        if (wave < 8) return 0f;
        if (wave <= 13) return 0.1f + (wave - 8) * 0.04f;
        return 0.3f;
    }

    /// <summary>
    /// The running total of the per-wave targets up to <paramref name="wave"/>. The total stops at
    /// the largest 32-bit score instead of wrapping: a wrapped, negative target would let any score
    /// win the very waves that are meant to be hardest.
    /// </summary>
    public int GetTargetScore(int wave)
    {
        if (wave <= 0) return 0;
        long sum = 0;
        var last = Math.Min(wave, TargetSumLimit);
        for (var i = 1; i <= last; i++)
        {
            sum += 10L * Truncate(GetTargetScoreRate(i) * (GetDifficultyRate(i) * GetSpawnCount(i)) * 10f);
            if (sum >= int.MaxValue) return int.MaxValue;
        }
        return (int)sum;
    }

    /// <summary>The wave's brick templates, normal then attack then defense, shuffled.</summary>
    public List<Template> GetSpawnBricks(int wave)
    {
        var total = GetSpawnCount(wave);
        var attack = Truncate(GetAttackBrickRate(wave) * total);
        var defense = Truncate(GetDefenseBrickRate(wave) * total);
        var normal = Math.Max(0, Math.Min(total, SpawnCountLimit) - attack - defense);
        var bricks = new List<Template>(normal + attack + defense);
        for (var i = 0; i < normal; i++) bricks.Add(brick_Normal);
        for (var i = 0; i < attack; i++) bricks.Add(brick_Attack);
        for (var i = 0; i < defense; i++) bricks.Add(brick_Defense);
        return RandomSort(bricks);
    }

    /// <summary>
    /// A new list with the same elements in random order. Each element is inserted before a random
    /// existing one, never after the last, so the first input element always ends up last.
    /// </summary>
    public List<T> RandomSort<T>(List<T> list)
    {
        var random = GameRandom.CreateClockSeeded();
        var result = new List<T>(list.Count);
        foreach (var item in list)
        {
            var index = result.Count == 0 ? 0 : random.Next(0, result.Count);
            result.Insert(index, item);
        }
        return result;
    }

    /// <summary>The wave's lines: 3 to 5 bricks each in distinct columns; the last line is topped up with random repeats.</summary>
    public List<BrickGroupSpawnInfo> GetWaveSpawnData(int wave)
    {
        var bricks = GetSpawnBricks(wave);
        var lines = new List<BrickGroupSpawnInfo>();
        // The data is checked against the same ceiling; a value set from code meets it here.
        var columns = Guard.Cap(maxColume, MaxColumns, "line columns", $"LevelSpawnManager: {maxColume} columns were asked for; lines stand in at most {MaxColumns}");
        if (columns < 1) return lines;
        var taken = new bool[columns];
        var next = 0;
        var held = maxLine;
        while (next < bricks.Count)
        {
            var n = Math.Min(GameRandom.Range(3, 6), columns);
            Array.Clear(taken);
            var line = new BrickGroupSpawnInfo();
            for (var placed = 0; placed < n; placed++)
            {
                int c;
                do c = GameRandom.Range(0, columns);
                while (taken[c]);
                taken[c] = true;
                Template template;
                if (next == bricks.Count) template = bricks[GameRandom.Range(0, bricks.Count)];
                else template = bricks[next++];
                line.brickSpawnInfos.Add(new BrickSpawnInfo(template, startPosX + c));
            }
            var k = lines.Count;
            line.posY = k < held ? startPosY + (k - 1) : held;
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Conversion toward zero, held at the 32-bit limits instead of overflowing.</summary>
    private static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483647f) return int.MaxValue;
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }
}
