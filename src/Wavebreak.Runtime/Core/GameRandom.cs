namespace Wavebreak.Runtime;

/// <summary>
/// The shared game random generator. Seedable so tests and the benchmark replay exactly;
/// <see cref="CreateClockSeeded"/> makes an independent generator where a rule asks for a clock seed.
/// </summary>
public static class GameRandom
{
    private static Random shared = new(12345);
    private static int? fixedClockSeed;

    public static void Seed(int seed) => shared = new Random(seed);

    /// <summary>Float uniformly in [min, max] (the inclusive form of the engine's range call).</summary>
    public static float Range(float min, float max) => min + (float)shared.NextDouble() * (max - min);

    /// <summary>Integer uniformly in [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : shared.Next(min, max);

    /// <summary>
    /// A new generator seeded from the clock. In tests and the benchmark the "clock" is pinned with
    /// <see cref="PinClockSeed"/>, so that every clock-seeded generator replays the same way.
    /// </summary>
    public static Random CreateClockSeeded()
    {
        if (fixedClockSeed is int s)
        {
            fixedClockSeed = unchecked(s * 1103515245 + 12345);
            return new Random(s);
        }
        return new Random(Environment.TickCount);
    }

    /// <summary>Makes clock-seeded generators deterministic (a sequence derived from the seed).</summary>
    public static void PinClockSeed(int? seed) => fixedClockSeed = seed;

    internal static void Reset()
    {
        shared = new Random(12345);
        fixedClockSeed = null;
    }
}
