using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Designer values of the brick line template (Templates/Bricks.json, "brickGroup").</summary>
public sealed class BrickGroupTemplateData : IDataValidated
{
    public required string name;

    /// <summary>Colour of the guide line drawn across the field at the line's height.</summary>
    public Color lineColor = new(1f, 1f, 1f, 0.15f);

    /// <summary>Guide line width in world units.</summary>
    public float lineWidth = 0.03f;

    public int sortingOrder = -10;

    /// <summary>Carried by every line; lines never move, so nothing reads it yet.</summary>
    public float fallDownSpeed;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
        check.Require(float.IsFinite(lineWidth) && lineWidth >= 0f, "lineWidth", "must be 0 or more");
        check.Require(float.IsFinite(fallDownSpeed) && fallDownSpeed >= 0f, "fallDownSpeed", "must be 0 or more");
    }
}
