using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A column of option switches: where the first sits, the step down to the next, their look and which they are.</summary>
public sealed class OptionsData
{
    /// <summary>Centre of the first switch in reference pixels (on a plate: from its top-left corner).</summary>
    [Between(-1920, 1920)]
    public Vector2 position;

    /// <summary>Reference pixels down from one switch to the next.</summary>
    [Between(0, 1080)]
    public float step = 76;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(360, 60);

    [Data]
    public Color color = new(0.12f, 0.22f, 0.45f, 1f);

    [Above(0)]
    [Max(400)]
    public float fontSize = 28;

    /// <summary>How much a switch grows under the pointer, and the outline it shows there.</summary>
    [Between(0, 10)]
    public Vector2 hoverScale = new(0.04f, 0.04f);

    [Data]
    public Color outlineHoverColor = new(0.88f, 0.88f, 0.88f, 1f);

    [Between(0, 100)]
    public float outlineHoverSize = 4f;

    /// <summary>The switches, top to bottom; none leaves the column out.</summary>
    [Data]
    public List<OptionSwitch> switches = new();
}
