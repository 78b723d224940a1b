using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// What the three weapon managers share: they live for the whole program and subscribe once, on
/// their first activation, ending the subscriptions only when they are destroyed. A run's start and
/// end put a weapon's cooldown back to full; the run's handlers come before the weapon's own.
/// </summary>
public abstract class WeaponManager : Component
{
    private HubSubscription subscription;

    protected override void OnEnable() => subscription.Once(Hook);

    protected override void OnDestroy() => subscription.Drop(Hook);

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
        HookWeaponEvents(add);
    }

    /// <summary>Adds (true) or removes (false) the weapon's own handlers, after the run's start and end.</summary>
    protected abstract void HookWeaponEvents(bool add);

    /// <summary>Puts the weapon's cooldown back to full.</summary>
    public abstract void ResetData();

    public void OnLevelStartEvent() => ResetData();

    public void OnLevelEndEvent() => ResetData();

    /// <summary>
    /// Counts <paramref name="cooldown"/> down by this frame's game time; true once it has run out.
    /// The caller then starts it again from full: time past zero is dropped.
    /// </summary>
    protected static bool CountDown(ref float cooldown)
    {
        if (cooldown > 0f) cooldown -= Time.DeltaTime;
        return cooldown <= 0f;
    }

    /// <summary>True while a wave is being played; weapons count their cooldowns only then.</summary>
    protected static bool Waving => LevelManager.Instance.levelState == LevelState.Waving;

    protected static float Attribute(AttributeType type) => PlayerManager.Instance.GetPlayerAttribute(type);

    /// <summary>The current ball when there is one in play.</summary>
    protected static Ball? CurrentBall =>
        PlayerController.Instance.currentBall is { IsDestroyed: false } ball ? ball : null;

    /// <summary>A unit direction at an angle drawn evenly over the full circle.</summary>
    protected static Vector2 RandomDirection()
    {
        var r = GameRandom.Range(0f, 360f) * BounceGeometry.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>
    /// Takes a bullet of the template from the pool and launches it from the position at a random
    /// angle; false when the pool holds it back (too many out), so a burst can stop there.
    /// </summary>
    protected static bool Fire(Template template, Vector3 position, float speed)
    {
        if (PoolManager.Instance.TryGetObject(template) is not { } obj) return false;
        // The hand-out runs the bullet's activation, which may draw its random turn; the heading is
        // drawn after it.
        var direction = RandomDirection();
        obj.GetComponent<Bullet>()?.Init(position, direction * speed);
        return true;
    }
}
