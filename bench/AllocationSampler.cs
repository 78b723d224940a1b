using System.Diagnostics.Tracing;

namespace Wavebreak.Bench;

/// <summary>
/// Samples what is allocated, by type, from the runtime's allocation ticks (one event per ~100 KB
/// allocated): a rough profile of where allocation comes from when no profiler is installed.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> types = new();

    /// <summary>Only ticks while this is set are counted.</summary>
    public bool Sampling { get; set; }

    public IReadOnlyList<KeyValuePair<string, int>> Top(int count)
    {
        lock (types) return types.OrderByDescending(kv => kv.Value).Take(count).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1 is the garbage collector's, which carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Sampling || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = at >= 0 && e.Payload is { } payload ? payload[at] as string ?? "?" : "?";
        lock (types) types[type] = types.GetValueOrDefault(type) + 1;
    }

    /// <summary>Runs the stress field once with sampling on and prints the sampled allocation types.</summary>
    public static void ProfileStress()
    {
        Scenarios.WarmUp();
        using var sampler = new AllocationSampler();
        sampler.Sampling = true;
        Weapons.AddStress(new Report());
        sampler.Sampling = false;
        Print(sampler, "the stress field");
    }

    private static void Print(AllocationSampler sampler, string what)
    {
        Console.WriteLine($"Allocation ticks by type over {what}:");
        foreach (var (type, n) in sampler.Top(25)) Console.WriteLine($"{n,6}  {type}");
    }

    /// <summary>Autoplays live waves starting at <paramref name="wave"/> and prints the sampled allocation types.</summary>
    public static void Profile(int wave, int runs = 15)
    {
        Scenarios.WarmUp();
        using var sampler = new AllocationSampler();
        for (var r = 0; r < runs; r++)
        {
            var world = BenchWorld.Boot(seed: 40 + r, firstWave: wave);
            world.PlayUntil(() => world.Waving, 40f, $"wave {wave} live");
            sampler.Sampling = true;
            // Measure keeps its own lists outside the frames; those show up here as Int64[].
            world.Measure("", () => world.Waving, 90 * 60);
            sampler.Sampling = false;
        }
        Print(sampler, $"{runs} live waves from wave {wave}");
    }
}
