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

    internal static void Reset()
    {
        BallBounceEvent = null;
        BallRecoverEvent = null;
        BallLaunchEvent = null;
    }

    internal static int SubscriberCount() => Hubs.Count(BallBounceEvent) + Hubs.Count(BallRecoverEvent) + Hubs.Count(BallLaunchEvent);
}
