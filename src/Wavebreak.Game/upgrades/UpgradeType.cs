namespace Wavebreak.Game;

/// <summary>The family of an upgrade. The numbers are stored in designer data and must not change.</summary>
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
