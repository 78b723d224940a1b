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
    private bool subscribed;

    /// <summary>The plate shown from a run's start to its end.</summary>
    protected abstract GameObject Plate { get; }

    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        SubscribePanelEvents();
        LevelEventManager.BeforeWaveStartEvent2 += OnBeforeWaveStartEvent2;
        LevelEventManager.LevelStartEvent += OnLevelStartEvent;
        LevelEventManager.LevelEndEvent += OnLevelEndEvent;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        UnsubscribePanelEvents();
        LevelEventManager.BeforeWaveStartEvent2 -= OnBeforeWaveStartEvent2;
        LevelEventManager.LevelStartEvent -= OnLevelStartEvent;
        LevelEventManager.LevelEndEvent -= OnLevelEndEvent;
    }

    /// <summary>Adds the handlers of the events this panel shows.</summary>
    protected abstract void SubscribePanelEvents();

    /// <summary>Removes what <see cref="SubscribePanelEvents"/> added.</summary>
    protected abstract void UnsubscribePanelEvents();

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
