using System.Runtime.InteropServices;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Where there is no graphics driver (virtual machines, remote desktops, virtual screens) the GL is
/// a software rasteriser that by default runs one thread per core and wakes them all for every part
/// of every frame. This game's frames mostly draw a few small parts again, for which waking a dozen
/// threads costs more than the drawing: unless the player chose a number, it is asked for at most
/// <see cref="MaxThreads"/>, which still draws a whole busy frame at 1920 x 1080 well within a
/// sixtieth of a second. Drivers of graphics hardware do not read the setting.
/// </summary>
public static class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    public const int MaxThreads = 4;

    /// <summary>The thread count to ask for, or null to leave the player's choice (or the default) alone.</summary>
    public static string? ThreadsToAsk(string? chosen, int cores) =>
        string.IsNullOrWhiteSpace(chosen) && cores > MaxThreads ? MaxThreads.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Sets the count in the process's own environment, which the GL reads when the window's context is made.</summary>
    public static void LimitThreads()
    {
        // The runtime keeps its own copy of the environment on Unix: the GL reads the C library's.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (ThreadsToAsk(Environment.GetEnvironmentVariable(ThreadsVariable), Environment.ProcessorCount) is not { } count) return;
        try
        {
            _ = setenv(ThreadsVariable, count, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the rasteriser keeps its own default.
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, ExactSpelling = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
