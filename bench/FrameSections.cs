using System.Diagnostics;
using Wavebreak.Runtime;

namespace Wavebreak.Bench;

/// <summary>
/// The engine's frame taken apart into its phases, each timed and allocation-counted on its own: the
/// profile to read when a scenario misses its budget. It runs the engine's own frame and listens to
/// the end of each phase through the engine's probe, so what it measures is what the game runs.
/// </summary>
public sealed class FrameSections
{
    public static readonly string[] Names = { "input+pointer+scenes", "fixed updates", "physics step", "starts", "updates", "sequences", "tweens", "visuals", "late updates" };

    private readonly long[] ticks = new long[Names.Length];
    private readonly long[] bytes = new long[Names.Length];
    private readonly Action<FramePhase> onPhaseEnded;
    private int frames;

    private long t;
    private long a;

    public FrameSections() => onPhaseEnded = PhaseEnded;

    private void Begin()
    {
        a = GC.GetAllocatedBytesForCurrentThread();
        t = Stopwatch.GetTimestamp();
    }

    private void PhaseEnded(FramePhase phase)
    {
        var section = (int)phase;
        ticks[section] += Stopwatch.GetTimestamp() - t;
        bytes[section] += GC.GetAllocatedBytesForCurrentThread() - a;
        Begin();
    }

    /// <summary>One frame of <see cref="Engine.RunFrame"/>, phase by phase.</summary>
    public void RunFrame(float realDeltaTime)
    {
        frames++;
        Engine.PhaseEnded = onPhaseEnded;
        try
        {
            Begin();
            Engine.RunFrame(realDeltaTime);
        }
        finally
        {
            Engine.PhaseEnded = null;
        }
    }

    public void Print(string what)
    {
        Console.WriteLine($"Frame phases over {frames} frames of {what}:");
        Console.WriteLine("| Phase | Mean µs/frame | Bytes/frame |");
        Console.WriteLine("|---|---:|---:|");
        for (var i = 0; i < Names.Length; i++)
            Console.WriteLine($"| {Names[i]} | {ticks[i] * 1e6 / Stopwatch.Frequency / Math.Max(1, frames):0.0} | {bytes[i] / (double)Math.Max(1, frames):0} |");
    }
}
