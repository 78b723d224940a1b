using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One shape of a designer sprite, in the sprite's unit square (-0.5 .. 0.5).</summary>
public sealed class ShapePartData
{
    public required ShapeKind kind;
    public Vector2 offset;
    public Vector2 size = Vector2.One;
    public Color tint = Color.White;
    public float rotation;
    public float cornerRadius = 0.15f;
    public float thickness = 0.1f;
}

/// <summary>A picture made of shapes (icons, character pictures).</summary>
public sealed class SpriteData : IDataValidated
{
    public required string name;
    public required List<ShapePartData> parts;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty sprite name");
        check.Require(parts.Count > 0, "parts", "a sprite needs at least one shape");
    }

    public Sprite ToSprite()
    {
        var list = new List<ShapePart>(parts.Count);
        foreach (var p in parts) list.Add(new ShapePart(p.kind, p.offset, p.size, p.tint, p.rotation, p.cornerRadius, p.thickness));
        return new Sprite(name, list);
    }
}

/// <summary>One file of sprites under Templates/Sprites/.</summary>
public sealed class SpriteLibraryData
{
    public required List<SpriteData> sprites;
}
