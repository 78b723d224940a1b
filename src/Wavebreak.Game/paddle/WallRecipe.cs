using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One wall of Templates/Paddle.json and where it stands: a unit square scaled to <see cref="size"/>
/// (its x scale is its width in world units), and the wall itself (its class named by "wallClass").
/// </summary>
public sealed class WallRecipe
{
    [Required]
    [NotEmpty]
    public string name = "";

    [Between(-20, 20)]
    public Vector3 position;

    [Above(0)]
    [Max(40)]
    public Vector2 size = Vector2.One;

    [Data]
    public Color color = Color.White;

    [Between(-10000, 10000)]
    public int sortingOrder = 1;

    /// <summary>Side walls only: the flash over the wall when the ball touches it.</summary>
    [Data]
    public Color flashColor = Color.White;

    [Between(0, 10)]
    public float flashDuration = 0.2f;

    [Between(-5, 5)]
    public Vector3 pulseDelta = new(0.2f, 0f, 0f);

    [Between(0, 10)]
    public float pulseDuration = 0.08f;

    [Inline]
    public Border wall = null!;

    public Template Build() => new(name, root =>
    {
        root.Layer = GameLayers.Border;
        root.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        root.AddComponent(new BoxCollider2D { Size = Vector2.One, Restitution = 1f, Friction = 0f });
        var visual = new GameObject("Image", root.Transform);
        var sprite = visual.AddComponent(new SpriteRenderer { Shape = ShapeKind.Rect, Color = color, SortingOrder = sortingOrder });
        var copy = Prototype.Copy(wall);
        if (copy is SideBorder side)
        {
            var flash = Widgets.FlashOverlay(root, Vector2.One, ShapeKind.Rect, 0f, sortingOrder + 1);
            root.AddComponent(Widgets.Pulse(visual, pulseDelta, pulseDuration));
            root.AddComponent(Widgets.Flash(flash, flashColor, flashDuration));
            side.borderImage = sprite;
        }
        root.AddComponent(copy);
    });
}
