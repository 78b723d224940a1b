/*
 * Renders each music loop of the game data five times under a stopwatch and an allocation counter,
 * and prints one markdown row per loop to the console, outside the Report and its results file.
 */
using System.Diagnostics;
using System.Globalization;
using Wavebreak.Desktop.Sound;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Bench;

/// <summary>What synthesising the music loops costs: time per loop, the samples kept and the scratch memory used on the way.</summary>
public static class Music
{
    public static void Measure()
    {
        Console.WriteLine("| Loop | Music s | Median ms | Min ms | Max ms | Samples KB | Allocated while rendering KB |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var recipe in GameData.Load().Effects.Music.loops)
        {
            // An unmeasured render first, so that first-call compilation stays out of the five
            // timed runs.
            MusicSynth.Render(recipe);
            var times = new List<double>();
            long allocated = 0;
            short[] samples = [];
            for (var run = 0; run < 5; run++)
            {
                GC.Collect();
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                samples = MusicSynth.Render(recipe);
                times.Add(watch.Elapsed.TotalMilliseconds);
                // Overwritten by each run, so the table shows the last run's figure, the returned
                // samples included.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            times.Sort();
            // times[2] is the median only because there are five sorted runs; a sample is a short,
            // hence two bytes each.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {recipe.name} | {samples.Length / (double)MusicSynth.SampleRate:0.0} | {times[2]:0} | {times[0]:0} | {times[^1]:0} | {samples.Length * 2 / 1024} | {allocated / 1024} |"));
        }
    }
}
