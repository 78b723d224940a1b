/*
 * Builds two child objects under the managers object and copies templates and settings from the
 * loaded game data into the component each one carries.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// The wave generator first, then the wave cycle that asks it for each wave.
public static partial class GameBoot
{
    static partial void AddWaveManagers(GameObject managers, GameData data)
    {
        // The ! marks on the brick templates check nothing at run time, so a null one would be
        // passed on silently.
        var s = data.LevelSpawnManagerData;
        new GameObject("LevelSpawnManager", managers.Transform).AddComponent(new LevelSpawnManager
        {
            brick_Normal = data.NormalBrickTemplate!,
            brick_Attack = data.AttackBrickTemplate!,
            brick_Defense = data.DefenseBrickTemplate!,
            startPosY = s.startPosY,
            startPosX = s.startPosX,
            maxColume = s.maxColume,
        });
        var m = data.LevelManagerData;
        // The line template may be null here; SpawnLine throws if it still is. With heldLineCount
        // 3 and five lines of data, SpawnBricks counting from 0 places three.
        new GameObject("LevelManager", managers.Transform).AddComponent(new LevelManager
        {
            brickGroupTemplate = data.BrickLineTemplate,
            heldLineCount = m.heldLineCount,
            startWave = m.startWave,
            dontDamagePlayer = m.dontDamagePlayer,
            skipWaveAnime = m.skipWaveAnime,
            pressKSkipWave = m.pressKSkipWave,
            pressRRefreshUpgrade = m.pressRRefreshUpgrade,
        });
    }
}
