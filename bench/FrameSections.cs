using System.Diagnostics;
using Wavebreak.Runtime;

namespace Wavebreak.Bench;

/// <summary>
/// The engine's frame taken apart into its phases, each timed and allocation-counted on its own: the
/// profile to read when a scenario misses its budget. It runs the phases in the engine's own order.
/// </summary>
public sealed class FrameSections
{
    public static readonly string[] Names = { "input+pointer+scenes", "fixed updates", "physics step", "starts", "updates", "sequences", "tweens", "visuals", "late updates" };

    private readonly long[] ticks = new long[Names.Length];
    private readonly long[] bytes = new long[Names.Length];
    private int frames;

    private long t;
    private long a;

    private void Begin()
    {
        a = GC.GetAllocatedBytesForCurrentThread();
        t = Stopwatch.GetTimestamp();
    }

    private void End(int section)
    {
        ticks[section] += Stopwatch.GetTimestamp() - t;
        bytes[section] += GC.GetAllocatedBytesForCurrentThread() - a;
        Begin();
    }

    /// <summary>One frame as <see cref="Engine.RunFrame"/> runs it, phase by phase.</summary>
    public void RunFrame(float realDeltaTime)
    {
        frames++;
        Begin();
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDeltaTime;
        Time.UnscaledTimeElapsed += realDeltaTime;
        var scaled = realDeltaTime * Math.Max(0f, Time.TimeScale);
        Time.FrameDeltaTime = scaled;
        Time.GameTimeElapsed += scaled;
        Input.Sample();
        Engine.PointerRouting?.Invoke();
        SceneManager.ProcessPending();
        End(0);
        Time.FixedAccumulator += scaled;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= step - 1e-7f && steps < Engine.MaxPhysicsStepsPerFrame)
        {
            Time.FixedAccumulator -= step;
            Time.DeltaTime = step;
            Lifecycle.RunFixedUpdates();
            End(1);
            Physics2D.Simulate(step);
            End(2);
            steps++;
        }
        if (steps == Engine.MaxPhysicsStepsPerFrame && Time.FixedAccumulator > step) Time.FixedAccumulator = 0;
        Time.DeltaTime = scaled;
        Lifecycle.RunStarts();
        End(3);
        Lifecycle.RunUpdates();
        End(4);
        Sequences.ResumeAll();
        End(5);
        Tweens.Advance(scaled, realDeltaTime);
        End(6);
        Engine.VisualsAdvance?.Invoke();
        End(7);
        Lifecycle.RunLateUpdates();
        End(8);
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
