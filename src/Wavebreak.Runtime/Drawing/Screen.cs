namespace Wavebreak.Runtime;

/// <summary>The window's size in pixels, written by the host (headless hosts pick one).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1920;
    public static int Height { get; set; } = 1080;

    /// <summary>Reference resolution every interface layout is made for.</summary>
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>World units per reference pixel (the camera shows 19.2 x 10.8 units).</summary>
    public const float PixelsPerUnit = 100f;
}
