using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// Running tweens, advanced once a frame after the sequences: game-time tweens by the scaled frame
/// time, real-time ones (<see cref="Tween.SetUpdate"/>) by the unscaled one. A tween whose target was
/// destroyed stops silently, without its completion.
/// </summary>
public static partial class Tweens
{
    private static readonly List<Tween> running = new();
    private static bool advancing;

    /// <summary>Easing given to new tweens.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens still running (including ones waiting out a delay).</summary>
    public static int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
                if (running[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Animates a plain number through <paramref name="setter"/>; <paramref name="target"/> names it for <see cref="Kill"/>.</summary>
    public static Tween Float(object target, float from, float to, float duration, Action<float> setter)
    {
        var t = new Tween(Tween.Kind.Float, target, new Vector4(to, 0, 0, 0), duration, setter)
        {
            from = new Vector4(from, 0, 0, 0),
            fromKnown = true,
        };
        return Add(t);
    }

    /// <summary>Moves the world position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(Tween.Kind.Position, transform, Tween.V(to), duration));

    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(Tween.Kind.LocalPosition, transform, Tween.V(to), duration));

    /// <summary>Animates the local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(new Tween(Tween.Kind.LocalScale, transform, Tween.V(to), duration));

    public static Tween ColorTo(IColorTarget target, Color to, float duration) =>
        Add(new Tween(Tween.Kind.Color, target, Tween.C(to), duration));

    /// <summary>Animates only the alpha of a colour, keeping whatever the red, green and blue are meanwhile.</summary>
    public static Tween Alpha(IColorTarget target, float to, float duration) =>
        Add(new Tween(Tween.Kind.ColorAlpha, target, new Vector4(to, 0, 0, 0), duration));

    public static Tween Alpha(CanvasGroup group, float to, float duration) =>
        Add(new Tween(Tween.Kind.GroupAlpha, group, new Vector4(to, 0, 0, 0), duration));

    public static Tween Slider(UISlider slider, float to, float duration) =>
        Add(new Tween(Tween.Kind.Slider, slider, new Vector4(to, 0, 0, 0), duration));

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> each jumps to its end first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var n = 0;
        // Completion callbacks may start new tweens on the same target; those are left running.
        var end = running.Count;
        for (var i = 0; i < end && i < running.Count; i++)
        {
            var t = running[i];
            if (!t.IsActive || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        if (!advancing) Compact();
        return n;
    }

    /// <summary>Whether any tween of <paramref name="target"/> is running.</summary>
    public static bool IsTweening(object target)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].IsActive && ReferenceEquals(running[i].target, target)) return true;
        return false;
    }

    private static Tween Add(Tween t)
    {
        running.Add(t);
        return t;
    }

    internal static void Advance(float scaledDelta, float realDelta)
    {
        advancing = true;
        try
        {
            // Tweens started by completion callbacks wait for the next frame.
            var end = running.Count;
            for (var i = 0; i < end; i++)
            {
                var t = running[i];
                if (t.IsActive) t.Step(t.unscaled ? realDelta : scaledDelta);
            }
        }
        finally
        {
            advancing = false;
            Compact();
        }
    }

    private static void Compact()
    {
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.IsActive) running[w++] = t;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    internal static void Reset()
    {
        running.Clear();
        advancing = false;
        DefaultEase = Ease.OutQuad;
    }
}
