using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The brick line template of Templates/Bricks.json ("brickGroup"): the guide line's look and the line itself.</summary>
public sealed class LineRecipe
{
    [Required]
    [NotEmpty]
    public string name = "";

    /// <summary>Colour of the guide line drawn across the field at the line's height.</summary>
    [Data]
    public Color lineColor = new(1f, 1f, 1f, 0.15f);

    /// <summary>Guide line width in world units.</summary>
    [Between(0, 5)]
    public float lineWidth = 0.03f;

    [Between(-10000, 10000)]
    public int sortingOrder = -10;

    [Inline]
    public BrickGroup line = null!;

    public Template Build() => new(name, root =>
    {
        var guide = root.AddComponent(new LineRenderer
        {
            Color = lineColor,
            Width = lineWidth,
            SortingOrder = sortingOrder,
            StartPoint = new Vector3(-BrickGroup.HalfLineWidth, 0f, 0f),
            EndPoint = new Vector3(BrickGroup.HalfLineWidth, 0f, 0f),
        });
        var copy = Prototype.Copy(line);
        copy.lineRenderer = guide;
        root.AddComponent(copy);
    });
}
