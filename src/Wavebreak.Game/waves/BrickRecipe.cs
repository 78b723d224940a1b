using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One brick template of Templates/Bricks.json: the brick's size, hue and corners, and the brick itself
/// (its class named by "brickClass", its own values beside the look's).
/// </summary>
public sealed class BrickRecipe : IDataValidated
{
    /// <summary>Template name other data refers to.</summary>
    [Required]
    [NotEmpty]
    public string name = "";

    /// <summary>The brick's hue while it lives.</summary>
    [Data]
    public Color color = Color.White;

    /// <summary>
    /// Its hue with the player's colour-safe palette, where the four kinds stay apart under the common
    /// colour blindnesses; left out, the brick keeps <see cref="color"/> there too.
    /// </summary>
    [Data]
    public Color? colourSafeColor;

    /// <summary>The kind's mark with the colour-safe palette; none for the plain kind (no mark is its mark).</summary>
    [Data]
    public BrickMark? mark;

    /// <summary>Size in world units; the collider has the same size.</summary>
    [Above(0)]
    [Max(10)]
    public Vector2 size = new(0.9f, 0.45f);

    [Between(0, 5)]
    public float cornerRadius = 0.12f;

    [Inline]
    public Brick brick = null!;

    public void Validate(DataCheck check)
    {
        check.Require(color.a > 0f, "color", "a brick must not be invisible");
        check.Require(colourSafeColor is not { a: <= 0f }, "colourSafeColor", "a brick must not be invisible");
    }

    public Template Build(BrickLook look) => new(name, root =>
    {
        root.Layer = GameLayers.Brick;
        // No body: bricks are static colliders that only move when their line places them.
        var collider = root.AddComponent(new BoxCollider2D { Size = size });

        // The picture sits on a child so a hit shake scales the picture, never the collider.
        var visual = new GameObject("Visual", root.Transform);
        var sprite = visual.AddComponent(new SpriteRenderer
        {
            Shape = ShapeKind.RoundedRect,
            Size = size,
            Color = color,
            CornerRadius = cornerRadius,
            TopHighlight = look.topHighlight,
            SortingOrder = look.sortingOrder,
        });
        var textObject = new GameObject("HpText", visual.Transform);
        var text = textObject.AddComponent(new TextLabel
        {
            FontSize = look.hpTextSize,
            Color = look.hpTextColor,
            SortingOrder = look.sortingOrder + 2,
        });
        // Hits flash a clear overlay of the same shape, so a flash never fights the brick's own
        // colour (the dead colour set right after a killing hit stays).
        var flash = new GameObject("Flash", visual.Transform);
        flash.AddComponent(new SpriteRenderer
        {
            Shape = ShapeKind.RoundedRect,
            Size = size,
            Color = look.flashColor.WithAlpha(0f),
            CornerRadius = cornerRadius,
            Additive = true,
            SortingOrder = look.sortingOrder + 1,
        });
        GameObject? markObject = null;
        if (mark is not null)
        {
            // At the brick's left end, clear of the health text in the middle; drawn in a dark ink that
            // reads on light and dark hues alike.
            markObject = new GameObject("Mark", visual.Transform);
            markObject.Transform.LocalPosition = new Vector3(look.markOffset * size.X, 0f, 0f);
            markObject.Transform.EulerZ = mark.rotation;
            markObject.AddComponent(new SpriteRenderer
            {
                Shape = mark.shape,
                Size = new Vector2(look.markSize, look.markSize),
                Color = look.markColor,
                Thickness = look.markThickness,
                SortingOrder = look.sortingOrder + 1,
            });
            markObject.SetActive(false);
        }
        visual.AddComponent(new ShakeObject { scaleDelta = look.shakeScaleDelta, scaleDuration = look.shakeDuration });
        visual.AddComponent(new FlashObject { flashObject = flash, targetColor = look.flashColor, flashDuration = look.flashDuration });

        var copy = Prototype.Copy(brick);
        copy.collider2D = collider;
        copy.spriteRenderer = sprite;
        copy.hpText = text;
        copy.colourSafeColor = colourSafeColor;
        copy.mark = markObject?.GetComponent<SpriteRenderer>();
        root.AddComponent(copy);
    });
}
