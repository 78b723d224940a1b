/*
 * Adds the player manager under the managers object, handing it the attribute defaults from the
 * loaded data.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    static partial void AddPlayerManager(GameObject managers, GameData data)
    {
        var go = new GameObject("PlayerManager", managers.Transform);
        go.AddComponent(new PlayerManager { playerConfig = data.PlayerConfig });
    }
}
