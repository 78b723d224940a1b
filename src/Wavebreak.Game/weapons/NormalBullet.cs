namespace Wavebreak.Game;

/// <summary>A burst bullet: damages the first brick it touches and is spent on it.</summary>
public class NormalBullet : Bullet
{
    /// <summary>Bounces off the bottom wall instead of ending there.</summary>
    public static bool dontDesOnFailed => WeaponGates.Has(UpgradeType.NormalBullet, "1A2B");

    /// <summary>The hub's bullet damage times the normal-bullet rate, which also takes every layer of the ball's damage.</summary>
    public float GetFixedDamage()
    {
        var p = PlayerManager.Instance;
        var rate = p.GetPlayerAttribute(AttributeType.NormalBulletDamageRate,
            p.GetPlayerAttribute(AttributeType.BallDamage, UpgradeValueType.BaseAddition),
            p.GetPlayerAttribute(AttributeType.BallDamage, UpgradeValueType.RateAddition),
            p.GetPlayerAttribute(AttributeType.BallDamage, UpgradeValueType.RateMultiply),
            p.GetPlayerAttribute(AttributeType.BallDamage, UpgradeValueType.ExtraAddition));
        return BulletManager.Instance.GetFixedBulletDamage() * rate;
    }

    public override void DamageEnemy(Brick brick) => HitBrick(brick, GetFixedDamage());

    protected override void OnCollisionEnter2D(Runtime.Collision2D collision) =>
        ContactSequence(collision, dontDesOnFailed, spentOnBrick: true);
}
