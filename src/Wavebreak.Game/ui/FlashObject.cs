using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Makes a sprite, interface image or interface text jump to a flash colour and fade back to the
/// colour it had on its first frame. With reduce motion on nothing flashes.
/// </summary>
public sealed class FlashObject : Component
{
    public bool isUI;
    public bool isText;

    [Data]
    public bool useOffset;

    /// <summary>The object whose sprite, image or text flashes; its own object when left empty.</summary>
    public GameObject? flashObject;

    /// <summary>Added to the target's colour when <see cref="useOffset"/>: a channel may darken as well as brighten.</summary>
    [Between(-1, 1)]
    public Color brightnessOffset;

    [Data]
    public Color targetColor = Color.White;

    [Above(0)]
    [Max(10)]
    public float flashDuration = 0.2f;

    [Data]
    public Ease flashEase = Ease.Linear;
    public SpriteRenderer? spriteRenderer;
    public UIImage? image;
    public UIText? textLabel;
    public Color startColor;

    private bool found;

    protected override void Start() => Find();

    // A flash asked for before the first frame finds its target then.
    private void Find()
    {
        if (found) return;
        found = true;
        var go = flashObject ?? GameObject;
        if (isUI)
        {
            if (isText) textLabel = go.GetComponent<UIText>();
            else image = go.GetComponent<UIImage>();
        }
        else
        {
            spriteRenderer = go.GetComponent<SpriteRenderer>();
        }
        if (Target is { } t) startColor = t.Color;
    }

    private IColorTarget? Target => isUI ? (isText ? textLabel : image) : spriteRenderer;

    public void Flash()
    {
        Find();
        var target = Target;
        if (target is null || PlayerOptions.ReduceMotion) return;
        var flash = useOffset ? target.Color + brightnessOffset : targetColor;
        Tweens.Kill(target);
        target.Color = flash;
        Tweens.ColorTo(target, startColor, flashDuration).SetEase(flashEase);
    }
}
