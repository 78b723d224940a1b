using System.Runtime.InteropServices;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Hands memory the process no longer uses back to the system: a full, compacting collection of the
/// managed heap that also releases its emptied parts, then, where the C library keeps freed blocks for
/// later (the GL driver frees a start's worth of shader-compiling scratch), those too.
/// </summary>
public static class NativeHeap
{
    public static void HandBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it keeps its free blocks: only memory, never a fault.
        }
    }

    [DllImport("libc", ExactSpelling = true)]
    private static extern int malloc_trim(nuint pad);
}
