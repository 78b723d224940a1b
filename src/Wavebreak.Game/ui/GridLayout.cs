using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Lays out the active children of its object in rows of <see cref="columns"/> cells, in child order,
/// each row centred on the object (an incomplete last row too), rows going down from the first.
/// </summary>
public sealed class GridLayout : Component
{
    public int columns = 3;

    /// <summary>Cell size in reference pixels.</summary>
    public Vector2 cellSize = new(520, 380);

    /// <summary>Gap between cells in reference pixels.</summary>
    public Vector2 spacing = new(40, 40);

    private readonly List<Transform> scratch = new();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        scratch.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) scratch.Add(child);
        }
        if (scratch.Count == 0) return;
        var cols = Math.Max(1, columns);
        var rows = (scratch.Count + cols - 1) / cols;
        var step = cellSize + spacing;
        var top = -(rows - 1) * step.Y * 0.5f;
        for (var i = 0; i < scratch.Count; i++)
        {
            var row = i / cols;
            var inRow = Math.Min(cols, scratch.Count - row * cols);
            var col = i % cols;
            var x = (col - (inRow - 1) * 0.5f) * step.X;
            scratch[i].LocalPosition = new Vector3(x, top + row * step.Y, 0f);
        }
    }
}
