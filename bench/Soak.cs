using Wavebreak.Game;
using Wavebreak.Tests;

namespace Wavebreak.Bench;

public sealed record SoakResult(double SimulatedMinutes, double WallSeconds, int Runs, int Lost, int Left, int BestWave,
    int Gen0, int Gen1, int Gen2, WorldCounts AfterFirstRun, int RunsThatDiffered, string? FirstDifference,
    long ManagedBytesAfterFirstRun, long ManagedBytesAtEnd, int Launches, int Recalls, int Picks);

/// <summary>
/// Autoplayed runs back to back for a stretch of simulated time: each run is lost or left with Escape
/// at a seeded wave, then a new one starts from the start screen. After every run the world's counts
/// must come back to what they were after the first.
/// </summary>
public static class Soak
{
    public static SoakResult Run(double minutes, int seed = 5)
    {
        var world = BenchWorld.Boot(seed);
        var rule = new Random(seed);
        var frameLimit = (long)(minutes * 60.0 / BenchWorld.FrameTime);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        WorldCounts? first = null;
        var differed = 0;
        string? firstDifference = null;
        var runs = 0;
        long bytesAfterFirst = 0;
        while (world.Host.Frames < frameLimit)
        {
            // Half the runs play on until they are lost, the rest leave during wave 2 to 4.
            var leaveAt = rule.Next(2) == 0 ? 0 : rule.Next(2, 5);
            world.Player.LeaveAtWave = leaveAt;
            world.PlayUntil(() => GameManager.Instance.InBattle, 30f, "the battle");
            world.PlayUntil(() => !GameManager.Instance.InBattle, 60f * 60f, "the end of a run");
            // Let the fade back in finish before counting, without touching anything on the screen.
            world.Host.RunSeconds(1.5f);
            runs++;
            var counts = WorldCounts.Take();
            if (first is null)
            {
                first = counts;
                GC.Collect();
                bytesAfterFirst = GC.GetTotalMemory(true);
                g0 = GC.CollectionCount(0);
                g1 = GC.CollectionCount(1);
                g2 = GC.CollectionCount(2);
            }
            else if (counts != first)
            {
                differed++;
                firstDifference ??= $"run {runs}: {counts} after the first run's {first}";
            }
        }
        sw.Stop();
        var gen0 = GC.CollectionCount(0) - g0;
        var gen1 = GC.CollectionCount(1) - g1;
        var gen2 = GC.CollectionCount(2) - g2;
        var bytesAtEnd = GC.GetTotalMemory(true);
        return new SoakResult(world.Host.Frames * BenchWorld.FrameTime / 60.0, sw.Elapsed.TotalSeconds, runs, world.Player.Losses, world.Player.Leaves,
            world.Player.BestWave, gen0, gen1, gen2, first ?? default, differed, firstDifference, bytesAfterFirst, bytesAtEnd,
            world.Player.Launches, world.Player.Recalls, world.Player.Picks);
    }
}
