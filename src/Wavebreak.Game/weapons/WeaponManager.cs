using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// What the three weapon managers share: they live for the whole program and subscribe once, on
/// their first activation, ending the subscriptions only when they are destroyed.
/// </summary>
public abstract class WeaponManager : Component
{
    private bool subscribed;

    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        Unsubscribe();
    }

    protected abstract void Subscribe();

    protected abstract void Unsubscribe();

    /// <summary>True while a wave is being played; weapons count their cooldowns only then.</summary>
    protected static bool Waving => LevelManager.IsInitialized && LevelManager.Instance.levelState == LevelState.Waving;

    protected static float Attribute(AttributeType type) =>
        PlayerManager.IsInitialized ? PlayerManager.Instance.GetPlayerAttribute(type) : 0f;

    /// <summary>The current ball when there is one in play.</summary>
    protected static Ball? CurrentBall =>
        PlayerController.IsInitialized && PlayerController.Instance.currentBall is { IsDestroyed: false } ball ? ball : null;

    /// <summary>A unit direction at an angle drawn evenly over the full circle.</summary>
    protected static Vector2 RandomDirection()
    {
        var r = GameRandom.Range(0f, 360f) * BounceGeometry.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>Takes a bullet of the template from the pool and launches it from the position at a random angle.</summary>
    protected static void Fire(Template template, Vector3 position, float speed)
    {
        var obj = PoolManager.Instance.GetObject(template);
        // The hand-out runs the bullet's activation, which may draw its random turn; the heading is
        // drawn after it.
        var direction = RandomDirection();
        obj.GetComponent<Bullet>()?.Init(position, direction * speed);
    }
}
