/*
 * Reads the options, then either runs one profile and exits or runs the full benchmark. The full
 * path warms up, fills a Report scenario by scenario, renders it once, and sends that text to the
 * console and the output file, where the hand-measured tail of an existing file is kept. Exit code
 * 2 marks a bad option; a missed budget shows only in the report and still ends with 0.
 */
using System.Globalization;
using System.Runtime;
using System.Text;
using Wavebreak.Bench;

// Headless benchmark of the game: per-frame cost and allocation of fixed scenarios, the flat-out
// speed of a whole wave, the cost curve over bullets in play and an optional long soak.
// Usage: dotnet run -c Release --project bench [-- --soak MINUTES] [--out PATH] [--allocs WAVE|stress] [--sections stress] [--music]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The default above covers threads started later; this one covers the main thread, so plain
// interpolated output such as the soak line and the phase table prints decimal points.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var soakMinutes = 3.0;
string? outPath = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // When a guard fails the option lands in default, so "--soak 0" or a trailing "--soak"
        // prints the usage and returns 2.
        case "--soak" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0:
            soakMinutes = m;
            i++;
            break;
        // A profile starts as soon as it is parsed: options after it are not read, and an earlier
        // --soak or --out has no effect.
        case "--sections" when i + 1 < args.Length && args[i + 1] == "stress":
            Weapons.ProfileStress();
            return 0;
        case "--music":
            Music.Measure();
            return 0;
        case "--allocs" when i + 1 < args.Length && args[i + 1] == "stress":
            AllocationSampler.ProfileStress();
            return 0;
        case "--allocs" when i + 1 < args.Length && int.TryParse(args[i + 1], out var wave) && wave > 0:
            AllocationSampler.Profile(wave);
            return 0;
        case "--out" when i + 1 < args.Length:
            outPath = args[++i];
            break;
        default:
            Console.Error.WriteLine($"unknown or incomplete option: {args[i]}");
            Console.Error.WriteLine("usage: dotnet run -c Release --project bench [-- --soak MINUTES] [--out PATH] [--allocs WAVE|stress] [--sections stress] [--music]");
            return 2;
    }
}

outPath ??= Path.Combine(Report.FindBenchFolder(), "results.md");
Console.WriteLine($"Wavebreak bench: {Environment.ProcessorCount} cores, {(GCSettings.IsServerGC ? "server" : "workstation")} GC, .NET {Environment.Version}");

Scenarios.WarmUp();
var report = new Report();
report.Add(Scenarios.Countdown());
report.Add(Scenarios.WaveInPlay(1, seed: 3));
report.Add(Scenarios.WaveInPlay(30, seed: 4));
report.Add(Scenarios.BusyWave(seed: 5));
Weapons.AddStress(report);
report.WholeWave = Scenarios.WholeWave();
Weapons.AddCurve(report);
Console.WriteLine($"soak: {soakMinutes:0.#} simulated minutes...");
report.Soak = Soak.Run(soakMinutes);

var text = report.Render();
Console.WriteLine(text);
// MergeWithKept reads the old file while the arguments are evaluated, before WriteAllText replaces
// it.
File.WriteAllText(outPath, report.MergeWithKept(outPath, text), new UTF8Encoding(false));
Console.WriteLine($"written: {Path.GetFullPath(outPath)}");
return 0;
