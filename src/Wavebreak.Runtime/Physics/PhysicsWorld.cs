using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>The Aether world behind <see cref="Physics2D"/>: bodies, sync with transforms, contact delivery.</summary>
internal static class PhysicsWorld
{
    public static void MarkDirty(GameObject go) { }

    public static void Step(float dt) { }

    public static void Reset() { }

    public static void OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results) { }
}

/// <summary>One object in the physics world: its body, its rigidbody and colliders.</summary>
internal sealed class PhysicsObject
{
    public nkast.Aether.Physics2D.Dynamics.Body? LiveBody(Rigidbody2D rb) => null;

    public static Vector2 ToNumerics(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}

internal static class BodyExtensions
{
    public static void SetLinearVelocity(this nkast.Aether.Physics2D.Dynamics.Body body, Vector2 v) =>
        body.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(v.X, v.Y);
}
