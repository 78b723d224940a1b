using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Makes an object jump to a larger scale at once and ease back to its first-frame scale; never with reduce motion on.</summary>
public sealed class ShakeObject : Component
{
    public bool isUI;

    /// <summary>The object that shakes; its own object when left empty.</summary>
    public GameObject? shakeObject;

    public Vector3 scaleDelta = new(0.15f, 0.15f, 0f);
    public float scaleDuration = 0.2f;
    public Ease shakeEase = Ease.OutQuad;
    public Transform? shakeTransform;
    public Transform? shakeRectTransform;
    public Vector3 startScale = Vector3.One;

    private bool found;

    protected override void Start() => Find();

    private void Find()
    {
        if (found) return;
        found = true;
        var t = (shakeObject ?? GameObject).Transform;
        if (isUI) shakeRectTransform = t;
        else shakeTransform = t;
        startScale = t.LocalScale;
    }

    private Transform? Target => isUI ? shakeRectTransform : shakeTransform;

    public void Shake()
    {
        Find();
        var target = Target;
        // Reduce motion: no shake at all (a shake already under way eases back as it was).
        if (target is null || PlayerOptions.ReduceMotion) return;
        Tweens.Kill(target);
        target.LocalScale = startScale;
        // The jump shows on this very frame; the tween reads it as its start and eases back.
        target.LocalScale = startScale + scaleDelta;
        Tweens.Scale(target, startScale, scaleDuration).SetEase(shakeEase);
    }
}
