/*
 * Checks the cooldown rules that the burst, the ball bullets and the blast have in common. The
 * weapons keep their remaining time in separate fields, so small helpers map a Weapon to its
 * upgrade, its field and its cooldown attribute, and one theory can then run for all three.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class CooldownTests
{
    /// <summary>
    /// Public because the theories take it as a parameter. The helpers below treat Blast as their
    /// default case, so a new value would silently act on the blast until each switch gets its own
    /// arm.
    /// </summary>
    public enum Weapon { Normal, Ball, Blast }

    private static void Own(Weapon weapon) =>
        WeaponWorld.Own(weapon switch { Weapon.Normal => UpgradeType.NormalBullet, Weapon.Ball => UpgradeType.BallBullet, _ => UpgradeType.DamageRange }, "1A");

    private static float Left(Weapon weapon) => weapon switch
    {
        Weapon.Normal => WeaponWorld.Normal.normalBulletCD,
        Weapon.Ball => WeaponWorld.Balls.bulletCD,
        _ => WeaponWorld.Blast.bulletCD,
    };

    private static void SetLeft(Weapon weapon, float value)
    {
        switch (weapon)
        {
            case Weapon.Normal: WeaponWorld.Normal.normalBulletCD = value; break;
            case Weapon.Ball: WeaponWorld.Balls.bulletCD = value; break;
            default: WeaponWorld.Blast.bulletCD = value; break;
        }
    }

    private static AttributeType Attribute(Weapon weapon) => weapon switch
    {
        Weapon.Normal => AttributeType.NormalBulletCooldown,
        Weapon.Ball => AttributeType.BallBulletCooldown,
        _ => AttributeType.DamageRangeCooldown,
    };

    [Theory]
    [InlineData(Weapon.Normal)]
    [InlineData(Weapon.Ball)]
    [InlineData(Weapon.Blast)]
    public void A_cooldown_ending_with_overshoot_starts_the_next_one_full(Weapon weapon)
    {
        // A frame of 0.1 s on 0.05 s left overshoots by 0.05 s.
        var w = WeaponWorld.Start(frameTime: 0.1f);
        Own(weapon);
        SetLeft(weapon, 0.05f);
        w.Host.Step();
        // Compared without tolerance: the overshoot is dropped, not taken off the next cooldown.
        Assert.Equal(WeaponWorld.Player.GetPlayerAttribute(Attribute(weapon)), Left(weapon));
    }

    [Theory]
    [InlineData(Weapon.Normal)]
    [InlineData(Weapon.Ball)]
    [InlineData(Weapon.Blast)]
    public void Cooldowns_run_only_in_a_live_wave_and_refill_at_level_start(Weapon weapon)
    {
        var w = WeaponWorld.Start();
        Own(weapon);
        SetLeft(weapon, 2f);
        // The state is set directly, without the events of a wave's end, so only the state check
        // can hold the cooldown at 2.
        LevelManager.Instance.levelState = LevelState.NoWave;
        w.Host.RunSeconds(1f);
        Assert.Equal(2f, Left(weapon));
        LevelManager.Instance.levelState = LevelState.Waving;
        w.Host.RunSeconds(1f);
        // One second off 2 leaves about 1; the margin allows for the run ending on a whole frame.
        Assert.InRange(Left(weapon), 0.9f, 1.1f);
        LevelEventManager.CallLevelStartEvent();
        Assert.Equal(WeaponWorld.Player.GetPlayerAttribute(Attribute(weapon)), Left(weapon));
    }

    /// <summary>
    /// No upgrade is granted here, so the refill does not depend on owning the weapon.
    /// </summary>
    [Fact]
    public void Before_each_wave_the_burst_and_blast_cooldowns_refill()
    {
        WeaponWorld.Start();
        WeaponWorld.Normal.normalBulletCD = 0.3f;
        WeaponWorld.Blast.bulletCD = 0.3f;
        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.Equal(WeaponWorld.Player.GetPlayerAttribute(AttributeType.NormalBulletCooldown), WeaponWorld.Normal.normalBulletCD);
        Assert.Equal(WeaponWorld.Player.GetPlayerAttribute(AttributeType.DamageRangeCooldown), WeaponWorld.Blast.bulletCD);
    }
}
