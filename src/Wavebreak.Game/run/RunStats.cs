using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Who dealt a brick's damage, as the run summary splits it.</summary>
public enum DamageSource
{
    Ball,
    NormalBullets,
    BallBullets,
    Blast,
    Other,
}

/// <summary>
/// Counts what happened in the current run from the hubs' events, for the summary shown when the run
/// is lost, and records the run with its character's bests when it ends, lost or left. It only
/// listens and reads: no rule of the game depends on it. Its handlers run after every manager's (it
/// is created last), so at level start it sees the upgrade list as the run begins with it.
/// </summary>
public sealed class RunStats : Singleton<RunStats>
{
    private readonly float[] damage = new float[5];
    private bool awaitingVerdict;

    /// <summary>Whether a run is on: from its level start to its level end.</summary>
    public bool InRun { get; private set; }

    /// <summary>Whether the current run has been lost (its last wave ended below the target, game time stopped).</summary>
    public bool Lost { get; private set; }

    public int WavesCleared { get; private set; }

    /// <summary>The score after the latest gain of the run; at the loss, the player's score as it stands.</summary>
    public int FinalScore { get; private set; }

    /// <summary>The target the run was measured against when it ended.</summary>
    public int TargetScore { get; private set; }

    public float BestCombo { get; private set; }

    /// <summary>Bricks that died to the ball or the weapons (not those a line took with it, nor a wave's end).</summary>
    public int BricksBroken { get; private set; }

    /// <summary>The upgrades gained during the run, after those it started with, in the order taken.</summary>
    public List<UpgradeData> UpgradesTaken { get; } = new();

    private int startUpgradeCount;

    /// <summary>The id of the run's character (<c>characterNameID</c> of the game configuration); empty when none is known.</summary>
    public string CharacterId { get; private set; } = "";

    /// <summary>The number of the wave the run has reached: the one it ends in.</summary>
    public int WaveReached { get; private set; }

    /// <summary>What the run did to its character's bests, once it has ended (lost or left); null before.</summary>
    public BestUpdate? Best { get; private set; }

    private bool recorded;

    public float DamageBy(DamageSource source) => damage[(int)source];

    /// <summary>Splits a damage record by its dealer: the ball by its type, bullets and the blast by the object that hit.</summary>
    public static DamageSource Classify(EnemyDamageType type, GameObject? damager)
    {
        if (type == EnemyDamageType.BallDamage) return DamageSource.Ball;
        if (type != EnemyDamageType.BulletDamage || damager is null || damager.IsDestroyed) return DamageSource.Other;
        if (damager.GetComponent<BallBullet>() is not null) return DamageSource.BallBullets;
        if (damager.GetComponent<NormalBullet>() is not null) return DamageSource.NormalBullets;
        if (damager.GetComponent<DamageRangeManager>() is not null) return DamageSource.Blast;
        return DamageSource.Other;
    }

    private HubSubscription subscription;

    // Subscribed on activation like every manager, so the handlers run in activation order (last).
    protected override void OnEnable() => subscription.Once(Hook);

    protected override void OnDestory()
    {
        subscription.Drop(Hook);
        base.OnDestory();
    }

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnBeforeWaveStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.WaveEndEvent, OnWaveEndEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.AfterWaveEndEvent, OnAfterWaveEndEvent, add);
        BrickEventHander.Toggle(OnBrickDamageEvent, add);
        BrickEventHander.Toggle(OnBrickDeathEvent, add);
        HubSubscription.Toggle(ref PlayerEventHander.PlayerGetScoreEvent, OnPlayerGetScoreEvent, add);
        HubSubscription.Toggle(ref PlayerEventHander.GetComboEvent, OnGetComboEvent, add);
    }

    public void ResetData()
    {
        Lost = false;
        awaitingVerdict = false;
        WavesCleared = 0;
        FinalScore = 0;
        TargetScore = 0;
        BestCombo = 0;
        BricksBroken = 0;
        Array.Clear(damage);
        UpgradesTaken.Clear();
        startUpgradeCount = 0;
        CharacterId = "";
        WaveReached = 0;
        Best = null;
        recorded = false;
    }

    private void OnLevelStartEvent()
    {
        ResetData();
        InRun = true;
        startUpgradeCount = UpgradeManager.Instance.playerUpgrades.Count;
        CharacterId = CharacterOf(UpgradeManager.Instance.playerUpgrades);
    }

    /// <summary>The id of the first character whose upgrade the run owns; empty when it owns none.</summary>
    public static string CharacterOf(List<UpgradeData> owned)
    {
        foreach (var c in GameManager.Instance.gameConfig.gameCharacterConfigs)
            if (c.characterUpgrade is not null && owned.Contains(c.characterUpgrade)) return c.characterNameID;
        return "";
    }

    private void OnLevelEndEvent()
    {
        // Left: the run ends here, unless its loss already recorded it.
        if (InRun) RecordRun();
        InRun = false;
        Lost = false;
        awaitingVerdict = false;
    }

    private void OnBeforeWaveStartEvent()
    {
        if (InRun) WaveReached = LevelManager.Instance.currentWave;
    }

    private void OnWaveEndEvent() => awaitingVerdict = true;

    private void OnAfterWaveEndEvent()
    {
        awaitingVerdict = false;
        WavesCleared++;
    }

    private void OnBrickDamageEvent(BrickDamageData d)
    {
        if (!InRun || d.value >= 0f) return;
        damage[(int)Classify(d.enemyDamageType, d.damager)] += -d.value;
    }

    private void OnBrickDeathEvent(BrickDeathData d)
    {
        if (!InRun) return;
        if (d.damageType is EnemyDamageType.BallDamage or EnemyDamageType.BulletDamage) BricksBroken++;
    }

    private void OnPlayerGetScoreEvent(GetScoreDate d)
    {
        if (InRun) FinalScore = d.currentScore;
    }

    private void OnGetComboEvent(ComboData d)
    {
        if (InRun && d.currentComboCount > BestCombo) BestCombo = d.currentComboCount;
    }

    // The end-of-wave sequence raises nothing when the run is lost; it stops game time for that reason.
    protected override void Update()
    {
        if (!awaitingVerdict || !GameClock.IsStopped(TimeStop.LostRun)) return;
        awaitingVerdict = false;
        Lost = true;
        TargetScore = LevelManager.Instance.currentWaveData.targetScore;
        FinalScore = PlayerManager.Instance.currentScore;
        var owned = UpgradeManager.Instance.playerUpgrades;
        for (var i = startUpgradeCount; i < owned.Count; i++) UpgradesTaken.Add(owned[i]);
        RecordRun();
    }

    /// <summary>The game is closing: a run still on ends as if left, so its bests are kept.</summary>
    public void OnQuit()
    {
        if (InRun) RecordRun();
    }

    // Once per run: the player's store keeps what it beats, with today's date.
    private void RecordRun()
    {
        if (recorded) return;
        recorded = true;
        if (CharacterId.Length == 0) return;
        Best = PlayerStore.Current.RecordRun(CharacterId, WaveReached, FinalScore, WallClock.UtcNow);
    }
}
