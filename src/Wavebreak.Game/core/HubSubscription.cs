namespace Wavebreak.Game;

/// <summary>
/// How a component that lives for the whole program (a manager, a heads-up panel) holds its hub
/// handlers. It lists them once, in one method that adds them (true) or removes them (false) in the
/// order its rules give; <see cref="Once"/> adds them on the first activation only, so a component
/// switched off and on again keeps its place among the subscribers, and <see cref="Drop"/> removes
/// them when it is destroyed. A copy of a manager that removed itself on creation is never activated
/// and so never subscribes. Short-lived scene objects instead call their method with true on every
/// activation and with false on every deactivation.
/// </summary>
public struct HubSubscription
{
    private bool subscribed;

    /// <summary>Whether the handlers are on the hubs now.</summary>
    public readonly bool Subscribed => subscribed;

    public void Once(Action<bool> hook)
    {
        if (subscribed) return;
        subscribed = true;
        hook(true);
    }

    public void Drop(Action<bool> hook)
    {
        if (!subscribed) return;
        subscribed = false;
        hook(false);
    }

    /// <summary>
    /// Adds a handler to the end of a hub's public subscriber list, or removes its last occurrence,
    /// exactly as <c>+=</c> and <c>-=</c> do; so each handler is named once for both directions.
    /// </summary>
    public static void Toggle<T>(ref T? list, T handler, bool add) where T : Delegate =>
        list = add ? (T)Delegate.Combine(list, handler) : (T?)Delegate.Remove(list, handler);
}
