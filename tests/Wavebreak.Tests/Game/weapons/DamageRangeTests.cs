/*
 * Tests the blast around the ball, and the damage and charge rules of the weapon hub that bullets
 * share with it. Most tests put stray bricks in the yard, move the ball there and call Launch
 * directly, so no cooldown is involved. Hits collects the damage of each brick through the damage
 * event, while other tests compare health, charge or the ring effect. Expected values are rebuilt
 * from the player's attributes, so they follow the configured numbers.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class DamageRangeTests
{
    /// <summary>Puts <paramref name="count"/> bricks of our own 0.3 apart around the yard and the ball at its centre.</summary>
    private static List<Brick> Caught(WeaponWorld w, int count)
    {
        var bricks = new List<Brick>();
        // The row is centred on the yard: three bricks stand at -0.3, 0 and 0.3, and four at
        // -0.45, -0.15, 0.15 and 0.45. Even seven reach only 0.9 from the centre, close enough for
        // the blast to catch them.
        for (var i = 0; i < count; i++) bricks.Add(WeaponWorld.StrayBrick(WeaponWorld.Yard + new Vector2(0f, 0.3f * (i - (count - 1) / 2f))));
        w.Host.Step();
        // Comes after the frame, which would otherwise carry the held ball back to the paddle.
        PinBall();
        return bricks;
    }

    // The held ball follows the paddle each frame; a blast reads where it stands when it goes off.
    private static void PinBall() => WeaponWorld.Ball.Transform.Position = new Vector3(WeaponWorld.Yard.X, WeaponWorld.Yard.Y, 0f);

    /// <summary>
    /// Works only for damage dealt while act runs, since the handler is removed right afterwards.
    /// Damage arrives as a negative change of health, so the sign is turned to give positive hits,
    /// in the order they happened.
    /// </summary>
    private static List<float> Hits(Action act)
    {
        var hits = new List<float>();
        void Record(BrickDamageData d) => hits.Add(-d.value);
        BrickEventHander.BrickDamageEvent += Record;
        act();
        BrickEventHander.BrickDamageEvent -= Record;
        return hits;
    }

    /// <summary>
    /// The multiplier follows 5 / caught, with 1.7 for three bricks, and never drops below 1: seven
    /// bricks still take the plain damage.
    /// </summary>
    [Theory]
    // bricks caught, multiplier with "1A2B3A"
    [InlineData(1, 5f)]
    [InlineData(2, 2.5f)]
    [InlineData(3, 1.7f)]
    [InlineData(4, 1.25f)]
    [InlineData(5, 1f)]
    [InlineData(7, 1f)]
    public void The_fewer_bricks_a_blast_catches_the_harder_each_is_hit_with_its_upgrade(int caught, float multiplier)
    {
        var w = WeaponWorld.Start();
        Caught(w, caught);
        // Read before the upgrade is owned, as the common base for both blasts.
        var plain = WeaponWorld.Blast.GetFixedDamage();
        var without = Hits(WeaponWorld.Blast.Launch);
        Assert.Equal(Enumerable.Repeat(plain, caught), without);

        WeaponWorld.Own(UpgradeType.DamageRange, "1A2B3A");
        PinBall();
        var with = Hits(WeaponWorld.Blast.Launch);
        // The same bricks must survive the first blast for the count to match again.
        Assert.Equal(caught, with.Count);
        foreach (var h in with) Assert.Equal(multiplier * plain, h, 5);
    }

    /// <summary>
    /// Bullets round their damage up, so 2.5 would cost 3 and 0.3 would cost 1. The blast takes the
    /// exact amount; a rate of 1 makes the hit equal to the bullet damage set here.
    /// </summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.3f)]
    public void A_blast_takes_its_damage_without_rounding(float damage)
    {
        var w = WeaponWorld.Start();
        WeaponWorld.SetAttribute(AttributeType.BulletDamage, damage);
        WeaponWorld.SetAttribute(AttributeType.DamageRangeDamageRate, 1f);
        var brick = Caught(w, 1)[0];
        var start = brick.healthPoint;
        WeaponWorld.Blast.Launch();
        Assert.Equal(start - damage, brick.healthPoint, 4);
    }

    [Fact]
    public void A_blast_that_catches_nothing_still_shows_its_ring_and_gives_no_charge()
    {
        WeaponWorld.Start();
        WeaponWorld.Ball.Transform.Position = new Vector3(WeaponWorld.Yard.X, WeaponWorld.Yard.Y, 0f);
        WeaponWorld.Player.currentCharge = 0f;
        var ring = VFXManager.Instance.VFXConfig.damageRange;
        Assert.Empty(WeaponWorld.Out(ring));
        WeaponWorld.Blast.Launch();
        var shown = Assert.Single(WeaponWorld.Out(ring));
        var r = WeaponWorld.Blast.GetFixedSize();
        // GetFixedSize is a radius, so the ring is scaled to twice that value, its diameter.
        Assert.Equal(new Vector3(2f * r, 2f * r, 1f), shown.Transform.LocalScale);
        Assert.Equal(WeaponWorld.Yard.X, shown.Transform.Position.X, 4);
        Assert.Equal(0f, WeaponWorld.Player.currentCharge);
    }

    [Fact]
    public void Only_bricks_within_the_radius_are_hit()
    {
        var w = WeaponWorld.Start();
        var r = WeaponWorld.Blast.GetFixedSize();
        // The near brick's centre lies 0.2 inside the radius. The far one lies a full unit beyond
        // it, so that its own extent does not reach into the blast.
        var near = WeaponWorld.StrayBrick(WeaponWorld.Yard + new Vector2(r - 0.2f, 0f));
        var far = WeaponWorld.StrayBrick(WeaponWorld.Yard + new Vector2(0f, r + 1f));
        w.Host.Step();
        PinBall();
        var (nearHp, farHp) = (near.healthPoint, far.healthPoint);
        WeaponWorld.Blast.Launch();
        Assert.True(near.healthPoint < nearHp);
        Assert.Equal(farHp, far.healthPoint);
    }

    /// <summary>
    /// The radius is (size + base) * (1 + rate + 0.07 * level) * factor + extra, so level 3 adds
    /// 0.21 to the rate. The level is 3 in every row, and the rows without the upgrade show that it
    /// then changes nothing.
    /// </summary>
    [Theory]
    // BallSize layers: base, rate, factor, extra; "1A2C" at charge level 3
    [InlineData(0f, 0f, 1f, 0f, false)]
    [InlineData(0.2f, 0f, 1f, 0f, false)]
    [InlineData(0f, 0.5f, 1f, 0f, false)]
    [InlineData(0f, 0f, 2f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0.4f, false)]
    [InlineData(0f, 0f, 1f, 0f, true)]
    [InlineData(0.2f, 0.5f, 2f, 0.4f, true)]
    public void The_radius_takes_the_balls_size_layers_and_grows_per_charge_level_with_its_upgrade(float baseAdd, float rate, float factor, float extra, bool perLevel)
    {
        WeaponWorld.Start();
        var p = WeaponWorld.Player;
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.BaseAddition, baseAdd);
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.RateAddition, rate);
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.RateMultiply, factor);
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.ExtraAddition, extra);
        if (perLevel) WeaponWorld.Own(UpgradeType.DamageRange, "1A2C");
        WeaponWorld.SetChargeLevel(3);
        var size = p.GetPlayerAttribute(AttributeType.DamageRangeSize);
        var expected = (size + baseAdd) * (1f + rate + (perLevel ? 0.21f : 0f)) * factor + extra;
        Assert.Equal(expected, WeaponWorld.Blast.GetFixedSize(), 4);
    }

    [Fact]
    public void With_the_size_damage_upgrade_the_blast_rate_takes_the_size_layers_of_blast_and_ball()
    {
        WeaponWorld.Start();
        var p = WeaponWorld.Player;
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.BaseAddition, 0.1f);
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.RateAddition, 0.2f);
        p.UpgradeAttributeValue(AttributeType.BallSize, UpgradeValueType.RateMultiply, 1.5f);
        p.UpgradeAttributeValue(AttributeType.DamageRangeSize, UpgradeValueType.BaseAddition, 0.3f);
        p.UpgradeAttributeValue(AttributeType.DamageRangeSize, UpgradeValueType.RateAddition, 0.1f);
        p.UpgradeAttributeValue(AttributeType.DamageRangeSize, UpgradeValueType.RateMultiply, 2f);
        p.UpgradeAttributeValue(AttributeType.DamageRangeSize, UpgradeValueType.ExtraAddition, 0.5f);
        WeaponWorld.Own(UpgradeType.DamageRange, "1A2C");
        WeaponWorld.SetChargeLevel(2);
        var plain = WeaponWorld.Blast.GetFixedDamage();
        WeaponWorld.Own(UpgradeType.DamageRange, "1A2C3A");
        // The layers of ball and blast are joined kind by kind: base 0.1 + 0.3 = 0.4, rate 0.2 +
        // 0.1 = 0.3 plus 0.07 * 2 = 0.14 for the charge level, and factor 1.5 * 2 = 3. The extra
        // 0.5 comes from the blast alone.
        var rate = p.GetPlayerAttribute(AttributeType.DamageRangeDamageRate, 0.4f, 0.3f + 0.14f, 3f, 0.5f);
        Assert.Equal(WeaponWorld.Hub.GetFixedBulletDamage() * rate, WeaponWorld.Blast.GetFixedDamage(), 4);
        Assert.True(WeaponWorld.Blast.GetFixedDamage() > plain);
    }

    [Fact]
    public void Each_caught_brick_gives_its_charge_before_its_damage_so_a_level_reached_mid_blast_raises_the_rest()
    {
        var w = WeaponWorld.Start();
        WeaponWorld.Own(UpgradeType.BulletDamage, "1A2B3A");
        Caught(w, 3);
        var p = WeaponWorld.Player;
        var each = p.GetPlayerAttribute(AttributeType.MaxChargeEachLevel);
        // One hit's charge short of level 1: the first brick's own charge lifts the level before its damage.
        p.currentCharge = each - 0.5f * WeaponWorld.Hub.GetFixedCharge();
        var baseDamage = p.GetPlayerAttribute(AttributeType.BulletDamage) * p.GetPlayerAttribute(AttributeType.DamageRangeDamageRate);
        var hits = Hits(WeaponWorld.Blast.Launch);
        Assert.Equal(1, p.GetChargeLevel());
        Assert.Equal(3, hits.Count);
        var levelOne = p.GetPlayerAttribute(AttributeType.BulletDamage, 0f, 0.3f, 1f, 0f) * p.GetPlayerAttribute(AttributeType.DamageRangeDamageRate);
        Assert.True(levelOne > baseDamage);
        foreach (var h in hits) Assert.Equal(levelOne, h, 5);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void The_charge_of_every_weapon_hit_is_doubled_with_the_bullet_damage_upgrade(bool owned, float factor)
    {
        var w = WeaponWorld.Start();
        if (owned) WeaponWorld.Own(UpgradeType.BulletDamage, "1A2B");
        var p = WeaponWorld.Player;
        var one = p.GetPlayerAttribute(AttributeType.ChargeMulRate) * factor;
        // The upgrade doubles the charge of a single hit, and the totals below count such hits:
        // one from the normal bullet, one from the ball bullet and three from the blast make 5.
        Assert.Equal(one, WeaponWorld.Hub.GetFixedCharge());

        var bricks = Caught(w, 3);
        // Reset after the bricks are placed, so that the frame run by Caught cannot add to the
        // totals.
        p.currentCharge = 0f;
        WeaponWorld.TakeNormal().DamageEnemy(bricks[0]);
        Assert.Equal(one, p.currentCharge, 5);
        WeaponWorld.TakeBall().DamageEnemy(bricks[0]);
        Assert.Equal(2f * one, p.currentCharge, 5);
        WeaponWorld.Blast.Launch();
        Assert.Equal(5f * one, p.currentCharge, 5);
    }

    [Fact]
    public void The_bullet_damage_rate_rises_by_0_point_3_per_charge_level_with_its_upgrade()
    {
        WeaponWorld.Start();
        var p = WeaponWorld.Player;
        WeaponWorld.SetChargeLevel(2);
        var plain = WeaponWorld.Hub.GetFixedBulletDamage();
        Assert.Equal(p.GetPlayerAttribute(AttributeType.BulletDamage), plain);
        // Two levels at 0.3 each add 0.6 to the rate. The check before this line shows that the
        // level has no effect without the upgrade.
        WeaponWorld.Own(UpgradeType.BulletDamage, "1A2B3A");
        Assert.Equal(p.GetPlayerAttribute(AttributeType.BulletDamage, 0f, 0.6f, 1f, 0f), WeaponWorld.Hub.GetFixedBulletDamage(), 5);
    }

    [Fact]
    public void Blasts_go_off_on_their_cooldown_around_the_ball_only_with_the_first_upgrade()
    {
        var w = WeaponWorld.Start();
        var ring = VFXManager.Instance.VFXConfig.damageRange;
        var cooldown = WeaponWorld.Player.GetPlayerAttribute(AttributeType.DamageRangeCooldown);
        // Runs past a whole cooldown without the upgrade, so a blast that ignored ownership would
        // show its ring here.
        w.Host.RunSeconds(cooldown + 0.2f);
        Assert.Empty(WeaponWorld.Out(ring));
        WeaponWorld.Own(UpgradeType.DamageRange, "1A");
        // The two runs below bracket the end of this cooldown: 0.45 s is just short of it, and
        // 0.55 s in total is just past it, with time for only one blast.
        WeaponWorld.Blast.bulletCD = 0.5f;
        w.Host.RunSeconds(0.45f);
        Assert.Empty(WeaponWorld.Out(ring));
        w.Host.RunSeconds(0.1f);
        var shown = Assert.Single(WeaponWorld.Out(ring));
        Assert.Equal(WeaponWorld.Ball.Transform.Position.X, shown.Transform.Position.X, 3);
    }
}
