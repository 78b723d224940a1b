using System.Numerics;
using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One bullet kind: its look, body, trail and lifetime.</summary>
public sealed class BulletTemplateData : IDataValidated
{
    public static readonly string[] Classes = { "NormalBullet", "BallBullet" };

    public required string name;
    public required string bulletClass;
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))]
    public ShapeKind shape = ShapeKind.Circle;

    /// <summary>Picture size in world units.</summary>
    public Vector2 size = new(0.15f, 0.15f);

    public Color color = Color.White;
    public bool additive;
    public int sortingOrder = 4;

    /// <summary>Collider radius in world units.</summary>
    public float colliderRadius = 0.07f;

    public float mass = 0.1f;
    public float restitution = 1f;
    public float friction;

    /// <summary>Sweeps the body between steps; only fast bullets need it, and it costs the most per body.</summary>
    public bool continuous;

    /// <summary>Seconds a bullet lives once launched.</summary>
    public float bulletExsitTime = 10f;

    public bool randomRotate;
    public float enableTrailDelay;

    /// <summary>The ribbon behind the bullet; none when left out.</summary>
    public TrailData? trail;

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(name), "name", "empty template name");
        check.Require(Array.IndexOf(Classes, bulletClass) >= 0, "bulletClass", $"'{bulletClass}' is none of {string.Join(", ", Classes)}");
        check.Require(size.X > 0f && size.Y > 0f, "size", "must be above 0 both ways");
        check.Require(colliderRadius > 0f, "colliderRadius", "must be above 0");
        check.Require(mass > 0f, "mass", "must be above 0");
        check.Require(restitution is >= 0f and <= 1f, "restitution", "must lie in 0 .. 1");
        check.Require(friction >= 0f, "friction", "must not be negative");
        check.Require(bulletExsitTime >= 0f, "bulletExsitTime", "must not be negative");
        check.Require(enableTrailDelay >= 0f, "enableTrailDelay", "must not be negative");
    }
}

/// <summary>Templates/Weapons.json: every bullet kind.</summary>
public sealed class WeaponsTemplateFile : IDataValidated
{
    public required List<BulletTemplateData> bullets;

    public void Validate(DataCheck check)
    {
        check.Require(bullets.Count > 0, "bullets", "needs at least one bullet template");
    }
}

/// <summary>GameConfigs/BulletManager.json: which templates the weapons fire and the layers the blast searches.</summary>
public sealed class BulletManagerData : IDataValidated
{
    public required string normalBullet;
    public required string ballBullet;
    public required List<string> damageRangeLayers;

    public void Validate(DataCheck check)
    {
        check.Require(damageRangeLayers.Count > 0, "damageRangeLayers", "the blast needs at least one layer to search");
        for (var i = 0; i < damageRangeLayers.Count; i++)
            check.Require(GameLayers.NameToLayer(damageRangeLayers[i]) >= 0, $"damageRangeLayers[{i}]", $"no layer named '{damageRangeLayers[i]}'");
    }
}
