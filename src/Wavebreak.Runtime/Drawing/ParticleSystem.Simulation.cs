using System.Numerics;

namespace Wavebreak.Runtime;

public sealed partial class ParticleSystem
{
    private static readonly List<ParticleSystem> live = new();
    private bool listed;

    /// <summary>Scale of the effect's object when it was played (sizes, speeds and the ring follow it).</summary>
    public float PlayScale { get; private set; } = 1f;

    private bool emitPending;

    /// <summary>
    /// How far every burst is cut back: a share of its particles and of their lives (the player's
    /// reduce-motion option). Bursts already in flight keep what they were given.
    /// </summary>
    public static ParticleReduction Reduction { get; set; } = ParticleReduction.None;

    /// <summary>
    /// Restarts the effect. The burst leaves at this frame's particle step, from wherever the object is
    /// by then (in a cone around its x axis, sized by its scale), so a caller can place and turn a
    /// pooled effect right after playing it.
    /// </summary>
    public void Play()
    {
        if (GameObject is null || IsDestroyed) return;
        Elapsed = 0f;
        IsPlaying = true;
        count = 0;
        emitPending = true;
        if (!listed)
        {
            listed = true;
            live.Add(this);
        }
    }

    private void Emit()
    {
        emitPending = false;
        var r = Recipe;
        var s = Transform.LossyScale;
        var scale = (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;
        PlayScale = scale;
        var cut = Reduction;
        var n = Math.Max(0, r.burst);
        // A reduced burst keeps at least one particle, so a contact still shows where it was.
        if (n > 0 && cut.CountShare < 1f) n = Math.Clamp((int)MathF.Ceiling(n * cut.CountShare), 1, n);
        if (particles.Length < n) particles = new Particle[n];
        count = n;
        var origin = Transform.Position;
        var axis = Transform.EulerZ * (MathF.PI / 180f);
        var spread = Math.Clamp(r.spread, 0f, 180f) * (MathF.PI / 180f);
        for (var i = 0; i < n; i++)
        {
            var a = axis + VisualsClock.Range(-spread, spread);
            var speed = VisualsClock.Range(r.speedMin, r.speedMax) * scale;
            particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                Age = 0f,
                Lifetime = Math.Max(0.01f, VisualsClock.Range(r.lifetimeMin, r.lifetimeMax) * cut.LifeShare),
                Size = VisualsClock.Range(r.sizeMin, r.sizeMax) * scale,
            };
        }
    }

    /// <summary>Stops counting as playing; particles in flight live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        count = 0;
        emitPending = false;
    }

    /// <summary>Share of a particle's life that has passed, 0..1.</summary>
    public static float LifeShare(in Particle p) => p.Lifetime <= 0 ? 1f : Math.Clamp(p.Age / p.Lifetime, 0f, 1f);

    /// <summary>
    /// A particle's colour now: the recipe's start colour turning into its end colour over the
    /// particle's life, slowly at first, so sparks stay bright for most of their flight.
    /// </summary>
    public Color ParticleColor(in Particle p)
    {
        var t = LifeShare(p);
        return Color.Lerp(Recipe.startColor, Recipe.endColor, t * t);
    }

    /// <summary>A particle's drawn diameter now, in world units (it shrinks a little towards the end).</summary>
    public float ParticleSize(in Particle p) => p.Size * (1f - 0.5f * LifeShare(p));

    /// <summary>Whether the recipe's ring is showing (while playing, when the recipe has one).</summary>
    public bool RingVisible => IsPlaying && Recipe.ringThickness > 0f && Recipe.duration > 0f;

    /// <summary>The ring's outer radius now, world units (its thickness lies inside): it eases out from the start to the end radius over the duration.</summary>
    public float RingRadius
    {
        get
        {
            var r = Recipe;
            var k = r.duration <= 0 ? 1f : Easing.Evaluate(Ease.OutCubic, Elapsed / r.duration);
            return (r.ringStartRadius + (r.ringEndRadius - r.ringStartRadius) * k) * PlayScale;
        }
    }

    /// <summary>The ring's colour now; it fades out over the second half of the duration.</summary>
    public Color RingColor
    {
        get
        {
            var r = Recipe;
            var t = r.duration <= 0 ? 1f : Math.Clamp(Elapsed / r.duration, 0f, 1f);
            var fade = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
            return r.ringColor.WithAlpha(r.ringColor.a * fade);
        }
    }

    /// <summary>The ring's thickness in world units.</summary>
    public float RingThickness => Recipe.ringThickness * PlayScale;

    private void Simulate(float dt)
    {
        var r = Recipe;
        if (emitPending)
        {
            // Particles born this frame start moving next frame, from the spot where the effect was placed.
            Emit();
            if (IsPlaying && r.duration <= 0f) IsPlaying = false;
            return;
        }
        if (IsPlaying)
        {
            Elapsed += dt;
            if (Elapsed >= r.duration) IsPlaying = false;
        }
        if (dt <= 0f || count == 0) return;
        var damping = r.drag > 0 ? MathF.Exp(-r.drag * dt) : 1f;
        var gravity = r.gravity * PlayScale * dt;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity *= damping;
            p.Velocity.Y -= gravity;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    internal static void AdvanceAll(float scaled, float real)
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var ps = live[i];
            if (ps.IsDestroyed || ps.GameObject is null || !ps.GameObject.ActiveInHierarchy)
            {
                // A pooled or removed effect leaves the list; the next Play puts it back.
                ps.listed = false;
                ps.IsPlaying = false;
                ps.emitPending = false;
                ps.count = 0;
                live[i] = live[^1];
                live.RemoveAt(live.Count - 1);
                continue;
            }
            ps.Simulate(ps.UseUnscaledTime ? real : scaled);
        }
    }

    internal static void ResetAll()
    {
        Reduction = ParticleReduction.None;
        foreach (var ps in live) ps.listed = false;
        live.Clear();
    }
}
