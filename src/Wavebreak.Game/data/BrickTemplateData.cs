using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Designer values of one brick template (Templates/Bricks.json, "bricks" entries).</summary>
public sealed class BrickTemplateData : IDataValidated
{
    /// <summary>The brick classes a template may carry.</summary>
    public static readonly string[] BrickClasses = { "Brick_Normal", "Brick_Attack", "Brick_Defense", "Brick_Revive" };

    /// <summary>Template name other data refers to.</summary>
    public required string name;

    /// <summary>Which brick class the copies carry: one of <see cref="BrickClasses"/>.</summary>
    public required string brickClass;

    /// <summary>Health at difficulty 1.</summary>
    public float baseMaxHealthPoint;

    /// <summary>Carried by every brick; nothing in play reads it yet.</summary>
    public float damage;

    /// <summary>The brick's hue while it lives.</summary>
    public Color color = Color.White;

    /// <summary>Size in world units; the collider has the same size.</summary>
    public Vector2 size = new(0.9f, 0.45f);

    public float cornerRadius = 0.12f;

    /// <summary>Seconds from death to revival; reviving bricks only.</summary>
    public float reviveCooldown;

    public bool IsRevive => brickClass == "Brick_Revive";

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
        check.Require(Array.IndexOf(BrickClasses, brickClass) >= 0, "brickClass",
            $"unknown brick class '{brickClass}' (use {string.Join(", ", BrickClasses)})");
        check.Require(float.IsFinite(baseMaxHealthPoint) && baseMaxHealthPoint > 0f, "baseMaxHealthPoint", "must be above 0");
        check.Require(float.IsFinite(damage) && damage >= 0f, "damage", "must be 0 or more");
        check.Require(color.a > 0f, "color", "a brick must not be invisible");
        check.Require(float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0f && size.Y > 0f, "size", "both sides must be above 0");
        check.Require(float.IsFinite(cornerRadius) && cornerRadius >= 0f, "cornerRadius", "must be 0 or more");
        if (IsRevive)
            check.Require(float.IsFinite(reviveCooldown) && reviveCooldown > 0f, "reviveCooldown", "a reviving brick needs a cooldown above 0");
        else
            check.Require(reviveCooldown == 0f, "reviveCooldown", "only reviving bricks revive");
    }
}
