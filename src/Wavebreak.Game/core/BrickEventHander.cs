namespace Wavebreak.Game;

/// <summary>Brick events: damage taken, death.</summary>
public static class BrickEventHander
{
    public static event Action<BrickDamageData>? BrickDamageEvent;
    public static event Action<BrickDeathData>? BrickDeathEvent;

    public static void CallBrickDamageEvent(BrickDamageData damageData) => BrickDamageEvent?.Invoke(damageData);

    /// <summary>Raises the death event; a brick's own wave-end attack never reaches the subscribers.</summary>
    public static void CallBrickDeathEvent(BrickDeathData deathData)
    {
        if (deathData.damageType == EnemyDamageType.AttackDestory) return;
        BrickDeathEvent?.Invoke(deathData);
    }

    // Each event has a payload of its own, so the handler's payload names the event: a component's
    // hook method lists each handler once for adding and removing (see HubSubscription).
    public static void Toggle(Action<BrickDamageData> handler, bool add)
    {
        if (add) BrickDamageEvent += handler;
        else BrickDamageEvent -= handler;
    }

    public static void Toggle(Action<BrickDeathData> handler, bool add)
    {
        if (add) BrickDeathEvent += handler;
        else BrickDeathEvent -= handler;
    }

    internal static void Reset()
    {
        BrickDamageEvent = null;
        BrickDeathEvent = null;
    }

    internal static int SubscriberCount() => Hubs.Count(BrickDamageEvent) + Hubs.Count(BrickDeathEvent);
}
