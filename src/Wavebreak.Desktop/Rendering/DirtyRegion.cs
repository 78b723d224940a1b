using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// The parts of a target to draw again, as a few rectangles inside it. Rectangles that overlap or
/// touch are joined; past <see cref="MaxRects"/> the two whose union wastes least are joined, so a
/// frame is drawn again in a few passes however many things changed.
/// </summary>
public sealed class DirtyRegion
{
    private readonly List<Rectangle> rects = new();
    private Rectangle target;

    public DirtyRegion(int maxRects = 8)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxRects);
        MaxRects = maxRects;
    }

    public int MaxRects { get; }

    public IReadOnlyList<Rectangle> Rects => rects;

    /// <summary>Pixels covered (the rectangles never overlap).</summary>
    public long Area
    {
        get
        {
            long a = 0;
            foreach (var r in rects) a += (long)r.Width * r.Height;
            return a;
        }
    }

    /// <summary>Empties the region for a target of this size; nothing outside it is kept.</summary>
    public void Reset(int width, int height)
    {
        rects.Clear();
        target = new Rectangle(0, 0, width, height);
    }

    public void Add(Rectangle r)
    {
        r = Rectangle.Intersect(r, target);
        if (r.Width <= 0 || r.Height <= 0) return;
        // Joining may make a rectangle reach others, so join until none is touched.
        for (var i = 0; i < rects.Count; i++)
        {
            if (!Touches(rects[i], r)) continue;
            r = Rectangle.Union(rects[i], r);
            rects.RemoveAt(i);
            i = -1;
        }
        rects.Add(r);
        while (rects.Count > MaxRects) JoinCheapestPair();
    }

    private static bool Touches(Rectangle a, Rectangle b) =>
        a.Left <= b.Right && b.Left <= a.Right && a.Top <= b.Bottom && b.Top <= a.Bottom;

    private void JoinCheapestPair()
    {
        int bi = 0, bj = 1;
        var best = long.MaxValue;
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var u = Rectangle.Union(rects[i], rects[j]);
                var waste = (long)u.Width * u.Height - (long)rects[i].Width * rects[i].Height - (long)rects[j].Width * rects[j].Height;
                if (waste < best)
                {
                    best = waste;
                    bi = i;
                    bj = j;
                }
            }
        }
        var joined = Rectangle.Union(rects[bi], rects[bj]);
        rects.RemoveAt(bj);
        rects.RemoveAt(bi);
        // The union may now reach others: add it as a new change.
        Add(joined);
    }
}
