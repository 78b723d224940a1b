using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>A fading ribbon behind a moving object. Points are recorded once a frame while emitting.</summary>
public sealed partial class TrailRenderer : Component
{
    internal readonly List<TrailPoint> points = new();

    // The designer values of a trail, as a template's data writes them.

    /// <summary>Seconds a point lives.</summary>
    [Data("lifetime")]
    [Above(0)]
    [Max(10)]
    public float Lifetime { get; set; } = 0.3f;

    [Data("startWidth")]
    [Between(0, 5)]
    public float StartWidth { get; set; } = 0.2f;

    [Data("endWidth")]
    [Between(0, 5)]
    public float EndWidth { get; set; }

    [Data("startColor")]
    public Color StartColor { get; set; } = Color.White;

    [Data("endColor")]
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    public bool Emitting { get; set; } = true;
    public bool Additive { get; set; } = true;
    public int SortingOrder { get; set; } = -1;

    /// <summary>The points, oldest first (position and age in seconds).</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>Drops every point, so no streak joins the old position to the new one.</summary>
    public void Clear() => points.Clear();
}

public struct TrailPoint
{
    public Vector3 Position;
    public float Age;
}
