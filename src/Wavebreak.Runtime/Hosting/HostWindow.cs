namespace Wavebreak.Runtime;

/// <summary>
/// What the game and the window that shows it tell each other about the window itself. The host
/// writes <see cref="Focused"/> when the window gains or loses the keyboard focus and reads
/// <see cref="CursorVisible"/> each frame; a headless run keeps the defaults unless a test sets them.
/// </summary>
public static class HostWindow
{
    /// <summary>Whether the window has the focus. Written by the host; the game reads it.</summary>
    public static bool Focused { get; set; } = true;

    /// <summary>Whether the mouse cursor should show over the window. Written by the game; the host reads it.</summary>
    public static bool CursorVisible { get; set; } = true;

    internal static void Reset()
    {
        Focused = true;
        CursorVisible = true;
    }
}
