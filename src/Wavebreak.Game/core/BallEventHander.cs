namespace Wavebreak.Game;

/// <summary>Ball events: bounce, arrival back on the paddle, launch.</summary>
public static class BallEventHander
{
    public static event Action<BounceData>? BallBounceEvent;
    public static event Action<RecoverData>? BallRecoverEvent;
    public static event Action<LaunchData>? BallLaunchEvent;

    public static void CallBallBounceEvent(BounceData bounceData) => BallBounceEvent?.Invoke(bounceData);
    public static void CallBallRecoverEvent(RecoverData recoverData) => BallRecoverEvent?.Invoke(recoverData);
    public static void CallBallLaunchEvent(LaunchData launchData) => BallLaunchEvent?.Invoke(launchData);

    // Each event has a payload of its own, so the handler's payload names the event: a component's
    // hook method lists each handler once for adding and removing (see HubSubscription).
    public static void Toggle(Action<BounceData> handler, bool add)
    {
        if (add) BallBounceEvent += handler;
        else BallBounceEvent -= handler;
    }

    public static void Toggle(Action<RecoverData> handler, bool add)
    {
        if (add) BallRecoverEvent += handler;
        else BallRecoverEvent -= handler;
    }

    public static void Toggle(Action<LaunchData> handler, bool add)
    {
        if (add) BallLaunchEvent += handler;
        else BallLaunchEvent -= handler;
    }

    internal static void Reset()
    {
        BallBounceEvent = null;
        BallRecoverEvent = null;
        BallLaunchEvent = null;
    }

    internal static int SubscriberCount() => Hubs.Count(BallBounceEvent) + Hubs.Count(BallRecoverEvent) + Hubs.Count(BallLaunchEvent);
}
