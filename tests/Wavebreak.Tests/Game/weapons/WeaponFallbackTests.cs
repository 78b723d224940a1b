/*
 * Runs weapons and bullets with something they rely on removed, to pin down which cases pass
 * quietly and which must throw. The first test destroys the ball in a running battle and fires all
 * three weapons. The second builds a bullet by hand in a bare host, where no PoolManager exists to
 * take it back.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Weapons and bullets where a piece of the battle is missing: no ball in play, no pool.</summary>
public sealed class WeaponFallbackTests
{
    [Fact]
    public void With_no_ball_in_play_the_weapons_fire_nothing_but_a_burst_still_counts()
    {
        var w = WeaponWorld.Start();
        WeaponWorld.StrayBrick(WeaponWorld.Yard);
        w.Host.Step();
        GameObject.Destroy(WeaponWorld.Ball.GameObject);
        var player = WeaponWorld.Player;
        player.currentCharge = 0f;
        var normal = WeaponWorld.Normal;
        var bursts = normal.launchTimeThisWave;
        var ring = VFXManager.Instance.VFXConfig.damageRange;

        // Both kinds of burst find no ball to start from, yet each still raises the wave's burst
        // count, hence the expected + 2.
        normal.Launch(true);
        normal.Launch(false);
        WeaponWorld.Balls.Launch();
        WeaponWorld.Blast.Launch();

        Assert.Equal(bursts + 2, normal.launchTimeThisWave);
        Assert.Empty(WeaponWorld.Out(normal.normalBullet));
        Assert.Empty(WeaponWorld.Out(WeaponWorld.Balls.ballBullet));
        Assert.Empty(WeaponWorld.Balls.currentBallBulletList);
        Assert.Empty(WeaponWorld.Out(ring));
        Assert.Equal(0f, player.currentCharge);
    }

    [Fact]
    public void A_bullet_ending_without_a_pool_says_the_pool_is_missing()
    {
        var host = TestGame.Bare();
        var obj = new GameObject("NormalBullet");
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent(new CircleCollider2D { Radius = 0.05f });
        var bullet = obj.AddComponent<NormalBullet>();
        // A short life lets the bullet run out within the five steps below, and its end is what
        // asks for the pool.
        bullet.bulletExsitTime = 0.05f;
        bullet.Init(Vector3.Zero, new Vector2(0f, 1f));

        var missing = Assert.Throws<InvalidOperationException>(() => host.Step(5));
        Assert.StartsWith("PoolManager is not registered", missing.Message);
        // The bullet is marked dead before the pool is reached, so the state holds even though the
        // return failed.
        Assert.Equal(BulletState.Death, bullet.bulletState);
    }
}
