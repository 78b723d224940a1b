using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One bullet kind of Templates/Weapons.json: its look, body and trail, and the bullet itself (its
/// class named by "bulletClass", its own values beside the look's).
/// </summary>
public sealed class BulletRecipe
{
    [Required]
    [NotEmpty]
    public string name = "";

    [Data]
    public ShapeKind shape = ShapeKind.Circle;

    /// <summary>Picture size in world units.</summary>
    [Above(0)]
    [Max(10)]
    public Vector2 size = new(0.15f, 0.15f);

    [Data]
    public Color color = Color.White;

    [Data]
    public bool additive;

    [Between(-10000, 10000)]
    public int sortingOrder = 4;

    /// <summary>Collider radius in world units.</summary>
    [Above(0)]
    [Max(5)]
    public float colliderRadius = 0.07f;

    [Above(0)]
    [Max(1000)]
    public float mass = 0.1f;

    [Between(0, 1)]
    public float restitution = 1f;

    [Between(0, 10)]
    public float friction;

    /// <summary>Sweeps the body between steps; only fast bullets need it, and it costs the most per body.</summary>
    [Data]
    public bool continuous;

    /// <summary>The ribbon behind the bullet; none when left out.</summary>
    [Data]
    public TrailRenderer? trail;

    [Inline]
    public Bullet bullet = null!;

    public Template Build() => new(name, root =>
    {
        root.Layer = GameLayers.Bullet;
        root.AddComponent(new SpriteRenderer
        {
            Shape = shape,
            Size = size,
            Color = color,
            Additive = additive,
            SortingOrder = sortingOrder,
        });
        root.AddComponent(new Rigidbody2D
        {
            BodyType = RigidbodyType2D.Dynamic,
            Mass = mass,
            GravityScale = 0f,
            FreezeRotation = true,
            CollisionDetection = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete,
        });
        root.AddComponent(new CircleCollider2D { Radius = colliderRadius, Restitution = restitution, Friction = friction });
        TrailRenderer? ribbon = null;
        if (trail is not null)
        {
            ribbon = root.AddComponent(Prototype.Copy(trail));
            ribbon.SortingOrder = sortingOrder - 1;
        }
        var copy = root.AddComponent(Prototype.Copy(bullet));
        copy.trailRenderer = ribbon;
    });
}
