/*
 * Checks how many bullets NormalBulletManager fires, what sets a burst off, and what one bullet
 * does to a brick. Each test begins with WeaponWorld.Start, which boots the game into a live wave,
 * and then changes upgrades, attributes or charge on the running managers, so those changes must
 * come after Start. Burst sizes are read through Fired, which compares the bullets out before and
 * after an action. Bursts are set off by calling Launch or by killing a brick, while the
 * timed-burst test lets the host's clock run instead.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class NormalBulletTests
{
    /// <summary>
    /// Gives the growth in active bullets under the template's pool holder, so bullets already out
    /// do not count. The action must not step the game for long, since a bullet that ends meanwhile
    /// would lower the result.
    /// </summary>
    private static int Fired(Action launch)
    {
        var template = WeaponWorld.Normal.normalBullet;
        var before = WeaponWorld.Out(template).Count;
        launch();
        return WeaponWorld.Out(template).Count - before;
    }

    [Theory]
    // number, "1A2C" owned, charge level, bullets of a timed burst
    [InlineData(2.9f, false, 0, 2)]
    [InlineData(3f, false, 3, 3)]
    [InlineData(3f, true, 0, 3)]
    [InlineData(3f, true, 3, 9)]
    [InlineData(0.5f, false, 0, 0)]
    [InlineData(-2f, true, 0, 0)]
    [InlineData(-2f, true, 2, 2)]
    public void A_timed_burst_takes_the_whole_bullet_number_and_two_more_per_charge_level(float number, bool perLevel, int level, int expected)
    {
        // The number is cut to a whole, so 2.9 gives 2. With "1A2C" each charge level adds two: 3
        // at level 3 gives 3 + 2 * 3 = 9, and -2 at level 2 gives -2 + 4 = 2. A total below one
        // fires nothing.
        WeaponWorld.Start();
        if (perLevel) WeaponWorld.Own(UpgradeType.NormalBullet, "1A2C");
        WeaponWorld.SetAttribute(AttributeType.NormalBulletNumber, number);
        WeaponWorld.SetChargeLevel(level);
        var count = WeaponWorld.Normal.launchTimeThisWave;

        Assert.Equal(expected, Fired(() => WeaponWorld.Normal.Launch(false)));
        // Even a burst of nothing counts as fired.
        Assert.Equal(count + 1, WeaponWorld.Normal.launchTimeThisWave);
    }

    [Theory]
    [InlineData(2147483647f)]
    [InlineData(1e30f)]
    [InlineData(101f)]
    public void A_burst_never_fires_more_than_its_ceiling_and_says_so_once(float number)
    {
        WeaponWorld.Start();
        // The charge upgrade's extra bullets on top of the largest number must not wrap round to none.
        WeaponWorld.Own(UpgradeType.NormalBullet, "1A2C");
        // Level 3 adds six bullets, so even the smallest case asks for 101 + 6 = 107, which is
        // over the ceiling.
        WeaponWorld.SetChargeLevel(3);
        WeaponWorld.SetAttribute(AttributeType.NormalBulletNumber, number);
        Assert.Equal(NormalBulletManager.MaxBurst, Fired(() => WeaponWorld.Normal.Launch(false)));
        // The second burst is capped like the first but must not log again, which is why a single
        // error is expected after both.
        Assert.Equal(NormalBulletManager.MaxBurst, Fired(() => WeaponWorld.Normal.Launch(false)));
        Assert.Single(Log.Captured, l => l.Level == LogLevel.Error && l.Text.StartsWith("NormalBulletManager: a burst of ", StringComparison.Ordinal)
            && l.Text.EndsWith("bullets was asked for; each burst fires at most 100", StringComparison.Ordinal));
    }

    /// <summary>
    /// The extra is the wave's burst count, the current burst included, divided by four and rounded
    /// down. With a base of 3, bursts 1 to 3 fire 3, bursts 4 to 7 fire 4 and bursts 8 to 11 fire
    /// 5.
    /// </summary>
    [Fact]
    public void With_the_extra_upgrade_every_four_bursts_of_a_wave_add_one_bullet_and_death_bursts_advance_the_count()
    {
        WeaponWorld.Start();
        WeaponWorld.Own(UpgradeType.NormalBullet, "1A2C3A");
        WeaponWorld.SetAttribute(AttributeType.NormalBulletNumber, 3f);
        var normal = WeaponWorld.Normal;

        var sizes = new List<int>();
        for (var i = 0; i < 11; i++) sizes.Add(Fired(() => normal.Launch(false)));
        Assert.Equal(new[] { 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5 }, sizes);

        // The count belongs to one wave, so the event before the next wave must bring it back to
        // zero.
        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.Equal(0, normal.launchTimeThisWave);
        var mixed = new List<int>();
        // A death burst fires five whatever the bullet number is, here 3. Three of them bring the
        // count to 3, so the timed burst that follows is the fourth and gets 3 + 1 = 4.
        for (var i = 0; i < 3; i++) mixed.Add(Fired(() => normal.Launch(true)));
        mixed.Add(Fired(() => normal.Launch(false)));
        Assert.Equal(new[] { 5, 5, 5, 4 }, mixed);
    }

    [Fact]
    public void Every_bullet_of_a_burst_leaves_the_balls_centre_at_four_units_per_second()
    {
        var w = WeaponWorld.Start();
        var at = WeaponWorld.Ball.Transform.Position;
        WeaponWorld.Normal.Launch(true);
        var bullets = WeaponWorld.Out(WeaponWorld.Normal.normalBullet);
        Assert.Equal(5, bullets.Count);
        foreach (var b in bullets)
        {
            // The host has not stepped since the launch, so the bullets have not yet moved from
            // their starting point.
            Assert.Equal(at, b.Transform.Position);
            Assert.Equal(4f, b.GetComponent<Rigidbody2D>()!.Velocity.Length(), 4);
        }
        // Random directions: not all the same.
        Assert.True(bullets.Select(b => b.GetComponent<Rigidbody2D>()!.Velocity).Distinct().Count() > 1);
        w.Host.Step();
    }

    [Fact]
    public void A_burst_bullet_is_turned_by_its_hand_out_before_its_heading_is_drawn()
    {
        WeaponWorld.Start();
        WeaponWorld.SetAttribute(AttributeType.NormalBulletNumber, 1f);
        // One bullet waiting in the pool, so the hand-out activates it once.
        var waiting = WeaponWorld.TakeNormal();
        // Ending the bullet puts it back in the pool, and its angle is read only afterwards, so
        // the turn measured below is the one made by the next hand-out alone.
        waiting.OnDestory();
        var turnedFrom = waiting.Transform.EulerZ;

        // Draws the two values the launch should draw, in the same order, then seeds again so that
        // the launch meets the same sequence. If the bullet drew its heading before its turn, both
        // checks would fail.
        GameRandom.Seed(42);
        var turn = GameRandom.Range(0f, 360f);
        var heading = GameRandom.Range(0f, 360f) * BounceGeometry.Deg2Rad;
        GameRandom.Seed(42);
        WeaponWorld.Normal.Launch(false);

        var v = waiting.rigidbody2D.Velocity;
        Assert.Equal(MathF.Cos(heading) * 4f, v.X, 4);
        Assert.Equal(MathF.Sin(heading) * 4f, v.Y, 4);
        // Brings the difference into 0 .. 360, because % keeps the sign in C#. From 350 to 10 the
        // difference is -340, which becomes 20.
        var turned = ((waiting.Transform.EulerZ - turnedFrom) % 360f + 360f) % 360f;
        Assert.Equal(turn, turned, 2);
    }

    [Theory]
    // owned ids, brick deaths, bullets fired by them
    [InlineData("", 0)]
    [InlineData("1A", 0)]
    [InlineData("1A2B3A", 5)]
    public void A_brick_death_fires_five_bullets_with_the_upgrade_even_without_the_first(string owned, int expected)
    {
        WeaponWorld.Start();
        if (owned.Length > 0) WeaponWorld.Own(UpgradeType.NormalBullet, owned);
        // Leaves a long time on the countdown, so that a timed burst cannot be mistaken for the
        // one fired by the death.
        WeaponWorld.Normal.normalBulletCD = 100f;
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard, 0.1f);
        // Damage is a negative health change. The burst is fired inside GainHp itself, so no step
        // is needed before counting.
        Assert.Equal(expected, Fired(() => brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, brick.GameObject, -1000f))));
    }

    /// <summary>
    /// Takes away one condition at a time: first the upgrade is missing, then the wave is not live.
    /// Both waits outlast the cooldown, so an empty result cannot come from waiting too little.
    /// </summary>
    [Fact]
    public void Timed_bursts_need_the_first_upgrade_and_a_live_wave()
    {
        var w = WeaponWorld.Start();
        var template = WeaponWorld.Normal.normalBullet;
        var cooldown = WeaponWorld.Player.GetPlayerAttribute(AttributeType.NormalBulletCooldown);
        w.Host.RunSeconds(cooldown + 0.5f);
        Assert.Empty(WeaponWorld.Out(template));

        WeaponWorld.Own(UpgradeType.NormalBullet, "1A");
        LevelManager.Instance.levelState = LevelState.NoWave;
        w.Host.RunSeconds(cooldown + 0.5f);
        Assert.Empty(WeaponWorld.Out(template));

        LevelManager.Instance.levelState = LevelState.Waving;
        // Starts a full countdown from a known point. The checks then fall 0.1 seconds before and
        // 0.1 seconds after its end.
        WeaponWorld.Normal.normalBulletCD = cooldown;
        w.Host.RunSeconds(cooldown - 0.1f);
        Assert.Empty(WeaponWorld.Out(template));
        w.Host.RunSeconds(0.2f);
        Assert.Equal((int)WeaponWorld.Player.GetPlayerAttribute(AttributeType.NormalBulletNumber), WeaponWorld.Out(template).Count);
    }

    [Theory]
    // bullet damage, health taken
    [InlineData(3.2f, 4f)]
    [InlineData(3f, 3f)]
    [InlineData(0.1f, 1f)]
    public void A_bullet_hit_takes_its_damage_rounded_up(float damage, float taken)
    {
        WeaponWorld.Start();
        WeaponWorld.SetAttribute(AttributeType.BulletDamage, damage);
        // With both rates at 1 the two bullet kinds deal exactly BulletDamage, so the rounding is
        // all that changes the number: 3.2 takes 4, and 3 stays 3.
        WeaponWorld.SetAttribute(AttributeType.NormalBulletDamageRate, 1f);
        WeaponWorld.SetAttribute(AttributeType.BallBulletDamageRate, 1f);
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard);
        var start = brick.healthPoint;
        WeaponWorld.TakeNormal().DamageEnemy(brick);
        Assert.Equal(start - taken, brick.healthPoint);
        WeaponWorld.TakeBall().DamageEnemy(brick);
        Assert.Equal(start - 2f * taken, brick.healthPoint);
    }

    [Fact]
    public void The_normal_bullet_rate_takes_every_layer_of_the_ball_damage()
    {
        WeaponWorld.Start();
        var p = WeaponWorld.Player;
        p.UpgradeAttributeValue(AttributeType.BallDamage, UpgradeValueType.BaseAddition, 1f);
        p.UpgradeAttributeValue(AttributeType.BallDamage, UpgradeValueType.RateAddition, 0.5f);
        p.UpgradeAttributeValue(AttributeType.BallDamage, UpgradeValueType.RateMultiply, 2f);
        p.UpgradeAttributeValue(AttributeType.BallDamage, UpgradeValueType.ExtraAddition, 0.25f);
        // Passes the same four amounts just given to the ball damage, so the expected rate is
        // built from the ball's modifiers as well as its own.
        var rate = p.GetPlayerAttribute(AttributeType.NormalBulletDamageRate, 1f, 0.5f, 2f, 0.25f);
        var expected = p.GetPlayerAttribute(AttributeType.BulletDamage) * rate;
        Assert.Equal(expected, WeaponWorld.TakeNormal().GetFixedDamage(), 5);
        // Makes sure the modifiers really raise the result; otherwise the check above would also
        // pass if they were ignored on both sides.
        Assert.True(expected > p.GetPlayerAttribute(AttributeType.BulletDamage) * p.GetPlayerAttribute(AttributeType.NormalBulletDamageRate));
    }

    [Fact]
    public void A_bullet_hit_gives_charge_even_when_the_brick_is_already_dead()
    {
        WeaponWorld.Start();
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard);
        brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, brick.GameObject, -100000f));
        Assert.Equal(BrickState.Death, brick.brickState);
        // Cleared after the kill, so that charge gained from the death itself cannot hide what the
        // bullet hit gives.
        WeaponWorld.Player.currentCharge = 0f;
        WeaponWorld.TakeNormal().DamageEnemy(brick);
        Assert.Equal(WeaponWorld.Hub.GetFixedCharge(), WeaponWorld.Player.currentCharge);
    }
}
