namespace Wavebreak.Runtime;

/// <summary>
/// Ceilings on the work one rule can multiply (a burst's projectiles, a pool's new copies, a row's
/// columns): whatever the designer data says, no more than the stated number is made, so a spoiled
/// value slows nothing to a halt. What a ceiling holds back is told once, in one error line, the
/// first time that ceiling acts.
/// </summary>
public static class Guard
{
    private static readonly HashSet<string> told = new(StringComparer.Ordinal);

    /// <summary>
    /// <paramref name="wanted"/>, or <paramref name="most"/> when it asks for more; the first time the
    /// ceiling named <paramref name="ceiling"/> acts, <paramref name="line"/> is logged.
    /// </summary>
    public static int Cap(int wanted, int most, string ceiling, string line)
    {
        if (wanted <= most) return wanted;
        HeldBack(ceiling, line);
        return most;
    }

    /// <summary>Tells, once per ceiling, that it held something back.</summary>
    public static void HeldBack(string ceiling, string line)
    {
        if (told.Add(ceiling)) Log.Error(line);
    }

    internal static void Reset() => told.Clear();
}
