namespace Wavebreak.Runtime;

public enum TextAlign
{
    Center,
    Left,
    Right,
}

/// <summary>
/// World-space text centred on its transform. <see cref="FontSize"/> is in points, a tenth of a world
/// unit each; rich-text tags &lt;size=N&gt; (points) and &lt;color=#RRGGBBAA&gt; are honoured.
/// </summary>
public sealed class TextLabel : Component, IColorTarget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 3f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Outline { get; set; } = true;
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
    public int SortingOrder { get; set; } = 100;

    /// <summary>World units per point.</summary>
    public const float UnitsPerPoint = 0.1f;
}
