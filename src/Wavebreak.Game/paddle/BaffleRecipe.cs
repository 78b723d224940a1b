using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The paddle of Templates/Paddle.json ("baffle") and where it stands. Its x scale is the BaffleLength
/// attribute, so sizes here are in units of one paddle length across and world units up.
/// </summary>
public sealed class BaffleRecipe
{
    [Required]
    [NotEmpty]
    public string name = "";

    [Between(-20, 20)]
    public Vector3 position;

    [Above(0)]
    [Max(5)]
    public float height = 0.22f;

    [Between(0, 5)]
    public float cornerRadius = 0.08f;

    [Data]
    public Color color = Color.White;

    [Between(-10000, 10000)]
    public int sortingOrder = 2;

    /// <summary>The band that shows the perfect zone, on top of the paddle.</summary>
    [Data]
    public Color perfectZoneColor = Color.White;

    [Between(0, 5)]
    public float perfectZoneHeight = 0.06f;

    [Data]
    public Color flashColor = Color.White;

    [Between(0, 10)]
    public float flashDuration = 0.2f;

    [Between(-5, 5)]
    public Vector3 pulseDelta = new(0.06f, 0.3f, 0f);

    [Between(0, 10)]
    public float pulseDuration = 0.08f;

    public Template Build() => new(name, root =>
    {
        root.Layer = GameLayers.Baffle;
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1f, height), Restitution = 1f, Friction = 0f });

        // The picture sits on a child, so the hit pulse scales the picture and never the collider
        // or the length the paddle takes from its attribute.
        var image = new GameObject("Image", root.Transform);
        image.AddComponent(new SpriteRenderer
        {
            Shape = ShapeKind.RoundedRect,
            Size = new Vector2(1f, height),
            Color = color,
            CornerRadius = cornerRadius,
            TopHighlight = true,
            SortingOrder = sortingOrder,
        });
        var perfect = new GameObject("PerfectRange", root.Transform);
        perfect.Transform.LocalPosition = new Vector3(0f, (height - perfectZoneHeight) * 0.5f, 0f);
        perfect.AddComponent(new SpriteRenderer
        {
            Shape = ShapeKind.Rect,
            Size = new Vector2(1f, perfectZoneHeight),
            Color = perfectZoneColor,
            SortingOrder = sortingOrder + 1,
        });
        // A separate glow takes the hit flash, so the flash never overwrites the charge colour.
        var flash = Widgets.FlashOverlay(root, new Vector2(1f, height), ShapeKind.RoundedRect, cornerRadius, sortingOrder + 2);
        root.AddComponent(Widgets.Pulse(image, pulseDelta, pulseDuration));
        root.AddComponent(Widgets.Flash(flash, flashColor, flashDuration));
        root.AddComponent(new Baffle { baffleImage = image, perfectRange = perfect });
    });
}
