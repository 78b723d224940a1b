using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The on-screen buttons that stand in for the keys A, D and Space on phones. Their panel fades in
/// before each wave and out at its end; on other platforms it is never used or shown.
/// </summary>
public sealed class TouchController : Component
{
    public GameObject touchPanel = null!;
    public CanvasGroup canvasGroup = null!;

    [Between(0, 10)]
    public float fadeDuration = 0.3f;
    public TouchControllerButton AButton = null!;
    public TouchControllerButton DButton = null!;
    public TouchControllerButton SpaceButton = null!;
    public Dictionary<string, TouchControllerButton> buttonDict = new();
    public bool useTouchPanel;

    private HubSubscription subscription;

    protected override void Awake()
    {
        // The interface hub is the one place the paddle controller looks for the on-screen buttons.
        UIManager.Instance.touchController ??= this;
    }

    protected override void OnEnable() => subscription.Once(Hook);

    protected override void OnDestroy() => subscription.Drop(Hook);

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnBeforeWaveStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.WaveEndEvent, OnWaveEndEvent, add);
    }

    protected override void Start()
    {
        buttonDict.Add("A", AButton);
        buttonDict.Add("D", DButton);
        buttonDict.Add("Space", SpaceButton);
        useTouchPanel = Time.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    }

    // Only "A", "D" and "Space" are registered; any other name (or a question before the first
    // frame) reads as not pressed rather than failing the frame.
    public bool GetKey(string key) => buttonDict.TryGetValue(key, out var b) && b.GetKey();

    public bool GetKeyDown(string key) => buttonDict.TryGetValue(key, out var b) && b.GetKeyDown();

    public bool GetKeyUp(string key) => buttonDict.TryGetValue(key, out var b) && b.GetKeyUp();

    public void EnablePanel()
    {
        if (!useTouchPanel) return;
        touchPanel.SetActive(true);
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0;
        Tweens.Alpha(canvasGroup, 1, fadeDuration);
    }

    public void DisablePanel()
    {
        if (!useTouchPanel) return;
        Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 1;
        Tweens.Alpha(canvasGroup, 0, fadeDuration);
    }

    public void OnBeforeWaveStartEvent() => EnablePanel();

    public void OnWaveEndEvent() => DisablePanel();
}
