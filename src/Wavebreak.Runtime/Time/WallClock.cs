namespace Wavebreak.Runtime;

/// <summary>
/// The calendar moment, for the few things a game dates (a record set in play). Game code asks here and
/// never reads the system clock itself, so a test pins the date. The per-test reset pins a fixed day.
/// </summary>
public static class WallClock
{
    /// <summary>The day the per-test reset pins: any fixed moment would do.</summary>
    public static readonly DateTime TestMoment = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    private static DateTime? pinned;

    /// <summary>Now, in UTC (the pinned moment when one is pinned).</summary>
    public static DateTime UtcNow => pinned ?? DateTime.UtcNow;

    /// <summary>Makes <see cref="UtcNow"/> answer this moment (taken as UTC) until unpinned with null.</summary>
    public static void Pin(DateTime? utc) => pinned = utc is { } t ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : null;

    internal static void Reset() => pinned = TestMoment;
}
