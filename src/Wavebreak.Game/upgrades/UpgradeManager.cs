namespace Wavebreak.Game;

/// <summary>
/// The upgrades the player owns during a level: gains them, forwards the game's events to each owned
/// upgrade's hooks, answers which ones are owned and which catalogue entries may be offered or unlocked.
/// Ownership is by identity of the record; the same record may be owned more than once.
/// </summary>
public class UpgradeManager : Singleton<UpgradeManager>
{
    /// <summary>The catalogue (set when the manager is made).</summary>
    public UpgradeConfig upgradeConfig = new();

    /// <summary>Owned upgrades in the order they were gained.</summary>
    public List<UpgradeData> playerUpgrades = new();

    private HubSubscription subscription;

    /// <summary>The upgrades that gaining <paramref name="upgradeData"/> would unlock: catalogue entries naming it as a prerequisite.</summary>
    public virtual List<UpgradeData> GetUnlockUpgrade(UpgradeData upgradeData)
    {
        var result = new List<UpgradeData>();
        foreach (var c in upgradeConfig.GetAllUpgradeData())
        {
            if (result.Contains(c) || !ContainsSame(c.preUpgrades, upgradeData)) continue;
            result.Add(c);
        }
        return result;
    }

    protected override void OnEnable() => subscription.Once(Hook);

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.LevelLoadedEvent, OnLevelLoadedEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelStartEvent, OnLevelStartEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.LevelEndEvent, OnLevelEndEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.WaveStartEvent, OnWaveStartEvent, add);
        BallEventHander.Toggle(OnBallBounceEvent, add);
        BallEventHander.Toggle(OnBallLaunchEvent, add);
        BrickEventHander.Toggle(OnBrickDamageEvent, add);
        BrickEventHander.Toggle(OnBrickDeathEvent, add);
    }

    protected override void Start() => ResetData();

    public void GainUpgrade(UpgradeData upgradeData)
    {
        playerUpgrades.Add(upgradeData);
        upgradeData.OnUpgradeGet();
    }

    public bool HasUpgrade(UpgradeType upgradeType, string upgradeID)
    {
        foreach (var u in playerUpgrades)
            if (u.upgradeType == upgradeType && string.Equals(u.upgradeID, upgradeID, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The catalogue entries that may be offered now, in catalogue order: not owned, every prerequisite owned.</summary>
    public List<UpgradeData> GetNextUpgradeData()
    {
        var result = new List<UpgradeData>();
        foreach (var u in upgradeConfig.GetAllUpgradeData())
        {
            if (IsOwned(u)) continue;
            var ready = true;
            foreach (var pre in u.preUpgrades)
            {
                if (IsOwned(pre)) continue;
                ready = false;
                break;
            }
            if (ready) result.Add(u);
        }
        return result;
    }

    public void ResetData() => playerUpgrades.Clear();

    public void OnLevelLoadedEvent(LevelLoadData levelLoadData)
    {
        ResetData();
        foreach (var u in levelLoadData.startUpgradeDatas) GainUpgrade(u);
    }

    public void OnLevelStartEvent()
    {
        // The player manager was activated before this manager (see GameBoot), so its level-start reset
        // of the attribute layers has already run: what a ball upgrade gains in this walk keeps its
        // modifiers for the run. The length is read before every step so entries appended during the
        // walk get their level start too.
        for (var i = 0; i < playerUpgrades.Count; i++) playerUpgrades[i].OnLevelStartEvent();
    }

    public void OnLevelEndEvent() => ResetData();

    public void OnWaveStartEvent()
    {
        for (var i = 0; i < playerUpgrades.Count; i++) playerUpgrades[i].OnWaveStartEvent();
    }

    public void OnBallBounceEvent(BounceData bounceData)
    {
        for (var i = 0; i < playerUpgrades.Count; i++) playerUpgrades[i].OnBallBounceEvent(bounceData);
    }

    public void OnBallLaunchEvent(LaunchData launchData)
    {
        for (var i = 0; i < playerUpgrades.Count; i++) playerUpgrades[i].OnBallLaunchEvent(launchData);
    }

    public void OnBrickDamageEvent(BrickDamageData brickDamageData)
    {
        for (var i = 0; i < playerUpgrades.Count; i++) playerUpgrades[i].OnBrickDamageEvent(brickDamageData);
    }

    public void OnBrickDeathEvent(BrickDeathData brickDeathData)
    {
        for (var i = 0; i < playerUpgrades.Count; i++) playerUpgrades[i].OnBrickDeathEvent(brickDeathData);
    }

    private bool IsOwned(UpgradeData u) => ContainsSame(playerUpgrades, u);

    private static bool ContainsSame(List<UpgradeData> list, UpgradeData u)
    {
        foreach (var x in list)
            if (ReferenceEquals(x, u)) return true;
        return false;
    }
}
