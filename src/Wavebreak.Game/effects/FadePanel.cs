using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The full-screen overlay of fades (covering the screen around level changes) and flashes. Both run
/// on real time, so they also play while the game clock is stopped.
/// </summary>
public sealed class FadePanel : Component
{
    public UIImage fadeUI = null!;
    public UIImage flashUI = null!;
    public CanvasGroup fadeGroup = null!;
    public CanvasGroup flashGroup = null!;

    private Action? hideFade;

    protected override void Awake()
    {
        fadeGroup = fadeUI.GameObject.GetComponent<CanvasGroup>() ?? fadeUI.GameObject.AddComponent<CanvasGroup>();
        flashGroup = flashUI.GameObject.GetComponent<CanvasGroup>() ?? flashUI.GameObject.AddComponent<CanvasGroup>();
        fadeGroup.Alpha = 0f;
        flashGroup.Alpha = 0f;
    }

    /// <summary>Covers the screen with <paramref name="color"/> over <paramref name="duration"/> seconds.</summary>
    public void FadeIn(Color color, float duration)
    {
        if (!fadeUI.GameObject.ActiveSelf) fadeUI.GameObject.SetActive(true);
        fadeUI.Color = color;
        fadeGroup.Alpha = 0f;
        Tweens.Kill(fadeGroup);
        Tweens.Alpha(fadeGroup, 1f, duration).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>Uncovers the screen over <paramref name="duration"/> seconds, then hides the fade layer.</summary>
    public void FadeOut(float duration)
    {
        if (!fadeUI.GameObject.ActiveSelf) fadeUI.GameObject.SetActive(true);
        fadeGroup.Alpha = 1f;
        Tweens.Kill(fadeGroup);
        hideFade ??= () => fadeUI.GameObject.SetActive(false);
        Tweens.Alpha(fadeGroup, 0f, duration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(hideFade);
    }

    /// <summary>Shows <paramref name="color"/> over the whole screen at once and lets it fade over <paramref name="fadeOutDuration"/> seconds.</summary>
    public void Flash(Color color, float fadeOutDuration)
    {
        if (!flashUI.GameObject.ActiveSelf) flashUI.GameObject.SetActive(true);
        Tweens.Kill(flashGroup);
        flashUI.Color = color;
        flashGroup.Alpha = 1f;
        Tweens.Alpha(flashGroup, 0f, fadeOutDuration).SetEase(Ease.Linear).SetUpdate(true);
    }
}
