using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The area blast: on its cooldown every brick within a radius of the ball takes damage at once. The
/// radius follows the ball's size upgrades; with the right upgrades the damage grows with the radius
/// and is multiplied when the blast catches only a few bricks.
/// </summary>
public sealed class DamageRangeManager : WeaponManager
{
    /// <summary>Rate addition of the radius per charge level with "1A2C".</summary>
    public const float ChargeLevelSizeRate = 0.07f;

    /// <summary>The layers the blast searches (the brick layer), written as their names.</summary>
    [Required]
    [LayerMask("damageRangeLayers")]
    public int brickLayer = 1 << GameLayers.Brick;

    /// <summary>Seconds left until the next blast.</summary>
    public float bulletCD;

    public float BulletCD { get => bulletCD; set => bulletCD = value; }

    public static bool useDamageRange => WeaponGates.Has(UpgradeType.DamageRange, "1A");
    public static bool damageUp => WeaponGates.Has(UpgradeType.DamageRange, "1A2B3A");
    public static bool chargeLevelFixedSize => WeaponGates.Has(UpgradeType.DamageRange, "1A2C");
    public static bool sizeFixedDamage => WeaponGates.Has(UpgradeType.DamageRange, "1A2C3A");

    // Reused by every blast so a blast allocates only the damage records the bricks are handed.
    private readonly List<Collider2D> found = new();

    protected override void HookWeaponEvents(bool add) =>
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnBeforeWaveStartEvent, add);

    public override void ResetData() => bulletCD = Attribute(AttributeType.DamageRangeCooldown);

    public void OnBeforeWaveStartEvent() => ResetData();

    protected override void Update()
    {
        if (!useDamageRange || !Waving || !CountDown(ref bulletCD)) return;
        bulletCD = Attribute(AttributeType.DamageRangeCooldown);
        Launch();
    }

    /// <summary>The damage multiplier of a blast that caught <paramref name="caught"/> bricks with "1A2B3A".</summary>
    public static float CatchMultiplier(int caught) => caught switch
    {
        1 => 5f,
        2 => 2.5f,
        3 => 1.7f,
        4 => 1.25f,
        _ => 1f,
    };

    /// <summary>The blast radius in world units: DamageRangeSize with every layer of the ball's size added.</summary>
    public float GetFixedSize()
    {
        var p = PlayerManager.Instance;
        var rate = p.GetPlayerAttribute(AttributeType.BallSize, UpgradeValueType.RateAddition) + LevelSizeRate();
        return p.GetPlayerAttribute(AttributeType.DamageRangeSize,
            p.GetPlayerAttribute(AttributeType.BallSize, UpgradeValueType.BaseAddition),
            rate,
            p.GetPlayerAttribute(AttributeType.BallSize, UpgradeValueType.RateMultiply),
            p.GetPlayerAttribute(AttributeType.BallSize, UpgradeValueType.ExtraAddition));
    }

    /// <summary>The damage per brick before the catch multiplier; with "1A2C3A" its rate takes the size layers of the blast and the ball.</summary>
    public float GetFixedDamage()
    {
        var p = PlayerManager.Instance;
        float rate;
        if (sizeFixedDamage)
        {
            const AttributeType r = AttributeType.DamageRangeSize;
            const AttributeType b = AttributeType.BallSize;
            rate = p.GetPlayerAttribute(AttributeType.DamageRangeDamageRate,
                p.GetPlayerAttribute(r, UpgradeValueType.BaseAddition) + p.GetPlayerAttribute(b, UpgradeValueType.BaseAddition),
                p.GetPlayerAttribute(r, UpgradeValueType.RateAddition) + p.GetPlayerAttribute(b, UpgradeValueType.RateAddition) + LevelSizeRate(),
                p.GetPlayerAttribute(r, UpgradeValueType.RateMultiply) * p.GetPlayerAttribute(b, UpgradeValueType.RateMultiply),
                p.GetPlayerAttribute(r, UpgradeValueType.ExtraAddition) + p.GetPlayerAttribute(b, UpgradeValueType.ExtraAddition));
        }
        else
        {
            rate = p.GetPlayerAttribute(AttributeType.DamageRangeDamageRate);
        }
        return BulletManager.Instance.GetFixedBulletDamage() * rate;
    }

    private static float LevelSizeRate() => chargeLevelFixedSize ? ChargeLevelSizeRate * WeaponGates.ChargeLevel : 0f;

    /// <summary>Damages every brick within the radius of the ball, each for a charge first and then the (fractional) blast damage.</summary>
    public void Launch()
    {
        if (CurrentBall is not { } ball) return;
        var r = GetFixedSize();
        var position = ball.Transform.Position;
        var count = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), r, brickLayer, found);
        if (VFXManager.Instance.VFXConfig.damageRange is { } ring)
            VFXManager.Instance.InitVFX(ring, position, Vector2.UnitX, new Vector3(2f * r, 2f * r, 1f));
        var m = damageUp ? CatchMultiplier(count) : 1f;
        for (var i = 0; i < count; i++)
        {
            // A brick hit earlier in this blast may have ended the wave's field; the found list is ours.
            var collider = found[i];
            if (collider.IsDestroyed || collider.GetComponent<Brick>() is not { } brick) continue;
            WeaponGates.GiveBulletCharge();
            brick.GainHp(new BrickDamageData(EnemyDamageType.BulletDamage, brick, GameObject, -(m * GetFixedDamage())));
            if (AudioManager.Instance.audioConfig.ballBrickBounce is { } clip)
                AudioManager.Instance.PlaySound(clip, AudioSourceType.Sound);
        }
        // Holding on to the colliders would keep a left battle's bricks alive until the next blast.
        found.Clear();
    }
}
