using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>How a particle effect looks and moves. Designer data.</summary>
public sealed class ParticleRecipe : IDataValidated
{
    /// <summary>Seconds the effect counts as playing (the pool returns it afterwards).</summary>
    [Above(0)]
    [Max(10)]
    public float duration { get; set; } = 0.5f;

    /// <summary>Particles emitted at once when played.</summary>
    [Between(0, 500)]
    public int burst { get; set; } = 12;

    /// <summary>Each particle's life, speed and size are drawn between the least and the most.</summary>
    [Above(0)]
    [Max(10)]
    public float lifetimeMin { get; set; } = 0.2f;

    [Above(0)]
    [Max(10)]
    public float lifetimeMax { get; set; } = 0.5f;

    [Between(0, 100)]
    public float speedMin { get; set; } = 1f;

    [Between(0, 100)]
    public float speedMax { get; set; } = 3f;

    [Above(0)]
    [Max(10)]
    public float sizeMin { get; set; } = 0.05f;

    [Above(0)]
    [Max(10)]
    public float sizeMax { get; set; } = 0.12f;

    /// <summary>Half-angle of the emission cone around the effect's x axis, degrees; 180 is all round.</summary>
    [Between(0, 180)]
    public float spread { get; set; } = 180f;

    [Between(-100, 100)]
    public float gravity { get; set; }

    [Between(0, 100)]
    public float drag { get; set; } = 2f;

    [Data]
    public Color startColor { get; set; } = Color.White;

    [Data]
    public Color endColor { get; set; } = new(1, 1, 1, 0);

    [Data]
    public ShapeKind shape { get; set; } = ShapeKind.Circle;

    [Data]
    public bool additive { get; set; } = true;

    /// <summary>When set, the effect also draws an expanding ring of this many world units thickness (blasts, spawns).</summary>
    [Between(0, 10)]
    public float ringThickness { get; set; }

    /// <summary>Ring radius at the start and end of the effect, in units of the effect's scale (0.5 fills a unit scale).</summary>
    [Between(0, 20)]
    public float ringStartRadius { get; set; } = 0.1f;

    [Between(0, 20)]
    public float ringEndRadius { get; set; } = 0.5f;

    [Data]
    public Color ringColor { get; set; } = Color.White;

    public void Validate(DataCheck check)
    {
        check.Require(lifetimeMax >= lifetimeMin, "lifetimeMax", $"{Text(lifetimeMax)} is below lifetimeMin {Text(lifetimeMin)}");
        check.Require(speedMax >= speedMin, "speedMax", $"{Text(speedMax)} is below speedMin {Text(speedMin)}");
        check.Require(sizeMax >= sizeMin, "sizeMax", $"{Text(sizeMax)} is below sizeMin {Text(sizeMin)}");
    }

    private static string Text(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);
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

    [Data("recipe")]
    [Required]
    public ParticleRecipe Recipe { get; set; } = new();

    /// <summary>Configured duration (seconds).</summary>
    public float Duration => Recipe.duration;

    /// <summary>Runs on real time instead of game time.</summary>
    [Data("useUnscaledTime")]
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed { get; internal set; }

    [Data("sortingOrder")]
    [Between(-10000, 10000)]
    public int SortingOrder { get; set; } = 50;

    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
}
