using System.Collections;
using System.Globalization;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum LevelState
{
    NoWave = 0,
    Waving = 1,
}

/// <summary>
/// Runs the battle's main loop: numbered waves, each built, counted down, played against its timer
/// and closed with the bricks' attack and the score check. The brick and line lists and the line
/// operations live in LevelManager.Lines.cs.
/// </summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    [Term]
    public const string FlyTextWaveCount = "Level_FlyText_WaveCount";
    [Term]
    public const string FlyTextReady = "Level_FlyText_Ready";
    [Term]
    public const string FlyTextLaunch = "Level_FlyText_Launch";
    [Term]
    public const string FlyTextWaveEnd = "Level_FlyText_WaveEnd";
    [Term]
    public const string FlyTextGameover = "Level_FlyText_Gameover";

    /// <summary>Seconds the K debug key takes off the wave timer: more than any wave lasts.</summary>
    public const float SkipWaveSeconds = 100f;

    /// <summary>Lines on the field at most a designer may ask for: twice the rows between the walls.</summary>
    public const int MaxHeldLines = 20;

    /// <summary>The latest wave a run may start after: far past any run, and far from the wave counter's end.</summary>
    public const int MaxStartWave = 9999;

    /// <summary>Most lines on the field at once; also the lines placed at a wave's start.</summary>
    [Between(1, LevelManager.MaxHeldLines)]
    public int heldLineCount;

    /// <summary>Wave number before a run's first wave.</summary>
    [Between(0, LevelManager.MaxStartWave)]
    public int startWave;

    /// <summary>Debug: skip the bricks' attack at the end of a wave.</summary>
    [Data]
    public bool dontDamagePlayer;

    /// <summary>Debug: skip the Ready and 3-2-1 countdown.</summary>
    [Data]
    public bool skipWaveAnime;

    /// <summary>Debug: K takes the wave's time away.</summary>
    [Data]
    public bool pressKSkipWave;

    /// <summary>Debug: R offers a new set of upgrades.</summary>
    [Data]
    public bool pressRRefreshUpgrade;

    public LevelState levelState;
    public WaveData currentWaveData = new();
    public int currentWave;
    public float currentWaveTime;

    public LevelState LevelState { get => levelState; set => levelState = value; }
    public WaveData CurrentWaveData { get => currentWaveData; set => currentWaveData = value; }
    public int CurrentWave { get => currentWave; set => currentWave = value; }
    public float CurrentWaveTime { get => currentWaveTime; set => currentWaveTime = value; }

    // Bumped by every reset. A start-of-wave sequence hosted by the interface (not stopped when the
    // battle is left) checks it after each wait and gives up once its run is over.
    private int runNumber;

    protected override void OnEnable()
    {
        LevelEventManager.LevelStartEvent += OnLevelStartEvent;
        LevelEventManager.LevelEndEvent += OnLevelEndEvent;
    }

    public void OnLevelStartEvent()
    {
        ResetData();
        StartCoroutine(StartNewWave());
    }

    public void OnLevelEndEvent()
    {
        ResetData();
        StopAllCoroutines();
    }

    public void ResetData()
    {
        runNumber++;
        levelState = LevelState.NoWave;
        currentWave = startWave;
        currentWaveTime = 0f;
        currentWaveData = new WaveData();
        currentBricks = new List<Brick>();
        currentBrickGroup = new List<BrickGroup>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && GameManager.Instance.InBattle)
            GameManager.Instance.StartCoroutine(GameManager.Instance.UnloadLevelIE(new LevelUnloadData()));
        if (Input.GetKeyDown(Key.K) && pressKSkipWave) currentWaveTime -= SkipWaveSeconds;
        if (Input.GetKeyDown(Key.R) && pressRRefreshUpgrade) UIManager.Instance.ResetUpgradePanel();
        if (levelState == LevelState.Waving) OnWaveUpdate();
    }

    public void OnWaveUpdate()
    {
        if (currentWaveData.waveType == WaveCondition.StaticForTime)
        {
            currentWaveTime -= Time.DeltaTime;
            var lines = currentWaveData.waveSpawnData;
            if (currentBrickGroup.Count < heldLineCount && currentSpawnCount < lines.Count)
            {
                var line = lines[currentSpawnCount];
                SpawnLine(line.brickSpawnInfos, FreeLineHeight(line.posY), currentWaveData.difficultyRate, false);
                currentSpawnCount += 1;
            }
            if (currentWaveTime <= 0f || FieldCleared()) StartCoroutine(EndWave());
        }
        LevelEventManager.CallWaveUpdateEvent();
    }

    /// <summary>True when no living brick other than a reviving one is on the field.</summary>
    private bool FieldCleared()
    {
        foreach (var brick in currentBricks)
        {
            if (brick.BrickState == BrickState.Death) continue;
            if (brick is not Brick_Revive) return false;
        }
        return true;
    }

    // The start-of-wave waits and digits are made once: a countdown otherwise allocates on its own frames.
    private static readonly WaitForSeconds WaitHalf = new(0.5f);
    private static readonly WaitForSeconds WaitReady = new(0.7f);
    private static readonly WaitForSeconds WaitCountdown = new(1.5f);
    private static readonly string[] CountdownDigits = { "3", "2", "1" };

    public IEnumerator StartNewWave()
    {
        var run = runNumber;
        yield return null;
        if (run != runNumber) yield break;

        currentWave += 1;
        var waveData = LevelSpawnManager.Instance.GetWaveData(currentWave);
        currentWaveData = waveData;
        currentWaveTime = waveData.totalTime;
        currentSpawnCount = 0;
        LevelEventManager.CallBeforeWaveStartEvent();
        LevelEventManager.CallBeforeWaveStartEvent2();

        yield return WaitHalf;
        if (run != runNumber) yield break;
        FlyTerm(FlyTextWaveCount, currentWave.ToString(CultureInfo.InvariantCulture));
        yield return WaitReady;
        if (run != runNumber) yield break;

        yield return StartCoroutine(SpawnBricks(waveData));
        if (run != runNumber) yield break;

        if (!skipWaveAnime)
        {
            yield return WaitReady;
            if (run != runNumber) yield break;
            FlyTerm(FlyTextReady);
            yield return WaitCountdown;
            if (run != runNumber) yield break;
            foreach (var digit in CountdownDigits)
            {
                FlyText(digit);
                yield return WaitHalf;
                if (run != runNumber) yield break;
            }
            FlyTerm(FlyTextLaunch);
        }

        levelState = LevelState.Waving;
        LevelEventManager.CallWaveStartEvent();
        yield return null;
    }

    public IEnumerator EndWave()
    {
        levelState = LevelState.NoWave;
        LevelEventManager.CallWaveEndEvent();
        FlyTerm(FlyTextWaveEnd);
        yield return new WaitForSeconds(1f);

        if (!dontDamagePlayer) yield return StartCoroutine(AttackBricks());
        yield return new WaitForSeconds(1f);

        var score = PlayerManager.Instance.currentScore;
        if (score < currentWaveData.targetScore)
        {
            FlyTerm(FlyTextGameover);
            GameClock.Stop(TimeStop.LostRun);
            yield break;
        }

        LevelEventManager.CallAfterWaveEndEvent();
        UIManager.Instance.StartSelectUpgrade();
        DestoryBricks();
        ClearLeftoverLines();
    }

    /// <summary>
    /// Lines still standing once their bricks are gone (the attack was switched off) would list
    /// destroyed bricks into the next wave and hold the field's line count up: take them down too.
    /// </summary>
    private void ClearLeftoverLines()
    {
        if (currentBrickGroup.Count == 0) return;
        foreach (var line in currentBrickGroup.ToArray())
        {
            if (!line.IsDestroyed) GameObject.Destroy(line.GameObject);
        }
        currentBrickGroup.Clear();
    }

    /// <summary>A white flying text at the paddle (or the field's centre while there is none).</summary>
    private static void FlyText(string text) => VFXManager.Instance.CreateFlyText(FlyTextPosition, text, Color.White);

    /// <summary>The same with a term, which follows a change of language while it shows.</summary>
    private static void FlyTerm(string term, string? x = null) => VFXManager.Instance.CreateFlyTextOfTerm(FlyTextPosition, term, x, Color.White);

    private static Vector3 FlyTextPosition =>
        PlayerController.Instance.currentBaffle is { IsDestroyed: false } baffle ? baffle.Transform.Position : Vector3.Zero;
}
