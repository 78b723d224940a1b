/*
 * Tags that tell apart the kinds of bounce, damage, combo change and charge change. Shared names
 * carry different numbers, so don't cast between the enums: BrickBounce is 2 in BounceType but 0
 * in ComboType.
 */
namespace Wavebreak.Game;

public enum BounceType
{
    Bounce = 0,
    BaffleBounce = 1,
    BrickBounce = 2,
    BorderBounce = 3,
    FailedBounce = 4,
}

public enum EnemyDamageType
{
    BallDamage = 0,
    BulletDamage = 1,
    SelfRecover = 2,
    /// <summary>
    /// BrickEventHander.CallBrickDeathEvent returns early on this value, so BrickDeathEvent
    /// subscribers don't see such a death.
    /// </summary>
    AttackDestory = 3,
    Revive = 4,
    BrickGroupDestory = 5,
}

public enum PlayerDamageType
{
    BrickFalldown = 0,
    BrickAttack = 1,
}

public enum ComboType
{
    BrickBounce = 0,
    BaffleBounce = 1,
    PerfectBounce = 2,
    FailedBounce = 3,
    Recover = 4,
    WaveEnd = 5,
}

public enum ChargeType
{
    BrickBounceCharge = 0,
    BaffleBounceCharge = 1,
    PerfectBounceCharge = 2,
    RecoverCharge = 3,
    AutoDecrease = 4,
    FailedBounce = 5,
    WaveEnd = 6,
    BrickDeath = 7,
    BulletDamage = 8,
}
