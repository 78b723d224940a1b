namespace Wavebreak.Game;

// STUB (owned by the upgrades developer): signatures other subsystems call.
public sealed class UpgradeManager : Singleton<UpgradeManager>
{
    public List<UpgradeData> playerUpgrades = new();

    public bool HasUpgrade(UpgradeType upgradeType, string upgradeID) => false;
    public void GainUpgrade(UpgradeData upgradeData) { }
    public List<UpgradeData> GetNextUpgradeData() => new();
}
