using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// A heads-up panel: it lives for the whole program and shows its plate only during a run. Its
/// handlers are added when it is first activated and removed when it is destroyed, so a plate hidden
/// between runs still hears the next run start. The panel's own events are added first, then the
/// wave's and the run's start and end.
/// </summary>
public abstract class HudPanel : Component
{
    private HubSubscription subscription;

    /// <summary>The plate shown from a run's start to its end.</summary>
    protected abstract GameObject Plate { get; }

    protected override void OnEnable() => subscription.Once(Hook);

    protected override void OnDestroy() => subscription.Drop(Hook);

    private void Hook(bool add)
    {
        HookPanelEvents(add);
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent2, OnBeforeWaveStartEvent2, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
    }

    /// <summary>Adds (true) or removes (false) the handlers of the events this panel shows.</summary>
    protected abstract void HookPanelEvents(bool add);

    protected override void Start() => ResetData();

    /// <summary>Puts the panel back as it is before a run, without animation.</summary>
    public abstract void ResetData();

    /// <summary>Shows the player's and the wave's values as a wave is about to start.</summary>
    public abstract void OnBeforeWaveStartEvent2();

    public void OnLevelStartEvent()
    {
        ResetData();
        Plate.SetActive(true);
    }

    public void OnLevelEndEvent()
    {
        ResetData();
        Plate.SetActive(false);
    }
}
