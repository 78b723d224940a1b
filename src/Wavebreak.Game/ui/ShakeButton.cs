using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// A button decoration that grows while the pointer is over it, on real time so it works while paused.
/// With reduce motion on it stays its size (the outline still shows the hover).
/// </summary>
public sealed class ShakeButton : Component, IPointerHandler
{
    public Transform? rectTransform;
    public Ease scaleEase = Ease.OutElastic;
    public Vector3 deltaScale = new(0.05f, 0.05f, 0f);
    public float scaleDuration = 0.25f;
    public Vector3 startScale = Vector3.One;

    protected override void Awake()
    {
        rectTransform = Transform;
        startScale = rectTransform.LocalScale;
    }

    public void OnPointerEnter()
    {
        if (rectTransform is null || PlayerOptions.ReduceMotion) return;
        rectTransform.LocalScale = startScale;
        Tweens.Kill(rectTransform);
        Tweens.Scale(rectTransform, startScale + deltaScale, scaleDuration).SetEase(scaleEase).SetUpdate(true);
    }

    public void OnPointerExit()
    {
        if (rectTransform is null) return;
        // The hover tween is left running; the later tween wins where both write.
        Tweens.Scale(rectTransform, startScale, scaleDuration).SetUpdate(true);
    }
}
