using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The weapon hub: holds the three weapons and works out what they share, the base damage of a
/// weapon hit and the charge it gives. It keeps no state of its own. GameConfigs/BulletManager.json
/// names the three weapons' values side by side: read at load they wait on the hub as prototypes, and
/// the start-up scene puts the copies it makes in their place.
/// </summary>
public sealed class BulletManager : Singleton<BulletManager>
{
    [Inline]
    public NormalBulletManager normalBulletManager = null!;

    [Inline]
    public BallBulletManager ballBulletManager = null!;

    [Inline]
    public DamageRangeManager damageRangeManager = null!;

    /// <summary>The base damage of every weapon hit, before the weapon's own rate; its rate grows 0.3 per charge level with "1A2B3A".</summary>
    public float GetFixedBulletDamage()
    {
        var rate = WeaponGates.Has(UpgradeType.BulletDamage, "1A2B3A") ? 0.3f * WeaponGates.ChargeLevel : 0f;
        return PlayerManager.Instance.GetPlayerAttribute(AttributeType.BulletDamage, 0f, rate, 1f, 0f);
    }

    /// <summary>The charge one weapon hit gives: ChargeMulRate, doubled with "1A2B".</summary>
    public float GetFixedCharge()
    {
        var factor = WeaponGates.Has(UpgradeType.BulletDamage, "1A2B") ? 2f : 1f;
        return PlayerManager.Instance.GetPlayerAttribute(AttributeType.ChargeMulRate) * factor;
    }
}
