/*
 * Hangs the bullet hub and three bullet managers under the given managers object, each manager
 * filled from the game data and then stored on the hub.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    // The hub first, so the weapons' bullets find it from their very first activation.
    static partial void AddWeapons(GameObject managers, GameData data)
    {
        var hub = new GameObject("BulletManager", managers.Transform).AddComponent<BulletManager>();
        // The hub's field is set only once AddComponent has returned, so code running during that
        // call still finds it unset.
        hub.normalBulletManager = new GameObject("NormalBulletManager", managers.Transform)
            .AddComponent(new NormalBulletManager { normalBullet = data.NormalBulletTemplate! });
        // The ! has no run-time effect: a null template is passed on as null.
        hub.ballBulletManager = new GameObject("BallBulletManager", managers.Transform)
            .AddComponent(new BallBulletManager { ballBullet = data.BallBulletTemplate! });
        hub.damageRangeManager = new GameObject("DamageRangeManager", managers.Transform)
            .AddComponent(new DamageRangeManager { brickLayer = data.DamageRangeLayerMask });
    }
}
