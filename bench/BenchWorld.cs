using System.Diagnostics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Wavebreak.Tests;

namespace Wavebreak.Bench;

/// <summary>One booted game with its autoplayer, and the frame-by-frame measurement around it.</summary>
public sealed class BenchWorld
{
    public const float FrameTime = 1f / 60f;

    private BenchWorld(HeadlessHost host, AutoPlayer player)
    {
        Host = host;
        Player = player;
    }

    public HeadlessHost Host { get; }

    public AutoPlayer Player { get; }

    /// <summary>Boots the shipped game to its start screen; the first run will begin at <paramref name="firstWave"/>.</summary>
    public static BenchWorld Boot(int seed, int firstWave = 1)
    {
        var host = new HeadlessHost(FrameTime, seed, captureLog: false);
        // The recorders are for tests; over a long soak they would only grow.
        Audio.Record = false;
        Hubs.Reset();
        GameBoot.Boot(new BootOptions { Language = "en" });
        host.Step();
        var world = new BenchWorld(host, new AutoPlayer(host, seed * 31 + 7));
        world.SetFirstWave(firstWave);
        return world;
    }

    /// <summary>Sets the wave the next run starts at (a later wave's field without playing up to it).</summary>
    public void SetFirstWave(int wave) => LevelManager.Instance.startWave = Math.Max(0, wave - 1);

    public static LevelManager Level => LevelManager.Instance;

    public bool Waving => LevelManager.IsInitialized && Level.levelState == LevelState.Waving;

    /// <summary>Autoplays, unmeasured, until the condition holds; throws if it never does.</summary>
    public void PlayUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Player.RunUntil(condition, maxSeconds))
            throw new InvalidOperationException($"the game never reached: {what} (within {maxSeconds} simulated seconds)");
    }

    /// <summary>
    /// Autoplays frames while the condition holds (at most <paramref name="maxFrames"/>), timing only
    /// the frame itself: the player's decision runs outside the measured span.
    /// </summary>
    /// <param name="inFrame">Game work timed as part of the frame (a scenario's extra shots).</param>
    public FrameStats Measure(string name, Func<bool> whileTrue, int maxFrames, Action? inFrame = null)
    {
        var stats = new FrameStats(name);
        for (var i = 0; i < maxFrames && whileTrue(); i++)
        {
            Player.Decide();
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            inFrame?.Invoke();
            Host.Step();
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            stats.Add(t1 - t0, a1 - a0);
        }
        stats.Finish();
        return stats;
    }
}
