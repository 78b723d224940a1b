namespace Wavebreak.Game;

// Placeholder until the upgrade catalogue lands.
public class UpgradeData
{
}
