using System.Numerics;

namespace Wavebreak.Game;

/// <summary>
/// A bouncing bullet that keeps the current ball-bullet speed, survives every brick it hits and is
/// counted in the weapon's live list while it is out of the pool.
/// </summary>
public class BallBullet : Bullet
{
    /// <summary>Bounces off the bottom wall instead of ending there.</summary>
    public static bool dontDesOnFailed => WeaponGates.Has(UpgradeType.BallBullet, "1A2B3A");

    /// <summary>Each hit's damage rate rises by 0.2 per ball bullet in play.</summary>
    public static bool ballFixedDamage => WeaponGates.Has(UpgradeType.BallBullet, "1A2C3A");

    protected override void OnEnable()
    {
        base.OnEnable();
        BulletManager.Instance.ballBulletManager.currentBallBulletList.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (BallBulletManager.Current is { } m) m.currentBallBulletList.Remove(this);
    }

    protected override void Update()
    {
        // Bounces only turn a ball bullet; its speed always follows the ball's speed upgrades.
        rigidbody2D.Velocity = BounceGeometry.Normalized(rigidbody2D.Velocity) * GetFixedSpeed();
        base.Update();
    }

    public override void Init(Vector3 position, Vector2 velocity)
    {
        base.Init(position, velocity);
        rigidbody2D.Velocity = BounceGeometry.Normalized(velocity) * GetFixedSpeed();
    }

    /// <summary>The ball-bullet speed with the ball's speed layers added twice over (its factor once).</summary>
    public float GetFixedSpeed()
    {
        var p = PlayerManager.Instance;
        return p.GetPlayerAttribute(AttributeType.BallBulletSpeed,
            2f * p.GetPlayerAttribute(AttributeType.BallSpeed, UpgradeValueType.BaseAddition),
            2f * p.GetPlayerAttribute(AttributeType.BallSpeed, UpgradeValueType.RateAddition),
            p.GetPlayerAttribute(AttributeType.BallSpeed, UpgradeValueType.RateMultiply),
            2f * p.GetPlayerAttribute(AttributeType.BallSpeed, UpgradeValueType.ExtraAddition));
    }

    /// <summary>The hub's bullet damage times the ball-bullet rate, raised per ball bullet in play when that upgrade is owned.</summary>
    public float GetFixedDamage()
    {
        var p = PlayerManager.Instance;
        float rate;
        if (ballFixedDamage)
        {
            var inPlay = BulletManager.Instance.ballBulletManager.currentBallBulletList.Count;
            rate = p.GetPlayerAttribute(AttributeType.BallBulletDamageRate, 0f, 0.2f * inPlay, 1f, 0f);
        }
        else
        {
            rate = p.GetPlayerAttribute(AttributeType.BallBulletDamageRate);
        }
        return BulletManager.Instance.GetFixedBulletDamage() * rate;
    }

    public override void DamageEnemy(Brick brick) => HitBrick(brick, GetFixedDamage());

    protected override void OnCollisionEnter2D(Runtime.Collision2D collision) =>
        ContactSequence(collision, dontDesOnFailed, spentOnBrick: false);
}
