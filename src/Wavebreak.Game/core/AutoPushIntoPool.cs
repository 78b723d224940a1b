using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// On a particle-effect template: restarts the effect each time the pool hands the object out and
/// returns the object to the pool (or destroys it) once the effect has played out.
/// </summary>
public sealed class AutoPushIntoPool : Component
{
    /// <summary>Destroy the object instead of pooling it when its effect ends.</summary>
    [Data]
    public bool dontPush;

    public Quaternion startRotation;
    public Vector3 startScale;

    /// <summary>Seconds left until the effect counts as finished.</summary>
    public float duration;

    private ParticleSystem? particles;

    protected override void Awake()
    {
        startRotation = Transform.Rotation;
        startScale = Transform.LocalScale;
        particles = GetComponent<ParticleSystem>();
    }

    protected override void OnEnable()
    {
        // Callers turn and scale an effect after taking it; a reused copy starts from its own look.
        Transform.Rotation = startRotation;
        Transform.LocalScale = startScale;
        particles?.Play();
        duration = particles?.Duration ?? 0f;
    }

    protected override void Update()
    {
        duration -= particles is { UseUnscaledTime: true } ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (duration >= 0f) return;
        if (dontPush) GameObject.Destroy(GameObject);
        else PoolManager.Instance.PushObject(GameObject);
    }
}
