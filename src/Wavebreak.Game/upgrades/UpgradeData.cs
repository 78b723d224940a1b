namespace Wavebreak.Game;

public enum UpgradeType
{
    None = 0,
    BallDamage = 1,
    BallSpeed = 2,
    ChargeSpeed = 3,
    PaddleSpeed = 4,
    PaddleSize = 5,
    PlayerHealth = 6,
    PlayerSheild = 7,
    BulletDamage = 8,
    NormalBullet = 9,
    BallBullet = 10,
    DamageRange = 11,
    LaserBullet = 12,
    ElementDamage = 13,
}

public enum UpgradeLevel
{
    None = 0,
    Basic = 1,
    Advance = 2,
    Expert = 3,
    Multiple = 4,
    Final = 5,
}

// STUB (owned by the upgrades developer): signatures other subsystems call.
public class UpgradeData
{
    public string upgradeID = "";
    public UpgradeType upgradeType;
    public UpgradeLevel upgradeLevel;

    public virtual string GetUpgradeName() => upgradeID;
    public virtual string GetUpgradeDescribes() => "";
}
