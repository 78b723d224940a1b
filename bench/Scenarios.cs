using System.Diagnostics;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Bench;

/// <summary>The measured scenarios. Each boots its own world so one cannot leave state for the next.</summary>
public static class Scenarios
{
    private const int MaxWaveFrames = 90 * 60;

    /// <summary>Plays a little of everything once so the measured frames run compiled, not first-time code.</summary>
    public static void WarmUp()
    {
        var world = BenchWorld.Boot(seed: 99);
        world.Player.RunSeconds(150f);
        world = BenchWorld.Boot(seed: 98, firstWave: 30);
        world.Player.RunSeconds(30f);
    }

    /// <summary>The Ready and 3-2-1 of wave 1, lines already placed, ball on a resting paddle; several runs.</summary>
    public static FrameStats Countdown(int runs = 4)
    {
        var world = BenchWorld.Boot(seed: 11);
        world.Player.LeaveAtWave = 1;
        var stats = new FrameStats("Countdown (Ready, 3-2-1), nothing moving");
        for (var r = 0; r < runs; r++)
        {
            world.PlayUntil(() => GameManager.Instance.InBattle && LinesPlaced(), 30f, "a countdown with its lines placed");
            // The last line's bricks take their first frames and its wait ends: that is placing, not counting down.
            world.Player.RunSeconds(0.25f);
            var part = world.Measure("", () => !world.Waving, MaxWaveFrames);
            stats.Merge(part);
            world.PlayUntil(() => !GameManager.Instance.InBattle, 30f, "the start screen again");
        }
        stats.Note = $"{runs} countdowns";
        return stats;
    }

    public static FrameStats WaveInPlay(int wave, int seed)
    {
        var world = BenchWorld.Boot(seed, firstWave: wave);
        world.PlayUntil(() => world.Waving, 40f, $"wave {wave} live");
        var bricks = BenchWorld.Level.currentBricks.Count;
        var stats = world.Measure(wave == 1 ? "Wave 1 in play" : $"Wave-{wave} field in play", () => world.Waving, MaxWaveFrames);
        stats.Note = $"{bricks} bricks at the start, {Physics2D.BodyCount} bodies at the end";
        return stats;
    }

    /// <summary>
    /// A busy wave: the wave-30 field autoplayed with every upgrade of the three weapons owned from the
    /// start, so bursts, ball bullets and the blast all fire by their own rules.
    /// </summary>
    public static FrameStats BusyWave(int seed)
    {
        var world = BenchWorld.Boot(seed, firstWave: 30);
        foreach (var (key, upgrade) in GameData.Current.Upgrades.Upgrades)
        {
            if (key.StartsWith("NormalBullet_", StringComparison.Ordinal) || key.StartsWith("BallBullet_", StringComparison.Ordinal)
                || key.StartsWith("DamageRange_", StringComparison.Ordinal))
                GameManager.Instance.extraStartUpgrades.Add(upgrade);
        }
        world.PlayUntil(() => world.Waving, 40f, "the busy wave live");
        var owned = UpgradeManager.Instance.playerUpgrades.Count;
        var peak = 0;
        var stats = world.Measure("Busy wave (wave 30, every weapon upgrade)", () => world.Waving, MaxWaveFrames, () =>
        {
            var n = Physics2D.SimulatedBodyCount;
            if (n > peak) peak = n;
        });
        stats.Note = $"{owned} upgrades owned, up to {peak} bodies in play";
        return stats;
    }

    /// <summary>Whole waves from go-live to their end, simulated flat out; the median run's multiple of real time.</summary>
    public static (double multiple, double simulatedSeconds, double wallSeconds) WholeWave(int runs = 3)
    {
        var results = new List<(double multiple, double sim, double wall)>();
        for (var r = 0; r < runs; r++)
        {
            var world = BenchWorld.Boot(seed: 21 + r);
            world.PlayUntil(() => world.Waving, 40f, "wave 1 live");
            var frames = 0;
            var sw = Stopwatch.StartNew();
            while (world.Waving && frames < MaxWaveFrames)
            {
                world.Player.Step();
                frames++;
            }
            sw.Stop();
            var sim = frames * (double)BenchWorld.FrameTime;
            results.Add((sim / sw.Elapsed.TotalSeconds, sim, sw.Elapsed.TotalSeconds));
        }
        results.Sort((a, b) => a.multiple.CompareTo(b.multiple));
        return results[results.Count / 2];
    }

    private static bool LinesPlaced()
    {
        var level = BenchWorld.Level;
        if (level.levelState != LevelState.NoWave || level.currentWave < 1) return false;
        var expected = Math.Min(level.heldLineCount, level.currentWaveData.waveSpawnData.Count);
        return expected > 0 && level.currentBrickGroup.Count >= expected
            && PlayerController.Instance.currentBall is { BallState: BallState.Helding };
    }
}
