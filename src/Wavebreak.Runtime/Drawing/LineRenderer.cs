/*
 * Holds one line segment's end points and look as plain settable values, with no drawing here.
 */
using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>A straight line between two world points.</summary>
public sealed class LineRenderer : Component, IColorTarget
{
    public Vector3 StartPoint { get; set; }
    public Vector3 EndPoint { get; set; }
    public float Width { get; set; } = 0.03f;
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; } = -10;

    public void SetPosition(int index, Vector3 point)
    {
        // Index 0 moves the start; any other index, 1 or 5 alike, moves the end.
        if (index == 0) StartPoint = point;
        else EndPoint = point;
    }
}
