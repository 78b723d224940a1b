using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>Primitive shapes the host can draw. Everything in the game is drawn from these.</summary>
public enum ShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Triangle,
    Diamond,
    Capsule,
    Star,
}

/// <summary>One primitive of a <see cref="Sprite"/>, in the sprite's unit space (-0.5..0.5 each way).</summary>
public sealed record ShapePart
{
    public ShapePart()
    {
    }

    public ShapePart(ShapeKind Kind, Vector2 Offset, Vector2 Size, Color Tint, float Rotation = 0f, float CornerRadius = 0.15f, float Thickness = 0.1f)
    {
        this.Kind = Kind;
        this.Offset = Offset;
        this.Size = Size;
        this.Tint = Tint;
        this.Rotation = Rotation;
        this.CornerRadius = CornerRadius;
        this.Thickness = Thickness;
    }

    [Data("kind")]
    [Required]
    public ShapeKind Kind { get; init; }

    [Data("offset")]
    [Between(-10, 10)]
    public Vector2 Offset { get; init; }

    [Data("size")]
    [Between(0, 10)]
    public Vector2 Size { get; init; } = Vector2.One;

    [Data("tint")]
    public Color Tint { get; init; } = Color.White;

    /// <summary>Degrees.</summary>
    [Data("rotation")]
    [Between(-360, 360)]
    public float Rotation { get; init; }

    [Data("cornerRadius")]
    [Between(0, 10)]
    public float CornerRadius { get; init; } = 0.15f;

    [Data("thickness")]
    [Between(0, 10)]
    public float Thickness { get; init; } = 0.1f;
}

/// <summary>
/// A picture made of shapes (icons, character pictures). Drawn tinted by the renderer's colour.
/// Designer data names it and lists its shapes (Templates/Sprites/).
/// </summary>
public sealed class Sprite
{
    public Sprite()
        : this("", new List<ShapePart>())
    {
    }

    public Sprite(string name, IReadOnlyList<ShapePart> parts)
    {
        Name = name;
        Parts = parts;
    }

    [Data("name")]
    [Required]
    [NotEmpty]
    public string Name { get; init; }

    [Data("parts")]
    [Required]
    [NotEmpty(Message = "a sprite needs at least one shape")]
    public IReadOnlyList<ShapePart> Parts { get; init; }

    public override string ToString() => Name;
}

/// <summary>Anything whose colour can be set and tweened (sprites, images, text).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A world-space shape or sprite, centred on its transform, sized by <see cref="Size"/> times the world scale.</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rect;
    public Sprite? Sprite { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public float CornerRadius { get; set; } = 0.15f;
    public float Thickness { get; set; } = 0.1f;

    /// <summary>Draws a lighter band along the top edge.</summary>
    public bool TopHighlight { get; set; }

    /// <summary>Adds light instead of covering (glows).</summary>
    public bool Additive { get; set; }

    public int SortingOrder { get; set; }
}
