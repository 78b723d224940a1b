using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>How a popup (damage number or flying text) looks and moves. Designer data.</summary>
public sealed class PopupStyle : IDataValidated
{
    [Required]
    public string name { get; set; } = "Popup";

    [Above(0)]
    [Max(40)]
    public float fontSize { get; set; } = 4f;

    /// <summary>Seconds, at most 10.</summary>
    [Above(0)]
    [Max(10)]
    public float lifetime { get; set; } = 0.8f;

    /// <summary>World units the popup rises over its life.</summary>
    [Between(-20, 20)]
    public float rise { get; set; } = 0.6f;

    /// <summary>Extra scale at the start that settles to 1 (a punch).</summary>
    [Between(0, 10)]
    public float punch { get; set; } = 0.4f;

    /// <summary>Share of the life, at the end, over which it fades out.</summary>
    [Between(0, 1)]
    public float fadeShare { get; set; } = 0.4f;

    /// <summary>Random sideways spread of the spawn point, world units.</summary>
    [Between(0, 10)]
    public float jitter { get; set; }

    /// <summary>World units above the spawn point where the popup starts (a text spawned on an object clears it).</summary>
    [Between(-20, 20)]
    public float lift { get; set; }

    /// <summary>World x range the drawn text is kept inside, shifted sideways as needed (equal values: no limit).</summary>
    [Between(-20, 20)]
    public float minX { get; set; }

    [Between(-20, 20)]
    public float maxX { get; set; }

    /// <summary>Least height between live popups of this style: a new one that would start closer to another starts this far above it (0: no stacking).</summary>
    [Between(0, 20)]
    public float stackGap { get; set; }

    /// <summary>Ages on real time (keeps moving while the game is paused).</summary>
    [Data]
    public bool unscaledTime { get; set; }

    /// <summary>Drawing order given to every popup of this style before callers raise it.</summary>
    [Between(-10000, 10000)]
    public int sortingOrder { get; set; } = 200;

    public void Validate(DataCheck check) =>
        check.Require(maxX >= minX, "maxX", $"{maxX.ToString(System.Globalization.CultureInfo.InvariantCulture)} is below minX {minX.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
}

/// <summary>A popup in flight: a leading text and an optional number, over the world.</summary>
public sealed class Popup
{
    internal Popup(PopupStyle style, Vector3 position, float? number)
    {
        Style = style;
        Position = position;
        StartPosition = position;
        Number = number;
        SortingOrder = style.sortingOrder;
        Scale = 1f + style.punch;
    }

    /// <summary>Where the popup appeared (after the style's jitter).</summary>
    public Vector3 StartPosition { get; internal set; }

    /// <summary>Size factor on the style's font size: starts at 1 + punch and settles to 1.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Opacity factor on the colour: 1 until the fade share of the life, then down to 0.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Moves the popup through its life: rise, punch settling, fade at the end.</summary>
    internal void Advance(float dt)
    {
        Age += dt;
        var life = Math.Max(0.0001f, Style.lifetime);
        var t = Math.Clamp(Age / life, 0f, 1f);
        Position = StartPosition + new Vector3(0f, Style.rise * Easing.Evaluate(Ease.OutCubic, t), 0f);
        var punchT = Math.Clamp(t / 0.25f, 0f, 1f);
        Scale = 1f + Style.punch * (1f - Easing.Evaluate(Ease.OutQuad, punchT));
        var fade = Math.Clamp(Style.fadeShare, 0f, 1f);
        Alpha = fade <= 0f ? (t >= 1f ? 0f : 1f) : Math.Clamp((1f - t) / fade, 0f, 1f);
    }

    public PopupStyle Style { get; }
    public Vector3 Position { get; internal set; }
    public float? Number { get; }
    // The plain text, or the term of a flying text that follows the language: one field either way, so a
    // damage number (there are many) costs what it did before popups could show terms.
    private object leading = "";

    private sealed class TermHolder
    {
        public TermText Text;
    }

    /// <summary>The text before the number. Setting it replaces a term set with <see cref="SetLeadingTerm"/>.</summary>
    public string LeadingText
    {
        get => leading is TermHolder term ? term.Text.Text : (string)leading;
        set => leading = value ?? "";
    }

    /// <summary>
    /// Shows a term as the leading text, with "{x}" in it replaced by <paramref name="x"/>; it follows a
    /// change of language while the popup lives (a game-over text stays up while the game is paused).
    /// </summary>
    public void SetLeadingTerm(string key, string? x = null)
    {
        if (leading is not TermHolder term) leading = term = new TermHolder();
        term.Text.SetTerm(key, x);
    }
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawing order among popups; higher is drawn on top.</summary>
    public int SortingOrder { get; set; }

    public float Age { get; internal set; }
    public bool Alive => Age < Style.lifetime;

    /// <summary>The scene that was active when the popup appeared; it ends when that scene is replaced.</summary>
    internal Scene? Scene { get; init; }

    /// <summary>The text as drawn: leading text followed by the number (whole numbers without decimals).</summary>
    public string DisplayText => Number is float n ? LeadingText + FormatNumber(n) : LeadingText;

    internal static string FormatNumber(float n) =>
        n == MathF.Floor(n) ? ((long)n).ToString(System.Globalization.CultureInfo.InvariantCulture) : n.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
