using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The pause of a battle. P (and the pad's Start, bound to P) or the window losing the focus open an
/// overlay with Resume, Leave battle, the volume, the music's volume and the player's switches, and
/// stop game time; resuming drops only the pause's own stop, so a lost run stays stopped. While paused the play keys are kept from the game.
/// Escape keeps its meaning: it leaves the battle, paused or not. Regaining the focus does not
/// resume: the player does, when ready.
/// </summary>
public sealed class PauseMenu : Singleton<PauseMenu>, IDataValidated
{
    public GameObject overlay = null!;
    public UIButton resumeButton = null!;
    public UIButton leaveButton = null!;
    public VolumeSlider volumeSlider = null!;

    /// <summary>The music's own volume bar; null in a menu without one.</summary>
    public VolumeSlider? musicSlider;

    /// <summary>The player's switches (language, reduce motion, palette), top to bottom.</summary>
    public List<OptionButton> optionButtons = new();

    /// <summary>Keys the paused game must not see.</summary>
    [Data("pauseBlockedKeys")]
    public List<Key> blockedKeys = new();

    private readonly List<Key> keysBlockedByUs = new();
    private readonly List<UIButton> focusButtons = new();
    private bool wasFocused = true;

    public bool IsPaused { get; private set; }

    /// <summary>Whether a run is on: from its level start to its level end.</summary>
    public bool InRun { get; private set; }

    /// <summary>Whether a pause may begin now: in a run, in the battle, not on the way out of it.</summary>
    public bool CanPause => InRun && !IsPaused && !GameClock.IsStopped(TimeStop.Leaving)
        && GameManager.Instance.InBattle && !GameManager.Instance.IsChangingLevel;

    /// <summary>The overlay's buttons in focus order (the pad and arrow keys move between them).</summary>
    public List<UIButton> FocusButtons
    {
        get
        {
            if (focusButtons.Count == 0)
            {
                focusButtons.Add(resumeButton);
                focusButtons.Add(leaveButton);
                if (volumeSlider.GetComponent<UIButton>() is { } b) focusButtons.Add(b);
                if (musicSlider?.GetComponent<UIButton>() is { } m) focusButtons.Add(m);
                foreach (var option in optionButtons)
                    if (option.GetComponent<UIButton>() is { } o) focusButtons.Add(o);
            }
            return focusButtons;
        }
    }

    private HubSubscription subscription;

    // Subscribed on activation like every manager, so the handlers run in activation order (last).
    protected override void OnEnable() => subscription.Once(Hook);

    protected override void OnDestory()
    {
        if (subscription.Subscribed) UnblockKeys();
        subscription.Drop(Hook);
        base.OnDestory();
    }

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
    }

    protected override void Start()
    {
        overlay.SetActive(false);
        resumeButton.Click += Resume;
        leaveButton.Click += LeaveBattle;
    }

    public void OnLevelStartEvent()
    {
        InRun = true;
        if (IsPaused) Close();
    }

    public void OnLevelEndEvent()
    {
        InRun = false;
        if (IsPaused) Close();
    }

    /// <summary>Stops game time and opens the overlay, if a pause may begin now.</summary>
    public void Pause()
    {
        if (!CanPause) return;
        GameClock.Stop(TimeStop.Pause);
        IsPaused = true;
        overlay.SetActive(true);
        volumeSlider.Refresh();
        musicSlider?.Refresh();
        foreach (var key in blockedKeys)
        {
            if (!Input.BlockedKeys.Add(key)) continue;
            keysBlockedByUs.Add(key);
        }
    }

    /// <summary>Closes the overlay and drops the pause's stop of game time (a lost run keeps its own).</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        Close();
    }

    /// <summary>Leaves the battle from the overlay, as Escape does.</summary>
    public void LeaveBattle()
    {
        if (!IsPaused) return;
        Close();
        GameManager.Instance.StartCoroutine(GameManager.Instance.UnloadLevelIE(new LevelUnloadData()));
    }

    private void Close()
    {
        IsPaused = false;
        GameClock.Release(TimeStop.Pause);
        overlay.SetActive(false);
        foreach (var b in FocusButtons) b.Focused = false;
        UnblockKeys();
    }

    private void UnblockKeys()
    {
        foreach (var key in keysBlockedByUs) Input.BlockedKeys.Remove(key);
        keysBlockedByUs.Clear();
    }

    protected override void Update()
    {
        var focused = HostWindow.Focused;
        var focusLost = wasFocused && !focused;
        wasFocused = focused;
        if (!InRun) return;

        if (Input.GetKeyDownRaw(Key.Escape) && GameManager.Instance.InBattle)
        {
            // The wave cycle reads the same key and starts the way out, which stops time itself; the overlay just goes.
            if (IsPaused) Close();
            return;
        }
        var toggle = Input.GetKeyDownRaw(Key.P);
        if (IsPaused)
        {
            if (toggle) Resume();
        }
        else if (toggle || focusLost)
        {
            Pause();
        }
    }

    public void Validate(DataCheck check)
    {
        for (var i = 0; i < blockedKeys.Count; i++)
            check.Require(blockedKeys[i] is not (Key.Escape or Key.P or Key.M), $"pauseBlockedKeys[{i}]", "Escape, P and M must stay usable while paused");
    }
}
