using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class BallBulletTests
{
    private static readonly Vector3 Open = new(0f, -2.5f, 0f);

    [Theory]
    // BallSpeed layers: base, rate, factor, extra; expected ball-bullet speed over the shipped 6
    [InlineData(0f, 0f, 1f, 0f, 6f)]
    [InlineData(1f, 0f, 1f, 0f, 8f)]
    [InlineData(0f, 0.5f, 1f, 0f, 12f)]
    [InlineData(0f, 0f, 1.5f, 0f, 9f)]
    [InlineData(0f, 0f, 1f, 0.25f, 6.5f)]
    [InlineData(1f, 0.5f, 1.2f, 0.3f, 19.8f)]
    public void TheSpeedTakesTheBallsSpeedLayersTwiceButItsFactorOnce(float baseAdd, float rate, float factor, float extra, float expected)
    {
        WeaponWorld.Start();
        Assert.Equal(6f, WeaponWorld.Player.GetPlayerAttribute(AttributeType.BallBulletSpeed));
        var p = WeaponWorld.Player;
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.BaseAddition, baseAdd);
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.RateAddition, rate);
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.RateMultiply, factor);
        p.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.ExtraAddition, extra);
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, new Vector2(3f, 4f));
        Assert.Equal(expected, bullet.GetFixedSpeed(), 4);
        Assert.Equal(expected, bullet.rigidbody2D.Velocity.Length(), 3);
        Assert.Equal(0.6f, bullet.rigidbody2D.Velocity.X / expected, 3);
    }

    [Fact]
    public void ASpeedUpgradeActsOnBallBulletsAlreadyInFlightOnTheNextFrame()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.UnitY);
        w.Host.Step();
        Assert.Equal(6f, bullet.rigidbody2D.Velocity.Length(), 3);
        WeaponWorld.Player.UpgradeAttributeValue(AttributeType.BallSpeed, UpgradeValueType.BaseAddition, 1f);
        w.Host.Step();
        Assert.Equal(8f, bullet.rigidbody2D.Velocity.Length(), 3);
    }

    [Fact]
    public void AStoppedBallBulletStaysStopped()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.Zero);
        w.Host.Step(5);
        Assert.Equal(Vector2.Zero, bullet.rigidbody2D.Velocity);
        Assert.Equal(new Vector3(0f, -2.5f, 0f), bullet.Transform.Position);
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 2)]
    public void WithThePairUpgradeEachWaveStartsWithTwoBallBulletsLeavingTheBall(bool timed, bool pair, int expected)
    {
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

    [Theory]
    // "1A2C" owned, charge level, cooldown factor
    [InlineData(false, 2, 1f)]
    [InlineData(true, 0, 1f)]
    [InlineData(true, 2, 0.81f)]
    [InlineData(true, 3, 0.729f)]
    public void TheCooldownShrinksByANinthPerChargeLevelWithItsUpgrade(bool owned, int level, float factor)
    {
        WeaponWorld.Start();
        if (owned) WeaponWorld.Own(UpgradeType.BallBullet, "1A2C");
        WeaponWorld.SetChargeLevel(level);
        var plain = WeaponWorld.Player.GetPlayerAttribute(AttributeType.BallBulletCooldown);
        Assert.Equal(plain * factor, WeaponWorld.Balls.GetFixedCD(), 4);
    }

    [Theory]
    // "1A2C3A" owned, ball bullets out, rate addition of each hit
    [InlineData(false, 3, 0f)]
    [InlineData(true, 1, 0.2f)]
    [InlineData(true, 3, 0.6f)]
    public void WithTheDamageUpgradeEachBallBulletInPlayRaisesTheRateByAFifth(bool owned, int inPlay, float rateAddition)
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
    public void AFrozenBallBulletCountsInTheListUntilTheNextWaveTakesItBack()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.UnitX);
        LevelEventManager.CallWaveEndEvent();
        w.Host.Step(20);
        Assert.Contains(bullet, WeaponWorld.Balls.currentBallBulletList);
        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.DoesNotContain(bullet, WeaponWorld.Balls.currentBallBulletList);
    }

    [Fact]
    public void ABallBulletLeavesPlayAtTheEndOfItsLifetime()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.Zero);
        w.Host.RunSeconds(bullet.bulletExsitTime + 0.1f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Empty(WeaponWorld.Balls.currentBallBulletList);
    }
}
