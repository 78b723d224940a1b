using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>How a body moves: by the physics (dynamic), by game code through its transform (kinematic), or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>Discrete checks only at the end of each step; continuous sweeps fast bodies so they do not pass through others.</summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}

/// <summary>
/// A physics body for its object's colliders. The world has no gravity. When game code writes the
/// object's transform the body is moved there before the next step (a teleport; kinematic bodies are
/// swept there so they push what they meet); after each step a dynamic body writes its position
/// back to the transform. <see cref="Velocity"/> may be read and set at any time, also before the
/// body exists or while its object is inactive: the value is kept and applied when it is simulated.
/// Colliders on the same object belong to this body (colliders on child objects are bodies of
/// their own); a collider without one is static. Switching the component off parks the body and
/// its colliders like <see cref="Simulated"/> off.
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal Vector2 velocity;
    internal float angularVelocity;
    private RigidbodyType2D bodyType;
    private float gravityScale;
    private bool freezeRotation;
    private float mass = 1f;
    private bool simulated = true;
    private CollisionDetectionMode2D collisionDetection;

    /// <summary>The body this component drives, when it is simulated.</summary>
    internal PhysicsObject? Owner;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set { if (bodyType != value) { bodyType = value; Changed(); } }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get
        {
            var body = Owner?.LiveBody(this);
            if (body is not null) velocity = PhysicsObject.ToNumerics(body.LinearVelocity);
            return velocity;
        }
        set
        {
            velocity = value;
            Owner?.LiveBody(this)?.SetLinearVelocity(value);
        }
    }

    /// <summary>Angular velocity in degrees per second (counterclockwise).</summary>
    public float AngularVelocity
    {
        get
        {
            var body = Owner?.LiveBody(this);
            if (body is not null) angularVelocity = body.AngularVelocity * (180f / MathF.PI);
            return angularVelocity;
        }
        set
        {
            angularVelocity = value;
            var body = Owner?.LiveBody(this);
            if (body is not null) body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Kept for designer data; the world has no gravity, so it only scales a gravity of zero.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = value;
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { if (freezeRotation != value) { freezeRotation = value; Changed(); } }
    }

    /// <summary>Mass of the body. Values below 0.0001 (and NaN) are raised to 0.0001, as a body needs some mass.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value >= MinMass)) value = MinMass;
            if (mass != value) { mass = value; Changed(); }
        }
    }

    public const float MinMass = 0.0001f;

    /// <summary>Off: the body and its colliders leave the simulation (no contacts, not found by queries).</summary>
    public bool Simulated
    {
        get => simulated;
        set { if (simulated != value) { simulated = value; Changed(); } }
    }

    /// <summary>Continuous for small fast bodies, so they never pass through what stands in their way.</summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set { if (collisionDetection != value) { collisionDetection = value; Changed(); } }
    }

    /// <summary>World position of the body (its transform's x and y).</summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
        }
    }

    private void Changed()
    {
        if (GameObject is not null) PhysicsWorld.MarkDirty(GameObject);
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();
    protected internal override void OnDestroy() => Changed();
}
