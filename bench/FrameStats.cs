using System.Diagnostics;

namespace Wavebreak.Bench;

/// <summary>Per-frame cost and allocation of one scenario, plus the collections seen while it ran.</summary>
public sealed class FrameStats
{
    private readonly List<long> ticks = new();
    private readonly List<long> bytes = new();
    private readonly int[] collectionsAtStart = new int[3];
    private readonly int[] collections = new int[3];

    public FrameStats(string name)
    {
        Name = name;
        for (var g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public string Name { get; }

    public int Frames => ticks.Count;

    /// <summary>Free text shown in the notes column (frames, wave, bullets in play...).</summary>
    public string Note { get; set; } = "";

    public void Add(long elapsedTicks, long allocatedBytes)
    {
        ticks.Add(elapsedTicks);
        bytes.Add(allocatedBytes);
    }

    /// <summary>Adds another finished measurement's frames and collections (then do not Finish this one).</summary>
    public void Merge(FrameStats other)
    {
        ticks.AddRange(other.ticks);
        bytes.AddRange(other.bytes);
        for (var g = 0; g < 3; g++) collections[g] += other.collections[g];
    }

    public void Finish()
    {
        for (var g = 0; g < 3; g++) collections[g] = GC.CollectionCount(g) - collectionsAtStart[g];
    }

    public int Collections(int generation) => collections[generation];

    public double MedianMs => PercentileMs(0.5);

    public double P99Ms => PercentileMs(0.99);

    public double MeanMs => ticks.Count == 0 ? 0 : ticks.Average() * 1000.0 / Stopwatch.Frequency;

    public double BytesPerFrame => bytes.Count == 0 ? 0 : bytes.Average();

    public long MaxBytes => bytes.Count == 0 ? 0 : bytes.Max();

    /// <summary>Frames that allocated anything at all.</summary>
    public int AllocatingFrames => bytes.Count(b => b > 0);

    public double PercentileMs(double p)
    {
        if (ticks.Count == 0) return 0;
        var sorted = ticks.ToArray();
        Array.Sort(sorted);
        var index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)] * 1000.0 / Stopwatch.Frequency;
    }
}
