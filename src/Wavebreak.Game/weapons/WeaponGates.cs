namespace Wavebreak.Game;

/// <summary>
/// Small shared reads of the weapons: upgrade gates, asked at every use so a pick or a loss of an
/// upgrade acts at once, and the charge a weapon hit gives.
/// </summary>
public static class WeaponGates
{
    /// <summary>True while the player owns the upgrade of this family and id.</summary>
    public static bool Has(UpgradeType type, string id) => UpgradeManager.Instance.HasUpgrade(type, id);

    /// <summary>The player's charge level.</summary>
    public static int ChargeLevel => PlayerManager.Instance.GetChargeLevel();

    /// <summary>Gives the player the charge of one weapon hit.</summary>
    public static void GiveBulletCharge() =>
        PlayerManager.Instance.GainCharge(ChargeType.BulletDamage, BulletManager.Instance.GetFixedCharge());
}
