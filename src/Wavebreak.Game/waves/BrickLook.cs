using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>What every brick shares: its health text, drawing order and hit feedback (Templates/Bricks.json, "look").</summary>
public sealed class BrickLook
{
    /// <summary>Health text size in points (the percent sign is drawn smaller).</summary>
    [Above(0)]
    [Max(40)]
    public float hpTextSize = 3f;

    [Data]
    public Color hpTextColor = Color.White;

    [Between(-10000, 10000)]
    public int sortingOrder;

    /// <summary>Draws the lighter band along the top edge.</summary>
    [Data]
    public bool topHighlight = true;

    /// <summary>Scale added at the start of a hit shake, eased back over <see cref="shakeDuration"/>.</summary>
    [Between(-5, 5)]
    public Vector3 shakeScaleDelta = new(0.1f, 0.1f, 0f);

    [Above(0)]
    [Max(10)]
    public float shakeDuration = 0.2f;

    /// <summary>Colour a hit flashes to before fading back over <see cref="flashDuration"/>.</summary>
    [Data]
    public Color flashColor = Color.White;

    [Above(0)]
    [Max(10)]
    public float flashDuration = 0.15f;

    /// <summary>Ink of the kinds' marks (colour-safe palette); it fades with the brick when the brick dies.</summary>
    [Data]
    public Color markColor = new(0.04f, 0.06f, 0.13f, 0.6f);

    /// <summary>Width and height of a mark, world units.</summary>
    [Between(0.02, 1)]
    public float markSize = 0.14f;

    /// <summary>Line width of a ring mark, world units.</summary>
    [Between(0.005, 0.5)]
    public float markThickness = 0.035f;

    /// <summary>Where a mark sits across the brick, as a share of its width from the centre (negative: left).</summary>
    [Between(-0.5, 0.5)]
    public float markOffset = -0.385f;
}
