namespace Wavebreak.Runtime;

/// <summary>A viewport rectangle in normalised screen coordinates (origin bottom left).</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);
}

/// <summary>The orthographic camera. Its viewport is where on the screen the 16:9 frame is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>The camera the host draws through: the first active one.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5.4f;

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Colour of the frame behind the world.</summary>
    public Color BackgroundColor { get; set; } = new(0.05f, 0.06f, 0.1f, 1f);

    /// <summary>Colour of the screen outside the viewport (the letterbox bars).</summary>
    public Color BarColor { get; set; } = new(0f, 0f, 0f, 1f);

    protected internal override void OnEnable()
    {
        Main ??= this;
    }

    protected internal override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    internal static void ResetMain() => Main = null;
}
