using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// Base of the shape colliders. Switching <see cref="Component.Enabled"/> off (or deactivating the
/// object) stops all contacts at once and hides the collider from queries. Sizes are in the
/// object's local units and follow its world scale. Contacts reach every enabled component of both
/// objects through <see cref="Component.OnCollisionEnter2D"/>, once when a touch begins, the moving
/// (dynamic) object first. A receiver destroyed or switched off by an earlier handler is skipped.
/// </summary>
public abstract partial class Collider2D : Component
{
    private float restitution = 1f;
    private float friction;
    private Vector2 offset;
    private bool isTrigger;

    private protected Collider2D() { }

    /// <summary>Bounciness, 0..1. The default 1 bounces elastically.</summary>
    public float Restitution
    {
        get => restitution;
        set { if (restitution != value) { restitution = value; Changed(); } }
    }

    /// <summary>Surface friction; the default 0 lets a bounce keep its tangential speed.</summary>
    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = value; Changed(); } }
    }

    /// <summary>Centre of the shape relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; Changed(); } }
    }

    /// <summary>A trigger takes no part in collisions: nothing bounces off it and it delivers no contacts. Queries still find it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Changed(); } }
    }

    /// <summary>The body the collider belongs to: the object's own <see cref="Rigidbody2D"/>, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => GameObject?.GetComponent<Rigidbody2D>() is { IsActiveAndEnabled: true } rb ? rb : null;

    /// <summary>The simulated object this collider is part of, while it is in the world.</summary>
    internal PhysicsObject? Owner;

    internal nkast.Aether.Physics2D.Dynamics.Fixture? Fixture;

    internal ShapeKey BuiltKey;

    /// <summary>True when a point lies within <paramref name="radius"/> of the shape as it is in the world now.</summary>
    internal abstract bool OverlapsCircle(Vector2 point, float radius);

    private protected void Changed()
    {
        if (GameObject is not null) PhysicsWorld.MarkDirty(GameObject);
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();
    protected internal override void OnDestroy() => Changed();
}
