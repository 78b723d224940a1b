using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// Root of a screen interface tree. Its descendants are laid out in reference pixels (1920 x 1080,
/// origin top left, y down) and drawn over the world through the camera's viewport, in tree order;
/// canvases are drawn by ascending <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    // Active canvases, for pointer routing.
    protected internal override void OnEnable() => PointerRouter.AddCanvas(this);

    protected internal override void OnDisable() => PointerRouter.RemoveCanvas(this);
}

/// <summary>
/// An interface rectangle: the object's transform position is the pivot point in reference pixels,
/// <see cref="Size"/> its extent before scaling.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Where the transform position sits inside the rectangle (0,0 top left .. 1,1 bottom right).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The element's rectangle on the reference screen (scale applied).</summary>
    public (Vector2 min, Vector2 max) ScreenRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = new Vector2(Size.X * s.X, Size.Y * s.Y);
            var min = new Vector2(p.X, p.Y) - size * Pivot;
            return (min, min + size);
        }
    }

    public bool Contains(Vector2 point)
    {
        var (min, max) = ScreenRect;
        return point.X >= min.X && point.Y >= min.Y && point.X <= max.X && point.Y <= max.Y;
    }

    /// <summary>Product of the opacities of every <see cref="CanvasGroup"/> above and on this element.</summary>
    public float GroupAlpha
    {
        get
        {
            var a = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var g = t.GameObject.GetComponent<CanvasGroup>();
                if (g is not null) a *= g.Alpha;
            }
            return a;
        }
    }
}

/// <summary>A filled shape or sprite on the interface.</summary>
public sealed class UIImage : UIElement, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public Sprite? Sprite { get; set; }
    public ShapeKind Shape { get; set; } = ShapeKind.Rect;

    /// <summary>Corner radius of a rounded shape: below 1 a share of the shorter side (0.5 is a pill), from 1 up reference pixels.</summary>
    public float CornerRadius { get; set; } = 0.1f;
    public float Thickness { get; set; } = 0.1f;

    /// <summary>Share of the width drawn, from the left (slider fills).</summary>
    public float FillAmount { get; set; } = 1f;
}

/// <summary>Text on the interface; <see cref="FontSize"/> in reference pixels, rich-text tags honoured.</summary>
public sealed class UIText : UIElement, IColorTarget
{
    private TermText text;

    /// <summary>What the label shows. Setting it replaces a <see cref="Term"/>.</summary>
    public string Text
    {
        get => text.Text;
        set => text.Set(value);
    }

    /// <summary>
    /// The term key the label shows, in the current language: it follows a change of language at once.
    /// Null when the label shows a plain text.
    /// </summary>
    public string? Term
    {
        get => text.Key;
        set => text.SetTerm(value);
    }

    /// <summary>Shows a term with "{x}" in its text replaced by <paramref name="x"/>, following the language like <see cref="Term"/>.</summary>
    public void SetTerm(string key, string x) => text.SetTerm(key, x);

    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Outline { get; set; } = true;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>Wrap lines at the element's width.</summary>
    public bool Wrap { get; set; }
}

/// <summary>An outline drawn around the element on the same object (colour and offset distance in x and y).</summary>
public sealed class UIOutline : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0);
    public Vector2 EffectDistance { get; set; } = Vector2.Zero;
}

/// <summary>Opacity of a whole interface subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, the pointer passes through this subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>A clickable element; unusable buttons draw greyed and ignore the pointer.</summary>
public sealed class UIButton : UIElement, IPointerHandler
{
    public UIButton()
    {
        RaycastTarget = true;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Real time (unscaled seconds) from which the button takes presses. Until then it looks as usual
    /// but ignores them (a button still making its entrance), and a pointer click counts only when its
    /// press began from then on.
    /// </summary>
    public float UsableFrom { get; set; } = float.NegativeInfinity;

    /// <summary>Whether the button takes presses now (its <see cref="UsableFrom"/> has come).</summary>
    public bool Ready => Time.UnscaledTimeElapsed >= UsableFrom;

    private bool pressedWhenReady;

    /// <summary>Raised on a click (press and release on the button) while usable.</summary>
    public event Action? Click;

    /// <summary>Whether the gamepad or keyboard focus is on this button (drawn highlighted).</summary>
    public bool Focused { get; set; }

    public void OnPointerDown() => pressedWhenReady = Ready;

    public void OnPointerClick()
    {
        var pressed = pressedWhenReady;
        pressedWhenReady = false;
        if (pressed) Press();
    }

    /// <summary>Clicks the button from code (gamepad confirm, tests), if it is usable and ready.</summary>
    public void Press()
    {
        if (Interactable && Ready) Click?.Invoke();
    }
}

/// <summary>A horizontal bar whose fill shows <see cref="Value"/> in 0..1.</summary>
public sealed class UISlider : UIElement
{
    private float value;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The fill image; its <see cref="UIImage.FillAmount"/> follows the value.</summary>
    public UIImage? FillImage { get; set; }

    /// <summary>Whether the pointer can drag the value (volume sliders).</summary>
    public bool Draggable { get; set; }

    protected internal override void LateUpdate()
    {
        if (FillImage is not null) FillImage.FillAmount = value;
    }
}
