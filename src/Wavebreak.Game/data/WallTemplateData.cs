using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One wall: a unit square scaled to <see cref="size"/> (its x scale is its width in world units).</summary>
public sealed class WallTemplateData : IDataValidated
{
    public static readonly string[] Classes = { "LeftBorder", "RightBorder", "UpBorder", "DownBorder" };

    public required string name;
    public required string wallClass;
    public Vector3 position;
    public Vector2 size = Vector2.One;
    public Color color = Color.White;
    public int sortingOrder = 1;

    /// <summary>Side walls only: the flash over the wall when the ball touches it.</summary>
    public Color flashColor = Color.White;
    public float flashDuration = 0.2f;
    public Vector3 pulseDelta = new(0.2f, 0f, 0f);
    public float pulseDuration = 0.08f;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
        check.Require(Array.IndexOf(Classes, wallClass) >= 0, "wallClass", $"'{wallClass}' is none of {string.Join(", ", Classes)}");
        check.Require(size.X > 0f && size.Y > 0f, "size", "both sides must be above 0");
    }
}
