namespace Wavebreak.Game;

/// <summary>Helpers over the four event hubs: subscriber counts and the test reset.</summary>
public static class Hubs
{
    internal static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    /// <summary>Handlers subscribed across every hub event (the soak compares this between runs).</summary>
    public static int TotalSubscribers() =>
        LevelEventManager.SubscriberCount() + BallEventHander.SubscriberCount()
        + BrickEventHander.SubscriberCount() + PlayerEventHander.SubscriberCount();

    /// <summary>Test support: empties every subscriber list.</summary>
    public static void Reset()
    {
        LevelEventManager.Reset();
        BallEventHander.Reset();
        BrickEventHander.Reset();
        PlayerEventHander.Reset();
    }
}
