using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Every tunable number of the player's side. The numbers are stored in designer data and must not
/// change. Beside each stands the range its designer default must keep (GameConfigs/PlayerConfig.json):
/// where the game divides by it, moves by it or waits by it, it is above 0 (a weapon's wait at least
/// a few frames: shorter, it would fire every frame); where a rule lets it be 0 or negative (a
/// regeneration that drains), so does the range.
/// </summary>
public enum AttributeType
{
    None = 0,
    [Above(0), Max(100)]
    BallSpeed = 1,
    [Above(0), Max(1000000)]
    BallDamage = 2,
    [Above(0), Max(10)]
    BallSize = 3,
    [Above(0), Max(10)]
    BaffleLength = 4,
    [Above(0), Max(1000)]
    BaffleSpeed = 5,
    [Between(0, 10)]
    PerfectLength = 6,
    [Between(0, 180)]
    MaxBounceAngle = 7,
    [Above(0), Max(10000)]
    BaffleAccelerate = 8,
    [Between(0, 1000)]
    RecoverChargeTime = 9,
    [Above(0), Max(1000)]
    RecoverSpeed = 10,
    [Between(0, 20)]
    MaxChargeLevel = 11,
    [Above(0), Max(1000000)]
    MaxChargeEachLevel = 12,
    [Between(0, 100)]
    ChargeMulRate = 13,
    [Between(0, 100)]
    ChargeDecreaseMulRate = 14,
    [Between(0, 1000000)]
    RecoverChargeDecrease = 15,
    [Between(0, 1000000)]
    BrickBounceCharge = 16,
    [Between(0, 1000000)]
    BaffleBounceCharge = 17,
    [Between(0, 1000000)]
    BrickDeathCharge = 18,
    [Between(0, 1000000)]
    FailedBounceChargeDecrease = 19,
    [Between(0, 1000)]
    BrickBounceCombo = 20,
    [Between(0, 1000)]
    BaffleBounceCombo = 21,
    [Between(0, 1000)]
    PerfectBounceExtraCombo = 22,
    [Between(0, 1000000)]
    FailedBounceComboDecrease = 23,
    [Between(0, 1000000)]
    RecoverComboDecrease = 24,
    [Above(0), Max(1000000)]
    MaxHealth = 25,
    [Between(0, 1000000)]
    MaxSheild = 26,
    [Between(-1000000, 1000000)]
    Regeneration = 27,
    [Between(-1000000, 1000000)]
    SheildRegeneration = 28,
    [Between(0, 1000000)]
    BulletDamage = 29,
    [Between(0, 1000)]
    NormalBulletDamageRate = 30,
    [Between(0.05, 600)]
    NormalBulletCooldown = 31,
    [Between(0, NormalBulletManager.MaxBurst)]
    NormalBulletNumber = 32,
    [Between(0, 1000)]
    BallBulletDamageRate = 33,
    [Between(0.05, 600)]
    BallBulletCooldown = 34,
    [Above(0), Max(100)]
    BallBulletSpeed = 35,
    [Between(0, 1000)]
    DamageRangeDamageRate = 36,
    [Between(0.05, 600)]
    DamageRangeCooldown = 37,
    [Between(0, 20)]
    DamageRangeSize = 38,
    [Between(0, 1000)]
    LaserDamageRate = 39,
    [Between(0.05, 600)]
    LaserCooldown = 40,
    [Between(0, 20)]
    LaserSize = 41,
    [Between(0, 1000000)]
    ElementDamage = 42,
}

/// <summary>A modifier layer of an attribute.</summary>
public enum UpgradeValueType
{
    None = 0,
    Default = 1,
    BaseAddition = 2,
    RateAddition = 3,
    RateMultiply = 4,
    ExtraAddition = 5,
}
