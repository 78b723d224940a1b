using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>A circle collider. <see cref="Radius"/> is in local units, scaled by the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Changed(); } }
    }

    internal float WorldRadius(Vector3 lossyScale) => MathF.Abs(radius) * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));

    internal override bool OverlapsCircle(Vector2 point, float queryRadius)
    {
        var t = Transform;
        var c3 = t.TransformPoint(new Vector3(Offset, 0));
        var reach = queryRadius + WorldRadius(t.LossyScale);
        return Vector2.DistanceSquared(point, new Vector2(c3.X, c3.Y)) <= reach * reach;
    }
}
