using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Fits the camera's viewport to a centred 16:9 band on any screen shape.</summary>
public sealed class CameraController : Component
{
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;
    private const float ReferenceRatio = 0.5625f;

    protected override void Start() => ResetCameraScale();

    // A window can be resized at any time; the frame is fitted again so the picture keeps 16:9 at full size.
    protected override void OnEnable() => Screen.Resized += ResetCameraScale;

    protected override void OnDisable() => Screen.Resized -= ResetCameraScale;

    public void ResetCameraScale()
    {
        int w = Screen.Width, h = Screen.Height;
        Log.Info("CurrentResolution: " + w + "x" + h);
        var rect = Fit(w, h);
        var camera = Camera.Main ?? GetComponent<Camera>();
        if (camera is not null) camera.Viewport = rect;
    }

    /// <summary>The viewport for a screen of w x h pixels: a full-width band on taller screens, a full-height band on wider ones.</summary>
    public static ViewportRect Fit(int w, int h)
    {
        var ratio = (float)h / w;
        if (ratio >= ReferenceRatio)
        {
            var hh = ReferenceHeight / (ReferenceWidth / w * h);
            return new ViewportRect(0f, (1f - hh) * 0.5f, 1f, hh);
        }
        var ww = ReferenceWidth / (ReferenceHeight / h * w);
        return new ViewportRect((1f - ww) * 0.5f, 0f, ww, 1f);
    }
}
