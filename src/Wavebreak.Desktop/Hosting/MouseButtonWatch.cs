using System.Runtime.InteropServices;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Hears every press of the left mouse button as the window system delivers it. The mouse state read
/// once a frame misses a press and release that both fall between two frames (a quick click, a
/// touchpad tap); this watch on the window library's event queue catches them, as the window's key
/// events catch quick key taps. Where the library or its event watch cannot be found it stays deaf,
/// and the once-a-frame reading works as before.
/// </summary>
internal static class MouseButtonWatch
{
    private const uint MouseButtonDownEvent = 0x401;
    private const int ButtonOffset = 16;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userdata);

    // Held for the whole program: the library keeps calling it.
    private static EventFilter? filter;
    private static int pressed;

    /// <summary>Whether the watch is listening.</summary>
    public static bool Listening => filter is not null;

    /// <summary>Starts listening (once); returns whether it could.</summary>
    public static bool Start()
    {
        if (filter is not null) return true;
        // The window library is already loaded by the framework; loading it by name again finds that copy.
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(MouseButtonWatch).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)) continue;
            filter = OnEvent;
            Marshal.GetDelegateForFunctionPointer<AddEventWatch>(add)(Marshal.GetFunctionPointerForDelegate(filter), IntPtr.Zero);
            return true;
        }
        return false;
    }

    /// <summary>Whether the left button went down since the last call.</summary>
    public static bool TakePress() => Interlocked.Exchange(ref pressed, 0) != 0;

    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) == MouseButtonDownEvent && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            Volatile.Write(ref pressed, 1);
        // A watch only looks; the event goes on to the framework either way.
        return 1;
    }
}
