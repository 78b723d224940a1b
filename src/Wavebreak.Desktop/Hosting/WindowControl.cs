using System.Reflection;
using System.Runtime.InteropServices;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Handles the game's own window the way a player or a window manager would: resize, minimise and
/// restore go through the windowing library underneath the framework, so the window then reports
/// its new state like any other change. The same library tells what the framework does not: whether
/// the window is minimised and how often its display refreshes.
/// </summary>
internal sealed class WindowControl
{
    private delegate void SizeFn(IntPtr window, int width, int height);
    private delegate void WindowFn(IntPtr window);
    private delegate uint FlagsFn(IntPtr window);
    private delegate int DisplayIndexFn(IntPtr window);
    private delegate int DisplayModeFn(int display, out DisplayMode mode);

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;

    private readonly SizeFn setSize;
    private readonly WindowFn minimize;
    private readonly WindowFn restore;
    private readonly FlagsFn flags;
    private readonly DisplayIndexFn displayIndex;
    private readonly DisplayModeFn currentMode;

    private WindowControl(IntPtr library)
    {
        setSize = Marshal.GetDelegateForFunctionPointer<SizeFn>(NativeLibrary.GetExport(library, "SDL_SetWindowSize"));
        minimize = Marshal.GetDelegateForFunctionPointer<WindowFn>(NativeLibrary.GetExport(library, "SDL_MinimizeWindow"));
        restore = Marshal.GetDelegateForFunctionPointer<WindowFn>(NativeLibrary.GetExport(library, "SDL_RestoreWindow"));
        flags = Marshal.GetDelegateForFunctionPointer<FlagsFn>(NativeLibrary.GetExport(library, "SDL_GetWindowFlags"));
        displayIndex = Marshal.GetDelegateForFunctionPointer<DisplayIndexFn>(NativeLibrary.GetExport(library, "SDL_GetWindowDisplayIndex"));
        currentMode = Marshal.GetDelegateForFunctionPointer<DisplayModeFn>(NativeLibrary.GetExport(library, "SDL_GetCurrentDisplayMode"));
    }

    /// <summary>Whether the window is minimised or hidden: nothing of it can be seen.</summary>
    public bool IsMinimised(IntPtr window) => (flags(window) & (Minimized | Hidden)) != 0;

    /// <summary>The refresh rate of the display the window is on, in Hz; 0 when the display does not say.</summary>
    public int RefreshRate(IntPtr window)
    {
        var display = displayIndex(window);
        if (display < 0 || currentMode(display, out var mode) != 0) return 0;
        return Math.Max(0, mode.RefreshRate);
    }

    /// <summary>The control of the window library the framework loaded, or null where it cannot be found.</summary>
    public static WindowControl? Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var framework = typeof(Microsoft.Xna.Framework.Game).Assembly;
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, framework, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib)
                || NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out lib)
                || TryLoadBeside(name, out lib))
                return new WindowControl(lib);
        }
        return null;
    }

    private static bool TryLoadBeside(string name, out IntPtr lib)
    {
        var rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx" : RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";
        return NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name), out lib);
    }

    public void Apply(IntPtr window, WindowCommand command)
    {
        switch (command.Kind)
        {
            case WindowCommandKind.Resize:
                setSize(window, command.Width, command.Height);
                break;
            case WindowCommandKind.Minimize:
                minimize(window);
                break;
            case WindowCommandKind.Restore:
                restore(window);
                break;
        }
    }
}
