/*
 * Lets the physics step find the collisions, so layers, shapes and contact handling are tested
 * together. Each test places its bullets and obstacles, runs frames through the host until
 * something happens, then reads health, velocity or pool state.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Bullets meeting things through the physics itself, not through handed-in contacts.</summary>
public sealed class BulletPhysicsTests
{
    [Fact]
    public void A_ball_bullet_flying_into_a_brick_damages_it_and_comes_back_at_its_speed()
    {
        var w = WeaponWorld.Start();
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard);
        // The brick gets one frame before its health is read, so the starting value belongs to a
        // brick already in the running world.
        w.Host.Step();
        var start = brick.healthPoint;
        var bullet = WeaponWorld.TakeBall();
        // The bullet starts 2 below the brick and takes its speed from GetFixedSpeed, so UnitY
        // gives only the heading.
        bullet.Init(new Vector3(WeaponWorld.Yard.X, WeaponWorld.Yard.Y - 2f, 0f), Vector2.UnitY);
        Assert.True(w.Host.RunUntil(() => brick.healthPoint < start, 2f), "the bullet never reached the brick");
        w.Host.Step();
        // The damage is rounded up to a whole number, and the equality also proves a single hit,
        // even with the extra frame.
        Assert.Equal(start - MathF.Ceiling(bullet.GetFixedDamage()), brick.healthPoint);
        Assert.True(bullet.rigidbody2D.Velocity.Y < 0f);
        Assert.Equal(bullet.GetFixedSpeed(), bullet.rigidbody2D.Velocity.Length(), 3);
        Assert.Equal(BulletState.Flying, bullet.bulletState);
    }

    [Fact]
    public void A_normal_bullet_flying_into_a_brick_is_spent_there()
    {
        var w = WeaponWorld.Start();
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard);
        w.Host.Step();
        var bullet = WeaponWorld.TakeNormal();
        // A normal bullet takes this vector as its velocity: 2 units at 4 per second need about
        // half a second, well inside the limit of 2.
        bullet.Init(new Vector3(WeaponWorld.Yard.X, WeaponWorld.Yard.Y - 2f, 0f), new Vector2(0f, 4f));
        Assert.True(w.Host.RunUntil(() => !bullet.GameObject.ActiveSelf, 2f), "the bullet never ended");
        Assert.True(brick.healthPoint < brick.MaxHealthPoint);
        Assert.Equal(1, WeaponWorld.Queued(bullet.GameObject));
    }

    [Fact]
    public void Bullets_pass_through_the_flying_ball_and_each_other()
    {
        var w = WeaponWorld.Start();
        var ball = WeaponWorld.Ball;
        w.Host.Tap(Key.Space);
        w.Host.Step();
        Assert.Equal(BallState.Flying, ball.BallState);
        var direction = Vector2.Normalize(ball.rigidbody2D.Velocity);
        var at = ball.Transform.Position;
        var ahead = at + new Vector3(direction * 1.5f, 0f);
        // One bullet stands in the ball's path; two more cross each other right there.
        var standing = WeaponWorld.TakeNormal();
        standing.Init(ahead, Vector2.Zero);
        var left = WeaponWorld.TakeNormal();
        var right = WeaponWorld.TakeNormal();
        // The pair starts 1.2 apart and closes at 8 units per second, so they meet at the standing
        // bullet after about 0.15 s.
        left.Init(ahead + new Vector3(-0.6f, 0f, 0f), new Vector2(4f, 0f));
        right.Init(ahead + new Vector3(0.6f, 0f, 0f), new Vector2(-4f, 0f));
        w.Host.Step(20);

        Assert.Equal(ahead, standing.Transform.Position);
        Assert.Equal(Vector2.Zero, standing.rigidbody2D.Velocity);
        Assert.Equal(direction.X, Vector2.Normalize(ball.rigidbody2D.Velocity).X, 3);
        // The dot product measures how far the ball has gone beyond the standing bullet along its
        // own path.
        Assert.True(Vector2.Dot(new Vector2(ball.Transform.Position.X - ahead.X, ball.Transform.Position.Y - ahead.Y), direction) > 0.5f, "the ball did not pass");
        Assert.Equal(4f, left.rigidbody2D.Velocity.X, 3);
        Assert.Equal(-4f, right.rigidbody2D.Velocity.X, 3);
        Assert.True(left.Transform.Position.X > ahead.X + 0.5f && right.Transform.Position.X < ahead.X - 0.5f, "the crossing bullets were stopped");
    }
}
