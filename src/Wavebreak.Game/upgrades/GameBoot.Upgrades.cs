using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    static partial void AddBuffManager(GameObject managers, GameData data)
    {
        new GameObject("BuffManager", managers.Transform).AddComponent<BuffManager>();
    }

    // Added after the player manager on purpose: handlers of one event run in activation order, so
    // the player manager's level-start reset has run before this manager's level-start walk, and the
    // modifiers of what a ball upgrade gains in that walk hold.
    static partial void AddUpgradeManager(GameObject managers, GameData data)
    {
        new GameObject("UpgradeManager", managers.Transform).AddComponent(new UpgradeManager { upgradeConfig = data.UpgradeConfig });
    }
}
