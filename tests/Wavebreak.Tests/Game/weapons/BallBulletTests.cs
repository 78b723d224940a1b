/*
 * Exercises ball bullets in a running battle: their speed, damage, cooldown, lifetime and place in
 * currentBallBulletList. A test starts a world with WeaponWorld.Start, grants upgrades or
 * attribute layers, takes a bullet with TakeBall and launches it with Init. Taking a bullet
 * already puts it in the list, and it stays there until its lifetime ends or the next wave takes
 * it back, so the damage test can set the count without launching anything.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class BallBulletTests
{
    private static readonly Vector3 Open = new(0f, -2.5f, 0f);

    /// <summary>
    /// The expected speed is (6 + 2 * base) * (1 + 2 * rate) * factor + 2 * extra. The last row
    /// gives (6 + 2) * (1 + 1) * 1.2 + 0.6 = 19.8; with the factor applied twice it would be 23.64.
    /// </summary>
    [Theory]
    // BallSpeed layers: base, rate, factor, extra; expected ball-bullet speed over the shipped 6
    [InlineData(0f, 0f, 1f, 0f, 6f)]
    [InlineData(1f, 0f, 1f, 0f, 8f)]
    [InlineData(0f, 0.5f, 1f, 0f, 12f)]
    [InlineData(0f, 0f, 1.5f, 0f, 9f)]
    [InlineData(0f, 0f, 1f, 0.25f, 6.5f)]
    [InlineData(1f, 0.5f, 1.2f, 0.3f, 19.8f)]
    public void The_speed_takes_the_balls_speed_layers_twice_but_its_factor_once(float baseAdd, float rate, float factor, float extra, float expected)
    {
        WeaponWorld.Start();
        Assert.Equal(6f, WeaponWorld.Player.GetPlayerAttribute(AttributeType.BallBulletSpeed));
        var p = WeaponWorld.Player;
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.BaseAddition, baseAdd);
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.RateAddition, rate);
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.RateMultiply, factor);
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.ExtraAddition, extra);
        var bullet = WeaponWorld.TakeBall();
        // Only the direction of this vector counts: its length is 5, yet the bullet flies at the
        // expected speed, and 3 / 5 gives the 0.6 checked below.
        bullet.Init(Open, new Vector2(3f, 4f));
        Assert.Equal(expected, bullet.GetFixedSpeed(), 4);
        Assert.Equal(expected, bullet.rigidbody2D.Velocity.Length(), 3);
        Assert.Equal(0.6f, bullet.rigidbody2D.Velocity.X / expected, 3);
    }

    [Fact]
    public void A_speed_upgrade_acts_on_ball_bullets_already_in_flight_on_the_next_frame()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.UnitY);
        w.Host.Step();
        Assert.Equal(6f, bullet.rigidbody2D.Velocity.Length(), 3);
        // The addition counts twice, 6 + 2 * 1 = 8, and the flying bullet picks it up without a
        // new Init.
        WeaponWorld.Player.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.BaseAddition, 1f);
        w.Host.Step();
        Assert.Equal(8f, bullet.rigidbody2D.Velocity.Length(), 3);
    }

    [Fact]
    public void A_stopped_ball_bullet_stays_stopped()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        // A zero vector has no direction to scale up to the speed of 6, so the velocity must stay
        // zero instead of becoming NaN.
        bullet.Init(Open, Vector2.Zero);
        w.Host.Step(5);
        Assert.Equal(Vector2.Zero, bullet.rigidbody2D.Velocity);
        Assert.Equal(new Vector3(0f, -2.5f, 0f), bullet.Transform.Position);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 2)]
    public void With_the_pair_upgrade_each_wave_starts_with_two_ball_bullets_leaving_the_ball(bool timed, bool pair, int expected)
    {
        // The world stops short of the wave so that the upgrades are owned when it begins; granted
        // later, they would miss the wave start that sends out the pair.
        var w = WeaponWorld.Start(untilWaving: false);
        if (timed) WeaponWorld.Own(UpgradeType.BallBullet, "1A");
        if (pair) WeaponWorld.Own(UpgradeType.BallBullet, "1A2B");
        var list = WeaponWorld.Balls.currentBallBulletList;
        Assert.Empty(list);
        Assert.True(w.Host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Equal(expected, list.Count);
        Assert.Equal(expected, WeaponWorld.Out(WeaponWorld.Balls.ballBullet).Count);
        // The cooldown starts full once the pair is out.
        Assert.InRange(WeaponWorld.Balls.bulletCD, WeaponWorld.Balls.GetFixedCD() - 0.05f, WeaponWorld.Balls.GetFixedCD());
    }

    /// <summary>
    /// Each charge level multiplies the cooldown by 0.9, so level 2 gives 0.81 and level 3 gives
    /// 0.729. The first row has levels but no upgrade and must keep the plain cooldown.
    /// </summary>
    [Theory]
    // "1A2C" owned, charge level, cooldown factor
    [InlineData(false, 2, 1f)]
    [InlineData(true, 0, 1f)]
    [InlineData(true, 2, 0.81f)]
    [InlineData(true, 3, 0.729f)]
    public void The_cooldown_shrinks_by_a_ninth_per_charge_level_with_its_upgrade(bool owned, int level, float factor)
    {
        WeaponWorld.Start();
        if (owned) WeaponWorld.Own(UpgradeType.BallBullet, "1A2C");
        WeaponWorld.SetChargeLevel(level);
        var plain = WeaponWorld.Player.GetPlayerAttribute(AttributeType.BallBulletCooldown);
        Assert.Equal(plain * factor, WeaponWorld.Balls.GetFixedCD(), 4);
    }

    /// <summary>
    /// The bullet being measured counts itself: one in play adds 0.2 to the rate, three add 0.6.
    /// </summary>
    [Theory]
    // "1A2C3A" owned, ball bullets out, rate addition of each hit
    [InlineData(false, 3, 0f)]
    [InlineData(true, 1, 0.2f)]
    [InlineData(true, 3, 0.6f)]
    public void With_the_damage_upgrade_each_ball_bullet_in_play_raises_the_rate_by_a_fifth(bool owned, int inPlay, float rateAddition)
    {
        WeaponWorld.Start();
        if (owned) WeaponWorld.Own(UpgradeType.BallBullet, "1A2C3A");
        var bullets = new List<BallBullet>();
        for (var i = 0; i < inPlay; i++) bullets.Add(WeaponWorld.TakeBall());
        Assert.Equal(inPlay, WeaponWorld.Balls.currentBallBulletList.Count);
        var p = WeaponWorld.Player;
        var expected = WeaponWorld.Hub.GetFixedBulletDamage() * p.GetPlayerAttribute(AttributeType.BallBulletDamageRate, 0f, rateAddition, 1f, 0f);
        Assert.Equal(expected, bullets[0].GetFixedDamage(), 5);
    }

    [Fact]
    public void A_frozen_ball_bullet_counts_in_the_list_until_the_next_wave_takes_it_back()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.UnitX);
        LevelEventManager.CallWaveEndEvent();
        // The frames after the wave's end show that freezing alone does not remove the bullet from
        // the list.
        w.Host.Step(20);
        Assert.Contains(bullet, WeaponWorld.Balls.currentBallBulletList);
        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.DoesNotContain(bullet, WeaponWorld.Balls.currentBallBulletList);
    }

    [Fact]
    public void A_ball_bullet_leaves_play_at_the_end_of_its_lifetime()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.Zero);
        // The extra 0.1 s covers the frame that may pass between the lifetime running out and the
        // bullet ending.
        w.Host.RunSeconds(bullet.bulletExsitTime + 0.1f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Empty(WeaponWorld.Balls.currentBallBulletList);
    }
}
