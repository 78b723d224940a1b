using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The burst weapon: on its cooldown it fires a burst of normal bullets from the ball in random
/// directions, and with the right upgrade a burst of five whenever a brick dies.
/// </summary>
public sealed class NormalBulletManager : WeaponManager
{
    /// <summary>Speed of every normal bullet, units per second.</summary>
    public const float BulletSpeed = 4f;

    /// <summary>Bullets of a brick-death burst.</summary>
    public const int LockedBurst = 5;

    /// <summary>
    /// Bullets one burst fires at most, whatever the attribute and the upgrades add up to: several
    /// times what a full run of upgrades gives, and few enough that a burst never stalls a frame.
    /// </summary>
    public const int MaxBurst = 100;

    /// <summary>The template every burst fires, named in GameConfigs/BulletManager.json.</summary>
    [Required]
    [Ref(nameof(NormalBullet))]
    public Template normalBullet = null!;

    /// <summary>Seconds left until the next timed burst.</summary>
    public float normalBulletCD;

    /// <summary>Bursts since this wave's before-wave event, brick-death bursts included.</summary>
    public int launchTimeThisWave;

    public float NormalBulletCD { get => normalBulletCD; set => normalBulletCD = value; }
    public int LaunchTimeThisWave { get => launchTimeThisWave; set => launchTimeThisWave = value; }

    public static bool useNormalBullet => WeaponGates.Has(UpgradeType.NormalBullet, "1A");
    public static bool launchAfterDeath => WeaponGates.Has(UpgradeType.NormalBullet, "1A2B3A");
    public static bool chargeLevelFixedBulletNumber => WeaponGates.Has(UpgradeType.NormalBullet, "1A2C");
    public static bool extraBulletNumber => WeaponGates.Has(UpgradeType.NormalBullet, "1A2C3A");

    protected override void HookWeaponEvents(bool add)
    {
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnBeforeWaveStartEvent, add);
        BrickEventHander.Toggle(OnBrickDeathEvent, add);
    }

    public override void ResetData() => normalBulletCD = Attribute(AttributeType.NormalBulletCooldown);

    public void OnBeforeWaveStartEvent()
    {
        normalBulletCD = Attribute(AttributeType.NormalBulletCooldown);
        launchTimeThisWave = 0;
    }

    /// <summary>A death burst needs neither the first upgrade, nor the cooldown, nor a live wave.</summary>
    public void OnBrickDeathEvent(BrickDeathData brickDeathData)
    {
        if (launchAfterDeath) Launch(true);
    }

    protected override void Update()
    {
        if (!useNormalBullet || !Waving || !CountDown(ref normalBulletCD)) return;
        normalBulletCD = Attribute(AttributeType.NormalBulletCooldown);
        Launch(false);
    }

    /// <summary>Fires one burst from the ball's centre; with <paramref name="lockFive"/> it has exactly five bullets.</summary>
    public void Launch(bool lockFive)
    {
        launchTimeThisWave++;
        var count = lockFive ? LockedBurst : GetFixedBulletNumber();
        if (count < 1 || CurrentBall is not { } ball || normalBullet is null) return;
        count = Guard.Cap(count, MaxBurst, "normal burst", $"NormalBulletManager: a burst of {count} bullets was asked for; each burst fires at most {MaxBurst}");
        var position = ball.Transform.Position;
        for (var i = 0; i < count; i++)
            if (!Fire(normalBullet, position, BulletSpeed)) return;
    }

    /// <summary>A timed burst's size: the whole part of NormalBulletNumber, plus 2 per charge level with "1A2C", plus one per 4 bursts this wave with "1A2C3A".</summary>
    public int GetFixedBulletNumber()
    {
        // Summed wide, so a huge number saturates instead of wrapping round to a burst of nothing.
        long n = (int)Attribute(AttributeType.NormalBulletNumber);
        if (chargeLevelFixedBulletNumber) n += 2L * WeaponGates.ChargeLevel;
        if (extraBulletNumber) n += launchTimeThisWave / 4;
        return (int)Math.Clamp(n, int.MinValue, int.MaxValue);
    }
}
