using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// The F3 overlay: frame rate, frame time (mean and worst over the last half second), draw calls of
/// the last drawn frame and the share of its pixels drawn again, live objects, physics bodies and bytes
/// allocated per frame, and what sets
/// the pace when the host says. The text is
/// rebuilt twice a second, so the overlay itself costs nothing in between.
/// </summary>
public sealed class DebugOverlay
{
    private const float RefreshSeconds = 0.5f;

    private float windowSeconds;
    private int windowFrames;
    private float worstSeconds;
    private long allocatedAtRefresh = GC.GetAllocatedBytesForCurrentThread();

    public bool Visible { get; private set; }

    /// <summary>The overlay's lines; empty until the first half second has passed.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Draw calls of the last drawn frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Sprites batched and textures bound in the last drawn frame (what the draw calls are made of).</summary>
    public int Sprites { get; private set; }

    public int TextureBinds { get; private set; }

    /// <summary>What sets the window's pace, asked at each refresh; null shows no such line.</summary>
    public Func<string>? Pace { get; set; }

    public void Toggle() => Visible = !Visible;

    /// <summary>Once per update, with the real seconds the frame took.</summary>
    public void Frame(float seconds)
    {
        windowSeconds += seconds;
        windowFrames++;
        if (seconds > worstSeconds) worstSeconds = seconds;
        if (windowSeconds < RefreshSeconds) return;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var perFrame = (allocated - allocatedAtRefresh) / (double)windowFrames;
        allocatedAtRefresh = allocated;
        var fps = windowFrames / windowSeconds;
        var meanMs = windowSeconds * 1000f / windowFrames;
        Text = string.Create(CultureInfo.InvariantCulture,
            $"{fps:0} fps  frame {meanMs:0.00} ms (worst {worstSeconds * 1000f:0.0})\n{DrawCalls} draw calls  {RedrawnShare * 100f:0} % redrawn  {Engine.LiveObjectCount} objects  {Physics2D.BodyCount} bodies  {perFrame / 1024.0:0.0} KB/frame");
        if (Pace is not null) Text += "\npace: " + Pace();
        windowSeconds = 0f;
        windowFrames = 0;
        worstSeconds = 0f;
    }

    /// <summary>The share of the last frame's pixels drawn again rather than kept from the frame before.</summary>
    public float RedrawnShare { get; private set; }

    /// <summary>After the scene is drawn and before it is shown: the device still holds this frame's counts.</summary>
    public void AfterDraw(GraphicsDevice device, float redrawnShare = 1f)
    {
        RedrawnShare = redrawnShare;
        var m = device.Metrics;
        DrawCalls = (int)m.DrawCount;
        Sprites = (int)m.SpriteCount;
        TextureBinds = (int)m.TextureCount;
    }
}
