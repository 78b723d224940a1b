namespace Wavebreak.Game;

// STUB (owned by the upgrades developer): signatures other subsystems call.
public sealed class UIManager : Singleton<UIManager>
{
    public TouchController touchController = null!;

    public void StartSelectUpgrade() => EndSelectUpgrade();

    public void EndSelectUpgrade()
    {
        if (LevelManager.IsInitialized) StartCoroutine(LevelManager.Instance.StartNewWave());
    }

    public void ResetUpgradePanel() { }
}
