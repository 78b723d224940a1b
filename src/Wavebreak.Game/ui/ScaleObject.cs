using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Pulses a scale out by <see cref="deltaValue"/> and back, then rests exactly at its first-frame scale; never with reduce motion on.</summary>
public sealed class ScaleObject : Component
{
    public bool isUI;

    /// <summary>The object that pulses; its own object when left empty.</summary>
    public GameObject? scaleObject;

    public Transform? normalTransform;
    public Transform? rectTransform;

    [Between(-10, 10)]
    public Vector3 deltaValue = new(0.1f, 0.1f, 0f);

    /// <summary>Seconds of one way; the pulse takes twice this.</summary>
    [Above(0)]
    [Max(10)]
    public float scaleDuration = 0.1f;

    [Data]
    public Ease scaleEase = Ease.OutQuad;
    public Vector3 startScale = Vector3.One;

    private bool found;
    private Action? settle;

    protected override void Start() => Find();

    private void Find()
    {
        if (found) return;
        found = true;
        var t = (scaleObject ?? GameObject).Transform;
        if (isUI) rectTransform = t;
        else normalTransform = t;
        startScale = t.LocalScale;
    }

    private Transform? Target => isUI ? rectTransform : normalTransform;

    public void Scale()
    {
        Find();
        var target = Target;
        if (target is null || PlayerOptions.ReduceMotion) return;
        target.LocalScale = startScale;
        Tweens.Kill(target);
        settle ??= () =>
        {
            if (Target is { } t) t.LocalScale = startScale;
        };
        Tweens.Scale(target, startScale + deltaValue, scaleDuration).SetEase(scaleEase).SetLoops(2, LoopType.Yoyo).OnComplete(settle);
    }
}
