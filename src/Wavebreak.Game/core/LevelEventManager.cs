/*
 * Announces level loading, unloading and the stages of a wave to whoever has subscribed. Nothing
 * here enforces an order between the events: the sequence is whatever order the callers use for
 * the Call methods. Hubs reaches into this class to empty the lists and to add up their handlers,
 * so a new event must also be entered in Reset and SubscriberCount.
 */
namespace Wavebreak.Game;

/// <summary>
/// Level and wave events. The subscriber lists are public static fields: subscribers add (+=) and
/// remove (-=) their handlers directly. A raise calls the list as it stood when the raise began.
/// </summary>
public static class LevelEventManager
{
    /// <summary>
    /// Being fields and not C# events, these can be passed by ref to HubSubscription.Toggle. A
    /// plain = replaces every handler already there.
    /// </summary>
    public static Action<LevelLoadData>? LevelLoadedEvent;
    public static Action<LevelUnloadData>? LevelUnloadEvent;
    public static Action? LevelStartEvent;
    public static Action? LevelEndEvent;
    public static Action? BeforeWaveStartEvent;
    public static Action? WaveStartEvent;
    /// <summary>
    /// A list of its own: raising BeforeWaveStartEvent does not reach these handlers.
    /// </summary>
    public static Action? BeforeWaveStartEvent2;
    public static Action? WaveEndEvent;
    public static Action? AfterWaveEndEvent;
    public static Action? WaveUpdateEvent;

    /// <summary>
    /// A list without handlers is null, so the raise does nothing. Handlers run synchronously in
    /// the order added, and one that throws keeps the later ones from running.
    /// </summary>
    public static void CallLevelLoadedEvent(LevelLoadData levelLoadData) => LevelLoadedEvent?.Invoke(levelLoadData);
    public static void CallLevelUnloadEvent(LevelUnloadData levelUnloadData) => LevelUnloadEvent?.Invoke(levelUnloadData);
    public static void CallLevelStartEvent() => LevelStartEvent?.Invoke();
    public static void CallLevelEndEvent() => LevelEndEvent?.Invoke();
    public static void CallBeforeWaveStartEvent() => BeforeWaveStartEvent?.Invoke();
    public static void CallWaveStartEvent() => WaveStartEvent?.Invoke();
    public static void CallBeforeWaveStartEvent2() => BeforeWaveStartEvent2?.Invoke();
    public static void CallWaveEndEvent() => WaveEndEvent?.Invoke();
    public static void CallAfterWaveEndEvent() => AfterWaveEndEvent?.Invoke();
    public static void CallWaveUpdateEvent() => WaveUpdateEvent?.Invoke();

    /// <summary>
    /// Clears only the lists: a HubSubscription that was subscribed still says so, and its Once
    /// adds nothing until Drop has run.
    /// </summary>
    internal static void Reset()
    {
        LevelLoadedEvent = null;
        LevelUnloadEvent = null;
        LevelStartEvent = null;
        LevelEndEvent = null;
        BeforeWaveStartEvent = null;
        WaveStartEvent = null;
        BeforeWaveStartEvent2 = null;
        WaveEndEvent = null;
        AfterWaveEndEvent = null;
        WaveUpdateEvent = null;
    }

    /// <summary>Handlers on every event of this hub (soak checks).</summary>
    internal static int SubscriberCount() =>
        Hubs.Count(LevelLoadedEvent) + Hubs.Count(LevelUnloadEvent) + Hubs.Count(LevelStartEvent) + Hubs.Count(LevelEndEvent)
        + Hubs.Count(BeforeWaveStartEvent) + Hubs.Count(WaveStartEvent) + Hubs.Count(BeforeWaveStartEvent2)
        + Hubs.Count(WaveEndEvent) + Hubs.Count(AfterWaveEndEvent) + Hubs.Count(WaveUpdateEvent);
}
