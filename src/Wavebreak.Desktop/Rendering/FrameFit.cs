using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// Where the 16:9 play frame lies on a target of some pixel size: inside the camera's viewport
/// rectangle, letterboxed again if that rectangle is not 16:9 itself (a viewport fitted for an older
/// window size must not stretch the picture). Also maps between target pixels, reference pixels and
/// world units.
/// </summary>
public readonly record struct FrameFit
{
    public FrameFit(int targetWidth, int targetHeight, ViewportRect viewport, Vector2 cameraPosition, float orthographicSize)
    {
        TargetWidth = targetWidth;
        TargetHeight = targetHeight;
        var rx = viewport.X * targetWidth;
        var rw = viewport.Width * targetWidth;
        var rh = viewport.Height * targetHeight;
        // The viewport's origin is bottom left; target pixels start top left.
        var ry = (1f - viewport.Y - viewport.Height) * targetHeight;
        const float aspect = Screen.ReferenceWidth / Screen.ReferenceHeight;
        float w, h;
        if (rh <= 0 || rw <= 0)
        {
            w = h = 0;
        }
        else if (rw / rh > aspect)
        {
            h = rh;
            w = rh * aspect;
        }
        else
        {
            w = rw;
            h = rw / aspect;
        }
        X = rx + (rw - w) * 0.5f;
        Y = ry + (rh - h) * 0.5f;
        Width = w;
        Height = h;
        Scale = w / Screen.ReferenceWidth;
        CameraPosition = cameraPosition;
        PixelsPerUnit = orthographicSize > 0 ? Screen.ReferenceHeight * 0.5f / orthographicSize : Screen.PixelsPerUnit;
    }

    public int TargetWidth { get; }
    public int TargetHeight { get; }

    /// <summary>The frame's rectangle in target pixels.</summary>
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Target pixels per reference pixel.</summary>
    public float Scale { get; }

    public Vector2 CameraPosition { get; }

    /// <summary>Reference pixels per world unit (100 for the standard camera).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Target pixels per world unit.</summary>
    public float WorldScale => PixelsPerUnit * Scale;

    public Vector2 ReferenceToTarget(Vector2 reference) => new(X + reference.X * Scale, Y + reference.Y * Scale);

    public Vector2 WorldToTarget(Vector2 world)
    {
        var rx = Screen.ReferenceWidth * 0.5f + (world.X - CameraPosition.X) * PixelsPerUnit;
        var ry = Screen.ReferenceHeight * 0.5f - (world.Y - CameraPosition.Y) * PixelsPerUnit;
        return ReferenceToTarget(new Vector2(rx, ry));
    }

    /// <summary>A target pixel (window or mouse coordinates) in reference pixels; false when it lies outside the frame.</summary>
    public bool TargetToReference(Vector2 target, out Vector2 reference)
    {
        if (Scale <= 0)
        {
            reference = new Vector2(-1, -1);
            return false;
        }
        reference = new Vector2((target.X - X) / Scale, (target.Y - Y) / Scale);
        return reference.X >= 0 && reference.Y >= 0 && reference.X <= Screen.ReferenceWidth && reference.Y <= Screen.ReferenceHeight;
    }

    /// <summary>The fit for the main camera (or the full target when there is none yet).</summary>
    public static FrameFit ForMainCamera(int targetWidth, int targetHeight)
    {
        var cam = Camera.Main;
        if (cam is null) return new FrameFit(targetWidth, targetHeight, ViewportRect.Full, Vector2.Zero, 5.4f);
        var p = cam.Transform.Position;
        return new FrameFit(targetWidth, targetHeight, cam.Viewport, new Vector2(p.X, p.Y), cam.OrthographicSize);
    }
}
