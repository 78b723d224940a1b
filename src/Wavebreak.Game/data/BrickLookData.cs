using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>What every brick shares: its health text, drawing order and hit feedback (Templates/Bricks.json, "look").</summary>
public sealed class BrickLookData : IDataValidated
{
    /// <summary>Health text size in points (the percent sign is drawn smaller).</summary>
    public float hpTextSize = 3f;

    public Color hpTextColor = Color.White;

    public int sortingOrder;

    /// <summary>Draws the lighter band along the top edge.</summary>
    public bool topHighlight = true;

    /// <summary>Scale added at the start of a hit shake, eased back over <see cref="shakeDuration"/>.</summary>
    public Vector3 shakeScaleDelta = new(0.1f, 0.1f, 0f);

    public float shakeDuration = 0.2f;

    /// <summary>Colour a hit flashes to before fading back over <see cref="flashDuration"/>.</summary>
    public Color flashColor = Color.White;

    public float flashDuration = 0.15f;

    public void Validate(DataCheck check)
    {
        check.Require(float.IsFinite(hpTextSize) && hpTextSize > 0f, "hpTextSize", "must be above 0");
        check.Require(float.IsFinite(shakeDuration) && shakeDuration > 0f, "shakeDuration", "must be above 0");
        check.Require(float.IsFinite(flashDuration) && flashDuration > 0f, "flashDuration", "must be above 0");
    }
}
