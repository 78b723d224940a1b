using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// One running interpolation of a value towards an end value. Made by <see cref="Tweens"/>; set up
/// fluently right after creation (ease, delay, loops, clock, completion). The start value is read
/// when the tween starts moving, after its delay, unless the maker gave one.
/// </summary>
public sealed class Tween
{
    internal enum Kind
    {
        Float,
        Position,
        LocalPosition,
        LocalScale,
        Color,
        ColorAlpha,
        GroupAlpha,
        Slider,
    }

    internal readonly Kind kind;
    internal readonly object target;
    internal readonly Action<float>? setter;
    internal Vector4 from;
    internal Vector4 to;
    internal bool fromKnown;
    internal float duration;
    internal float delay;
    internal float elapsed;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal bool unscaled;
    internal bool started;
    internal Ease ease;
    internal Action? onComplete;

    internal Tween(Kind kind, object target, Vector4 to, float duration, Action<float>? setter = null)
    {
        this.kind = kind;
        this.target = target;
        this.to = to;
        this.setter = setter;
        this.duration = Math.Max(0f, duration);
        ease = Tweens.DefaultEase;
        IsActive = true;
    }

    /// <summary>What the tween animates (a transform, colour target, group, slider, or the owner given to a plain number).</summary>
    public object Target => target;

    /// <summary>False once the tween has completed or was killed.</summary>
    public bool IsActive { get; internal set; }

    public Ease Ease => ease;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Seconds to wait before the first play, once.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of plays in all (2 with <see cref="LoopType.Yoyo"/> is there and back); -1 repeats forever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Yoyo)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>With true the tween runs on real time, unaffected by the game's time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        unscaled = unscaledTime;
        return this;
    }

    /// <summary>Called once, after the final value is set.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>
    /// Starts a running move or scale tween over, from its target's value now, towards
    /// <paramref name="to"/> over <paramref name="duration"/> seconds; its ease, loops, clock and
    /// completion stay, and no delay is waited again. For a tween re-aimed every frame: the same as
    /// killing it and making a new one, without making one. Throws once the tween is over.
    /// </summary>
    public Tween Restart(Vector3 to, float duration)
    {
        if (kind is not (Kind.Position or Kind.LocalPosition or Kind.LocalScale))
            throw new InvalidOperationException("Only a move or scale tween can be started over towards a point.");
        if (!IsActive) throw new InvalidOperationException("Only a running tween can be started over.");
        this.to = V(to);
        this.duration = Math.Max(0f, duration);
        delay = 0f;
        elapsed = 0f;
        started = false;
        fromKnown = false;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its final value and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!TargetGone()) Finish();
            else IsActive = false;
        }
        else
        {
            IsActive = false;
        }
    }

    // Advances by dt; returns false once the tween is over.
    internal void Step(float dt)
    {
        if (TargetGone())
        {
            IsActive = false;
            return;
        }
        if (delay > 0f)
        {
            if (dt < delay)
            {
                delay -= dt;
                return;
            }
            dt -= delay;
            delay = 0f;
        }
        if (!started)
        {
            started = true;
            if (!fromKnown)
            {
                from = Read();
                fromKnown = true;
            }
        }
        elapsed += dt;
        if (duration <= 0f || (loops > 0 && elapsed >= duration * loops))
        {
            Finish();
            return;
        }
        var play = (int)(elapsed / duration);
        var t = (elapsed - play * duration) / duration;
        Apply(PlayValue(play, t));
    }

    private float PlayValue(int play, float t)
    {
        var backwards = loopType == LoopType.Yoyo && (play & 1) == 1;
        return backwards ? Easing.Evaluate(ease, 1f - t) : Easing.Evaluate(ease, t);
    }

    private void Finish()
    {
        if (!started)
        {
            started = true;
            if (!fromKnown)
            {
                from = Read();
                fromKnown = true;
            }
        }
        // A yoyo with an even number of plays ends where it began.
        var endsBack = loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0;
        Apply(endsBack ? 0f : 1f);
        IsActive = false;
        onComplete?.Invoke();
    }

    internal bool TargetGone() => target switch
    {
        Component c => c.IsDestroyed,
        Transform tr => tr.GameObject.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    private Vector4 Read()
    {
        switch (kind)
        {
            case Kind.Position: return V(((Transform)target).Position);
            case Kind.LocalPosition: return V(((Transform)target).LocalPosition);
            case Kind.LocalScale: return V(((Transform)target).LocalScale);
            case Kind.Color: return C(((IColorTarget)target).Color);
            case Kind.ColorAlpha: return new Vector4(((IColorTarget)target).Color.a, 0, 0, 0);
            case Kind.GroupAlpha: return new Vector4(((CanvasGroup)target).Alpha, 0, 0, 0);
            case Kind.Slider: return new Vector4(((UISlider)target).Value, 0, 0, 0);
            default: return from;
        }
    }

    private void Apply(float k)
    {
        // The ends are exact, so a finished tween leaves precisely its end (or start) value.
        var v = k == 1f ? to : k == 0f ? from : from + (to - from) * k;
        switch (kind)
        {
            case Kind.Float: setter!(v.X); break;
            case Kind.Position: ((Transform)target).Position = new Vector3(v.X, v.Y, v.Z); break;
            case Kind.LocalPosition: ((Transform)target).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case Kind.LocalScale: ((Transform)target).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case Kind.Color: ((IColorTarget)target).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case Kind.ColorAlpha:
                {
                    var c = (IColorTarget)target;
                    c.Color = c.Color.WithAlpha(v.X);
                    break;
                }
            case Kind.GroupAlpha: ((CanvasGroup)target).Alpha = v.X; break;
            case Kind.Slider: ((UISlider)target).Value = v.X; break;
        }
    }

    internal static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    internal static Vector4 C(Color c) => new(c.r, c.g, c.b, c.a);
}
