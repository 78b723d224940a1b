/*
 * Holds the lifetime, widths and colours of a trail, with defaults, and reports unusable numbers
 * through the check passed to Validate.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The fading ribbon behind a ball.</summary>
public sealed class TrailData : IDataValidated
{
    public float lifetime = 0.25f;
    public float startWidth = 0.2f;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = new(1f, 1f, 1f, 0f);

    public void Validate(DataCheck check)
    {
        check.Require(lifetime > 0f, "lifetime", "must be above 0");
        // Zero passes, as endWidth defaults to 0; a negative endWidth is reported under
        // startWidth.
        check.Require(startWidth >= 0f && endWidth >= 0f, "startWidth", "widths must not be negative");
    }
}
