/*
 * Supplies the AddInterface step by passing root and data to UpgradeInterface.Build.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    static partial void AddInterface(GameObject ui, GameData data) => UpgradeInterface.Build(ui, data);
}
