using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The ball-bullet weapon: single bouncing bullets from the ball on its cooldown, a pair at every
/// wave start with the right upgrade, and the list of ball bullets now out of the pool.
/// </summary>
public sealed class BallBulletManager : WeaponManager
{
    /// <summary>Cooldown factor per charge level with "1A2C".</summary>
    public const float ChargeLevelCooldownFactor = 0.9f;

    /// <summary>The template this weapon fires, named in GameConfigs/BulletManager.json.</summary>
    [Required]
    [Ref(nameof(BallBullet))]
    public Template ballBullet = null!;

    /// <summary>Seconds left until the next timed shot.</summary>
    public float bulletCD;

    /// <summary>Every ball bullet out of the pool, flying or frozen.</summary>
    public List<BallBullet> currentBallBulletList = new();

    public float BulletCD { get => bulletCD; set => bulletCD = value; }

    public static bool useBallBullet => WeaponGates.Has(UpgradeType.BallBullet, "1A");
    public static bool launchOnWaveStart => WeaponGates.Has(UpgradeType.BallBullet, "1A2B");
    public static bool chargeLevelFixedCooldown => WeaponGates.Has(UpgradeType.BallBullet, "1A2C");

    /// <summary>
    /// The weapon the hub holds; null once the hub or the weapon is gone. Ball bullets leave its list
    /// on deactivation, which a world being taken down may reach after the hub went.
    /// </summary>
    public static BallBulletManager? Current =>
        BulletManager.TryGet(out var hub) && hub.ballBulletManager is { IsDestroyed: false } m ? m : null;

    protected override void HookWeaponEvents(bool add) =>
        HubSubscription.Toggle(ref LevelEventManager.WaveStartEvent, OnWaveStartEvent, add);

    public override void ResetData() => bulletCD = GetFixedCD();

    /// <summary>The pair leaves whether or not timed shots are owned.</summary>
    public void OnWaveStartEvent()
    {
        if (launchOnWaveStart)
        {
            Launch();
            Launch();
        }
        bulletCD = GetFixedCD();
    }

    protected override void Update()
    {
        if (!useBallBullet || !Waving || !CountDown(ref bulletCD)) return;
        bulletCD = GetFixedCD();
        Launch();
    }

    /// <summary>BallBulletCooldown, shrunk by 0.9 per charge level with "1A2C".</summary>
    public float GetFixedCD()
    {
        var factor = chargeLevelFixedCooldown ? MathF.Pow(ChargeLevelCooldownFactor, WeaponGates.ChargeLevel) : 1f;
        return PlayerManager.Instance.GetPlayerAttribute(AttributeType.BallBulletCooldown, 0f, 0f, factor, 0f);
    }

    /// <summary>Fires one ball bullet from the ball in a random direction; the bullet sets its own speed.</summary>
    public void Launch()
    {
        if (CurrentBall is not { } ball || ballBullet is null) return;
        Fire(ballBullet, ball.Transform.Position, 1f);
    }
}
