/*
 * Holds the results of a benchmark run and turns them into one markdown text. The caller fills the
 * public fields first, through Add or directly, and then calls Render, which writes the tables and
 * looks scenarios up again by name prefix to judge them against fixed limits. MergeWithKept then
 * joins that text to the hand-written end of the previous results, and FindBenchFolder supplies
 * the default place for them. Nothing here measures or writes a file.
 */
using System.Globalization;
using System.Text;

namespace Wavebreak.Bench;

/// <summary>Collects the figures, prints them as markdown and checks them against the budgets.</summary>
public sealed class Report
{
    /// <summary>Sections below this heading in results.md are measured by hand (the window) and kept.</summary>
    public const string KeptHeading = "## Desktop window";

    /// <summary>
    /// Rows print in the order added, and Find returns the first match, so order matters if two
    /// names share a prefix.
    /// </summary>
    public readonly List<FrameStats> Scenarios = new();
    public readonly List<(int bullets, FrameStats stats)> Curve = new();
    /// <summary>
    /// When set, this text stands in the notes of a dashed scenario row, and in the verdict of the
    /// stress budget if no stress figures exist.
    /// </summary>
    public string? StressPending;
    /// <summary>
    /// When set, this text replaces the whole curve table, even if Curve has entries.
    /// </summary>
    public string? CurvePending;
    /// <summary>
    /// Stays all zeros until assigned; Render would then print 0x and judge the speed budget
    /// missed.
    /// </summary>
    public (double multiple, double simulatedSeconds, double wallSeconds) WholeWave;
    /// <summary>
    /// Null leaves out both the soak section and its budget row.
    /// </summary>
    public SoakResult? Soak;

    public void Add(FrameStats stats) => Scenarios.Add(stats);

    /// <summary>
    /// The prefixes Render passes must match the names given in Scenarios and Weapons. "Wave 1"
    /// finds "Wave 1 in play" but not "Wave-30 field in play", because of the hyphen. A renamed
    /// scenario is no longer found, and its budget row drops out without an error.
    /// </summary>
    public FrameStats? Find(string prefix) => Scenarios.Find(s => s.Name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Verdicts compare the unrounded figures, not the printed ones: a median of 0.5004 ms prints
    /// as 0.500 ms and still misses the 0.5 ms limit.
    /// </summary>
    public string Render()
    {
        var b = new StringBuilder();
        b.AppendLine("# Benchmark results");
        b.AppendLine();
        b.AppendLine(Inv($"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} cores ({Environment.OSVersion.Platform}, .NET {Environment.Version}), Release build, one simulated frame = 1/60 s."));
        b.AppendLine("Frame cost is one whole frame of the headless host (runtime, game logic and physics together); the autoplayer's own decision is outside the timed span.");
        b.AppendLine("Run with `dotnet run -c Release --project bench` (`-- --soak 30` for the full soak; `-- --sections stress` and `-- --allocs WAVE|stress` profile phases and allocation types).");
        b.AppendLine();
        b.AppendLine("## Scenarios");
        b.AppendLine();
        b.AppendLine("| Scenario | Frames | Median ms | p99 ms | Mean ms | Bytes/frame | Max bytes | Allocating frames | Gen0 | Gen1 | Gen2 | Notes |");
        b.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var s in Scenarios) Row(b, s.Name, s);
        if (StressPending is not null) b.AppendLine($"| Stress field | – | – | – | – | – | – | – | – | – | – | {StressPending} |");
        b.AppendLine();
        b.AppendLine(Inv($"Whole 38-second wave simulated flat out: {WholeWave.simulatedSeconds:0.0} s of play in {WholeWave.wallSeconds * 1000:0} ms = **{WholeWave.multiple:0}x real time** (median of 3 runs)."));
        b.AppendLine();
        b.AppendLine("## Cost curve over bullets in play");
        b.AppendLine();
        if (CurvePending is not null)
        {
            b.AppendLine(CurvePending);
        }
        else
        {
            b.AppendLine("| Bullets | Frames | Median ms | p99 ms | Bytes/frame | Gen0 | Gen1 | Gen2 |");
            b.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var (n, s) in Curve)
                b.AppendLine(Inv($"| {n} | {s.Frames} | {s.MedianMs:0.000} | {s.P99Ms:0.000} | {s.BytesPerFrame:0} | {s.Collections(0)} | {s.Collections(1)} | {s.Collections(2)} |"));
        }
        b.AppendLine();
        if (Soak is { } k)
        {
            b.AppendLine("## Soak");
            b.AppendLine();
            b.AppendLine(Inv($"{k.SimulatedMinutes:0.0} simulated minutes in {k.WallSeconds:0.0} s: {k.Runs} runs ({k.Lost} lost, {k.Left} left with Escape), best wave {k.BestWave}; {k.Launches} launches, {k.Recalls} recalls, {k.Picks} upgrades picked."));
            b.AppendLine(Inv($"Collections after the first run: gen0 {k.Gen0}, gen1 {k.Gen1}, gen2 **{k.Gen2}**. Managed heap after the first run {k.ManagedBytesAfterFirstRun / 1024.0:0} KB, at the end {k.ManagedBytesAtEnd / 1024.0:0} KB."));
            // The counts are the baseline the later runs were compared with; the bracketed text
            // appears only if some run differed.
            b.AppendLine(Inv($"Counts on the start screen after the first run: {k.AfterFirstRun.LiveObjects} live objects, {k.AfterFirstRun.Pooled} pooled, {k.AfterFirstRun.Subscribers} hub subscribers, {k.AfterFirstRun.ActiveTweens} tweens, {k.AfterFirstRun.Sequences} sequences, {k.AfterFirstRun.Bodies} bodies; runs that came back different: **{k.RunsThatDiffered}**{(k.FirstDifference is null ? "" : " (" + k.FirstDifference + ")")}."));
            b.AppendLine();
        }
        b.AppendLine("## Budgets");
        b.AppendLine();
        b.AppendLine("| Budget | Limit | Measured | Verdict |");
        b.AppendLine("|---|---|---|---|");
        var wave30 = Find("Wave-30");
        if (wave30 is not null) Budget(b, "Wave-30 field, median frame", "≤ 0.5 ms", Inv($"{wave30.MedianMs:0.000} ms"), wave30.MedianMs <= 0.5);
        var stress = Find("Stress");
        if (stress is not null) Budget(b, "Stress field, p99 frame", "≤ 2 ms", Inv($"{stress.P99Ms:0.000} ms"), stress.P99Ms <= 2.0);
        else b.AppendLine($"| Stress field, p99 frame | ≤ 2 ms | pending | {StressPending} |");
        var countdown = Find("Countdown");
        // Judged on the largest frame, not the mean: a single frame of 24 B among 1000 prints a
        // mean of 0 B but misses the budget.
        if (countdown is not null) Budget(b, "Countdown, allocation per frame", "0 B", Inv($"{countdown.BytesPerFrame:0.#} B mean, {countdown.AllocatingFrames} of {countdown.Frames} frames allocate, max {countdown.MaxBytes} B"), countdown.MaxBytes == 0);
        foreach (var s in new[] { Find("Wave 1"), wave30, Find("Busy wave") })
        {
            // A scenario that was not measured gets no row here, rather than a missed verdict.
            if (s is null) continue;
            Budget(b, $"{s.Name}, allocation per frame", "≤ 2 KB mean", Inv($"{s.BytesPerFrame:0} B"), s.BytesPerFrame <= 2048);
        }
        if (stress is not null)
            b.AppendLine(Inv($"| Stress field, allocation per frame (for reference; the budget is the busy wave's) | – | {stress.BytesPerFrame:0} B | – |"));
        if (Soak is { } soak)
        {
            var what = Inv($"Soak ({soak.SimulatedMinutes:0} simulated minutes), gen-2 collections");
            var measured = soak.Gen2.ToString(CultureInfo.InvariantCulture);
            // Only a soak of 30 simulated minutes or more gets a verdict, so the default of 3 is
            // reported without one. The test uses the unrounded time: 29.6 minutes prints as 30
            // but is not judged.
            if (soak.SimulatedMinutes >= 30) Budget(b, what, "0 over 30 minutes", measured, soak.Gen2 == 0);
            else b.AppendLine($"| {what} | 0 over 30 minutes | {measured} | short soak, not judged: run with --soak 30 |");
        }
        Budget(b, "Whole 38-second wave, speed", "≥ 200x real time", Inv($"{WholeWave.multiple:0}x"), WholeWave.multiple >= 200);
        return b.ToString();
    }

    /// <summary>The new figures followed by whatever sat under <see cref="KeptHeading"/> in the old file.</summary>
    public string MergeWithKept(string path, string text)
    {
        if (!File.Exists(path)) return text;
        var old = File.ReadAllText(path);
        // Everything from the first occurrence of the heading onwards is kept, the heading
        // included; all above it is replaced. The text Render builds must therefore not contain
        // this heading itself, or the next merge would keep old figures too.
        var at = old.IndexOf(KeptHeading, StringComparison.Ordinal);
        // Trimming first leaves exactly one blank line before the kept part, so repeated runs do
        // not pile up empty lines.
        return at < 0 ? text : text.TrimEnd() + Environment.NewLine + Environment.NewLine + old[at..];
    }

    /// <summary>The bench folder in the source tree (results.md lives there), else the working folder.</summary>
    public static string FindBenchFolder()
    {
        // The working folder and its parents are tried before the program's own folder, so the
        // source tree one is standing in wins.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Climbs to the root, where Parent is null. From bench/bin/Release the project file
            // turns up two levels higher; from the repository root it is found in the bench folder
            // below.
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Wavebreak.Bench.csproj"))) return dir.FullName;
                var below = Path.Combine(dir.FullName, "bench");
                if (File.Exists(Path.Combine(below, "Wavebreak.Bench.csproj"))) return below;
            }
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// The cells must stay in the order of the scenario header in Render.
    /// </summary>
    private static void Row(StringBuilder b, string name, FrameStats s) =>
        b.AppendLine(Inv($"| {name} | {s.Frames} | {s.MedianMs:0.000} | {s.P99Ms:0.000} | {s.MeanMs:0.000} | {s.BytesPerFrame:0} | {s.MaxBytes} | {s.AllocatingFrames} | {s.Collections(0)} | {s.Collections(1)} | {s.Collections(2)} | {s.Note} |"));

    /// <summary>
    /// The strings go in as they are, so callers format numbers with Inv beforehand.
    /// </summary>
    private static void Budget(StringBuilder b, string what, string limit, string measured, bool met) =>
        b.AppendLine($"| {what} | {limit} | {measured} | {(met ? "met" : "**missed**")} |");

    /// <summary>
    /// Taking a FormattableString keeps the numbers unformatted until the invariant culture is
    /// applied here; an argument that is already a string would not compile.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
