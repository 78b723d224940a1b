using System.Collections;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Owns the flow between scenes: opens the start screen at program start, loads the battle when a
/// run begins and returns to the start screen when the player leaves. Both transitions hide the
/// scene change behind a fade and announce it on the level hub.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private const float FadeSeconds = 0.5f;

    // Real time: a stopped game clock (a lost run, a pause) must never hold a fade behind which the scene changes.
    private static readonly WaitForSecondsRealtime WaitFade = new(FadeSeconds);

    public GameConfig gameConfig = new();

    /// <summary>Upgrades every run gets on top of the character's own, named by their keys.</summary>
    [Ref]
    public List<UpgradeData> extraStartUpgrades = new();

    /// <summary>True while a load or unload sequence runs; a second press of Start or Escape meanwhile is ignored.</summary>
    public bool IsChangingLevel { get; private set; }

    protected override void Start()
    {
        SceneManager.LoadScene(gameConfig.mapSceneIndex);
        Time.TargetFrameRate = Time.Platform == RuntimePlatform.Android ? 120 : -1;
    }

    /// <summary>Begins a run with the start screen's upgrades plus <see cref="extraStartUpgrades"/>.</summary>
    public void LoadLevel(LevelLoadData levelLoadData)
    {
        if (IsChangingLevel) return;
        levelLoadData.startUpgradeDatas.AddRange(extraStartUpgrades);
        StartCoroutine(LoadLevelIE(levelLoadData));
    }

    public IEnumerator LoadLevelIE(LevelLoadData levelLoadData)
    {
        // Two loads at once would build two battles and start two first waves.
        if (IsChangingLevel) yield break;
        IsChangingLevel = true;
        FadeIn();
        yield return WaitFade;
        ClearPool();
        yield return SceneManager.LoadSceneAsync(gameConfig.battleSceneIndex);
        LevelEventManager.CallLevelLoadedEvent(levelLoadData);
        LevelEventManager.CallLevelStartEvent();
        IsChangingLevel = false;
        FadeOut();
    }

    public void UnloadLevel(LevelUnloadData levelUnloadData) => StartCoroutine(UnloadLevelIE(levelUnloadData));

    public IEnumerator UnloadLevelIE(LevelUnloadData levelUnloadData)
    {
        if (IsChangingLevel) yield break;
        IsChangingLevel = true;
        // The battle freezes behind the fade: nothing in it (a wave's verdict, a pause) can change the
        // way out, which waits in real time.
        GameClock.Stop(TimeStop.Leaving);
        FadeIn();
        yield return WaitFade;
        LevelEventManager.CallLevelEndEvent();
        LevelEventManager.CallLevelUnloadEvent(levelUnloadData);
        yield return SceneManager.LoadSceneAsync(gameConfig.mapSceneIndex);
        GameClock.EndLeaving();
        ClearPool();
        IsChangingLevel = false;
        FadeOut();
    }

    /// <summary>Whether the battle scene is the one loaded (Escape leaves only from there).</summary>
    public bool InBattle => SceneManager.ActiveScene.BuildIndex == gameConfig.battleSceneIndex;

    private static void FadeIn()
    {
        VFXManager.Instance.FadeIn(VFXManager.Instance.VFXConfig.defaultFadeColor, FadeSeconds);
    }

    private static void FadeOut()
    {
        VFXManager.Instance.FadeOut(FadeSeconds);
    }

    private static void ClearPool()
    {
        PoolManager.Instance.ClearObject();
    }
}
