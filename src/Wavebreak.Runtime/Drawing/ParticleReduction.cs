namespace Wavebreak.Runtime;

/// <summary>How much of every particle burst is kept: a share of its particles and a share of their lives, each in 0..1.</summary>
public readonly record struct ParticleReduction
{
    public ParticleReduction(float countShare, float lifeShare)
    {
        CountShare = float.IsFinite(countShare) ? Math.Clamp(countShare, 0f, 1f) : 1f;
        LifeShare = float.IsFinite(lifeShare) ? Math.Clamp(lifeShare, 0.01f, 1f) : 1f;
    }

    /// <summary>Every burst as designed.</summary>
    public static ParticleReduction None { get; } = new(1f, 1f);

    public float CountShare { get; }

    public float LifeShare { get; }
}
