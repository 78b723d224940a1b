using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// The physics world: one per game world, no gravity, fixed steps run by the frame loop. Contacts
/// found during a step are delivered after it (see <see cref="Collider2D"/>), so handlers may
/// destroy objects, switch colliders off and change velocities. Overlap queries find colliders
/// whose shape lies within a radius of a point.
/// </summary>
public static class Physics2D
{
    /// <summary>Runs one fixed step and delivers the contacts it produced.</summary>
    internal static void Simulate(float step) => PhysicsWorld.Step(step);

    internal static void Reset() => PhysicsWorld.Reset();

    /// <summary>Bodies in the world, parked ones (inactive pooled objects) included. For diagnostics and soak checks.</summary>
    public static int BodyCount => PhysicsWorld.BodyCount;

    /// <summary>Bodies taking part in the simulation right now.</summary>
    public static int SimulatedBodyCount => PhysicsWorld.SimulatedCount;

    /// <summary>
    /// Every enabled collider on a layer of <paramref name="layerMask"/> whose shape has a point within
    /// <paramref name="radius"/> of <paramref name="point"/> (touching at exactly the radius counts).
    /// Allocates the returned array; use the list overload in per-frame code.
    /// </summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = ~0)
    {
        var list = new List<Collider2D>();
        PhysicsWorld.OverlapCircle(point, radius, layerMask, list);
        return list.ToArray();
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders <see cref="OverlapCircleAll"/>
    /// would return and gives their count. Allocates nothing once the list has grown.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PhysicsWorld.OverlapCircle(point, radius, layerMask, results);
        return results.Count;
    }

    /// <summary>The first collider <see cref="OverlapCircleAll"/> would return, or null. Allocates nothing.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = ~0)
    {
        single.Clear();
        PhysicsWorld.OverlapCircle(point, radius, layerMask, single);
        var first = single.Count > 0 ? single[0] : null;
        single.Clear();
        return first;
    }

    private static readonly List<Collider2D> single = new();

    /// <summary>Same as <see cref="Layers.IgnoreLayerCollision"/>.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Layers.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Same as <see cref="Layers.GetIgnoreLayerCollision"/>.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Layers.GetIgnoreLayerCollision(layer1, layer2);
}
