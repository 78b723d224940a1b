using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>How a popup (damage number or flying text) looks and moves. Designer data.</summary>
public sealed class PopupStyle
{
    public string name { get; set; } = "Popup";
    public float fontSize { get; set; } = 4f;
    public float lifetime { get; set; } = 0.8f;

    /// <summary>World units the popup rises over its life.</summary>
    public float rise { get; set; } = 0.6f;

    /// <summary>Extra scale at the start that settles to 1 (a punch).</summary>
    public float punch { get; set; } = 0.4f;

    /// <summary>Share of the life, at the end, over which it fades out.</summary>
    public float fadeShare { get; set; } = 0.4f;

    /// <summary>Random sideways spread of the spawn point, world units.</summary>
    public float jitter { get; set; }
}

/// <summary>A popup in flight: a leading text and an optional number, over the world.</summary>
public sealed class Popup
{
    internal Popup(PopupStyle style, Vector3 position, float? number)
    {
        Style = style;
        Position = position;
        Number = number;
    }

    public PopupStyle Style { get; }
    public Vector3 Position { get; internal set; }
    public float? Number { get; }
    public string LeadingText { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawing order among popups; higher is drawn on top.</summary>
    public int SortingOrder { get; set; }

    public float Age { get; internal set; }
    public bool Alive => Age < Style.lifetime;

    /// <summary>The text as drawn: leading text followed by the number (whole numbers without decimals).</summary>
    public string DisplayText => Number is float n ? LeadingText + FormatNumber(n) : LeadingText;

    internal static string FormatNumber(float n) =>
        n == MathF.Floor(n) ? ((long)n).ToString(System.Globalization.CultureInfo.InvariantCulture) : n.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
}
