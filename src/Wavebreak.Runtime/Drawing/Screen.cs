namespace Wavebreak.Runtime;

/// <summary>The window's size in pixels, written by the host (headless hosts pick one).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1920;
    public static int Height { get; set; } = 1080;

    /// <summary>Raised by <see cref="Resize"/> when the window's size changed (the camera fit listens).</summary>
    public static event Action? Resized;

    /// <summary>The host reports a new window size; raises <see cref="Resized"/> when it differs.</summary>
    /// <summary>Forgets the listeners of a previous world (test support, through the engine's reset).</summary>
    internal static void ResetListeners() => Resized = null;

    public static void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>Reference resolution every interface layout is made for.</summary>
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>World units per reference pixel (the camera shows 19.2 x 10.8 units).</summary>
    public const float PixelsPerUnit = 100f;
}
