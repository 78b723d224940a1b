using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The paddle. Its x scale is the BaffleLength attribute, so sizes here are in units of one paddle
/// length across and world units up.
/// </summary>
public sealed class BaffleTemplateData : IDataValidated
{
    public required string name;
    public Vector3 position;
    public float height = 0.22f;
    public float cornerRadius = 0.08f;
    public Color color = Color.White;
    public int sortingOrder = 2;

    /// <summary>The band that shows the perfect zone, on top of the paddle.</summary>
    public Color perfectZoneColor = Color.White;
    public float perfectZoneHeight = 0.06f;

    public Color flashColor = Color.White;
    public float flashDuration = 0.2f;
    public Vector3 pulseDelta = new(0.06f, 0.3f, 0f);
    public float pulseDuration = 0.08f;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
        check.Require(height > 0f, "height", "must be above 0");
        check.Require(perfectZoneHeight >= 0f, "perfectZoneHeight", "must not be negative");
        check.Require(flashDuration >= 0f, "flashDuration", "must not be negative");
        check.Require(pulseDuration >= 0f, "pulseDuration", "must not be negative");
    }
}
