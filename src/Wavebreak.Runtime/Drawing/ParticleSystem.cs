using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>How a particle effect looks and moves. Designer data.</summary>
public sealed class ParticleRecipe
{
    /// <summary>Seconds the effect counts as playing (the pool returns it afterwards).</summary>
    public float duration { get; set; } = 0.5f;

    /// <summary>Particles emitted at once when played.</summary>
    public int burst { get; set; } = 12;

    public float lifetimeMin { get; set; } = 0.2f;
    public float lifetimeMax { get; set; } = 0.5f;
    public float speedMin { get; set; } = 1f;
    public float speedMax { get; set; } = 3f;
    public float sizeMin { get; set; } = 0.05f;
    public float sizeMax { get; set; } = 0.12f;

    /// <summary>Half-angle of the emission cone around the effect's x axis, degrees; 180 is all round.</summary>
    public float spread { get; set; } = 180f;

    public float gravity { get; set; }
    public float drag { get; set; } = 2f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public ShapeKind shape { get; set; } = ShapeKind.Circle;
    public bool additive { get; set; } = true;

    /// <summary>When set, the effect also draws an expanding ring of this many world units thickness (blasts, spawns).</summary>
    public float ringThickness { get; set; }

    /// <summary>Ring radius at the start and end of the effect, in units of the effect's scale (0.5 fills a unit scale).</summary>
    public float ringStartRadius { get; set; } = 0.1f;
    public float ringEndRadius { get; set; } = 0.5f;
    public Color ringColor { get; set; } = Color.White;
}

public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}

/// <summary>A particle effect simulated by the runtime (so it behaves the same headless) and drawn by the host.</summary>
public sealed partial class ParticleSystem : Component
{
    internal Particle[] particles = Array.Empty<Particle>();
    internal int count;

    public ParticleRecipe Recipe { get; set; } = new();

    /// <summary>Configured duration (seconds).</summary>
    public float Duration => Recipe.duration;

    /// <summary>Runs on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed { get; internal set; }

    public int SortingOrder { get; set; } = 50;

    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
}
