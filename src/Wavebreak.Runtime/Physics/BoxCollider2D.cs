using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>A rectangle collider. <see cref="Size"/> is in the object's local units: its world size is Size times the object's world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units; both must be above 0 to collide.</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; Changed(); } }
    }

    /// <summary>Half width and half height in world units.</summary>
    internal Vector2 WorldHalfExtents(Vector3 lossyScale) =>
        new(MathF.Abs(size.X * lossyScale.X) * 0.5f, MathF.Abs(size.Y * lossyScale.Y) * 0.5f);

    internal override bool OverlapsCircle(Vector2 point, float radius)
    {
        var t = Transform;
        var c3 = t.TransformPoint(new Vector3(Offset, 0));
        var half = WorldHalfExtents(t.LossyScale);
        var angle = t.EulerZ * (MathF.PI / 180f);
        // Into the box's own frame, then the nearest point of the box to the query point.
        var d = point - new Vector2(c3.X, c3.Y);
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        var nearest = Vector2.Clamp(local, -half, half);
        return Vector2.DistanceSquared(local, nearest) <= radius * radius;
    }
}
