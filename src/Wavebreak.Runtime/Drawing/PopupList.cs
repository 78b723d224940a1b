using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// Damage numbers and flying texts over the world. The runtime ages them each frame and removes them
/// when their life is over; the host draws <see cref="Active"/> by ascending sorting order.
/// </summary>
public static class Popups
{
    private static readonly List<Popup> active = new();

    public static IReadOnlyList<Popup> Active => active;

    /// <summary>A new popup of <paramref name="style"/> at a world point, showing <paramref name="number"/> after its leading text when given.</summary>
    public static Popup Spawn(PopupStyle style, Vector3 worldPosition, float? number = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        if (style.jitter > 0f) worldPosition.X += VisualsClock.Range(-style.jitter, style.jitter);
        worldPosition.Y += style.lift;
        if (style.stackGap > 0f) worldPosition.Y = ClearOfOthers(style, worldPosition.Y);
        var p = new Popup(style, worldPosition, number) { Scene = SceneManager.ActiveScene };
        active.Add(p);
        return p;
    }

    // A popup of a stacking style that would start on top of a live one of the same style starts a
    // gap above it instead, so two flying texts of one moment are both readable.
    private static float ClearOfOthers(PopupStyle style, float y)
    {
        for (var pass = 0; pass < active.Count; pass++)
        {
            var moved = false;
            for (var i = 0; i < active.Count; i++)
            {
                var other = active[i];
                if (!ReferenceEquals(other.Style, style) || MathF.Abs(other.Position.Y - y) >= style.stackGap) continue;
                y = other.Position.Y + style.stackGap;
                moved = true;
            }
            if (!moved) break;
        }
        return y;
    }

    internal static void Advance(float scaled, float real)
    {
        var w = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var p = active[i];
            p.Advance(p.Style.unscaledTime ? real : scaled);
            if (p.Alive) active[w++] = p;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    /// <summary>Ends the popups of a scene being replaced: a text of the battle has no place on the start screen.</summary>
    internal static void EndScene(Scene scene) => active.RemoveAll(p => ReferenceEquals(p.Scene, scene));

    internal static void Reset() => active.Clear();
}
