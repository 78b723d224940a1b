using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// After a lost run the game-over text stays on screen with game time stopped; this line tells the
/// player how to get back to the start screen.
/// </summary>
public sealed class GameOverHint : Component
{
    public GameObject panel = null!;
    public UIText line = null!;
    public string term = "";

    private bool inRun;
    private HubSubscription subscription;

    protected override void OnEnable() => subscription.Once(Hook);

    protected override void OnDestroy() => subscription.Drop(Hook);

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
    }

    protected override void Start() => panel.SetActive(false);

    public void OnLevelStartEvent()
    {
        inRun = true;
        panel.SetActive(false);
    }

    public void OnLevelEndEvent()
    {
        inRun = false;
        panel.SetActive(false);
    }

    /// <summary>Whether the run on screen is lost (its last wave ended below the target).</summary>
    public bool IsGameOver => inRun && GameClock.IsStopped(TimeStop.LostRun);

    protected override void Update()
    {
        var show = IsGameOver;
        if (show == panel.ActiveSelf) return;
        if (show) line.Term = term;
        panel.SetActive(show);
    }
}
