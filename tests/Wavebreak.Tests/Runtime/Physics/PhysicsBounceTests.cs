/*
 * Checks the speed and direction bodies have after a bounce, from grazing contacts to bodies that
 * cross a thin brick's depth within one step. PhysicsKit builds the fixtures, the host runs the
 * time, and the tests compare recorded contact velocities or final velocities with the starting
 * ones. Colliders keep their default restitution and are expected to lose no speed, except in the
 * last test, which sets it to 0.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.PhysicsKit;

namespace Wavebreak.Tests;

public class PhysicsBounceTests
{
    /// <summary>
    /// At 60 steps a second a speed of 40 covers about 0.67 units a step, while brick and bullet
    /// together are only 0.15 deep at radius 0.05. Checking end positions alone would miss the
    /// brick.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.05f, CollisionDetectionMode2D.Discrete)]
    [InlineData(12f, 0.05f, CollisionDetectionMode2D.Discrete)]
    [InlineData(40f, 0.05f, CollisionDetectionMode2D.Discrete)]
    [InlineData(80f, 0.03f, CollisionDetectionMode2D.Discrete)]
    [InlineData(40f, 0.15f, CollisionDetectionMode2D.Continuous)]
    [InlineData(150f, 0.15f, CollisionDetectionMode2D.Continuous)]
    public void Fast_small_bodies_do_not_pass_through_a_thin_brick(float speed, float radius, CollisionDetectionMode2D mode)
    {
        var host = TestGame.Bare();
        var brick = Box("Brick", new Vector2(0, 3), new Vector2(2, 0.05f), BrickLayer);
        var bullet = Ball("Bullet", Vector2.Zero, radius, new Vector2(0, speed), BulletLayer, mode);

        // Long enough to travel at least 4 units, past the brick at 3: 1 s at speed 4, and the 0.2
        // s minimum from speed 20 up.
        host.RunSeconds(MathF.Max(0.2f, 4f / speed));

        Assert.Equal(1, bullet.Hits().Count);
        Assert.Equal(1, brick.Hits().Count);
        Assert.True(bullet.Transform.Position.Y < 3, $"at {bullet.Transform.Position.Y}");
        Assert.Equal(-speed, bullet.Velocity.Y, speed * 1e-3f);
    }

    [Theory]
    [InlineData(4f, -0.5f)]  // across the normal far below the solver's elastic threshold
    [InlineData(4f, -0.05f)]
    [InlineData(4f, -2f)]
    public void A_slow_bullet_grazing_a_wall_bounces_off_instead_of_sliding(float vx, float vy)
    {
        var host = TestGame.Bare();
        Box("Floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        // The floor's top is at y = 0, so the bullet starts with a gap of 0.01. Even at a fall
        // speed of 0.05 it touches after 0.2 s.
        var bullet = Ball("Bullet", new Vector2(-5, 0.06f), 0.05f, new Vector2(vx, vy), BulletLayer, CollisionDetectionMode2D.Discrete);

        host.RunSeconds(1);

        var hit = Assert.Single(bullet.Hits().All);
        Assert.Equal(-vy, hit.Velocity.Y, 1e-3f);
        Assert.Equal(vx, hit.Velocity.X, 1e-3f);
        Assert.True(bullet.Transform.Position.Y > 0.06f);
    }

    [Fact]
    public void Elastic_bodies_keep_their_speed_through_many_bounces_in_a_box_of_bricks()
    {
        var host = TestGame.Bare();
        // Without this the bullets would hit each other and exchange speed, and the check of each
        // one's own speed would fail.
        GhostBullets();
        Box("Left", new Vector2(-5.25f, 0), new Vector2(0.5f, 11));
        Box("Right", new Vector2(5.25f, 0), new Vector2(0.5f, 11));
        Box("Top", new Vector2(0, 5.25f), new Vector2(11, 0.5f));
        Box("Bottom", new Vector2(0, -5.25f), new Vector2(11, 0.5f));
        // Bricks touching side by side: the gaps between them make double contacts.
        for (var i = 0; i < 40; i++)
            Box("Brick" + i, new Vector2(-4.5f + i % 10, 1 + i / 10 * 0.5f), new Vector2(1, 0.5f), BrickLayer);
        var bodies = new List<Rigidbody2D>();
        for (var i = 0; i < 40; i++)
        {
            var a = i * 0.61f + 0.1f;
            var v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 4f : 9f);
            bodies.Add(Ball("B" + i, new Vector2(-4 + i % 8, -4 + i / 8 * 0.4f), 0.06f, v, BulletLayer,
                i % 4 == 0 ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete));
        }

        host.RunSeconds(20);

        var contacts = bodies.Sum(b => b.Hits().Count);
        // More than ten contacts per body on average; otherwise the speed check below could pass
        // because little had bounced.
        Assert.True(contacts > 400, $"{contacts} contacts");
        for (var i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Transform.Position;
            Assert.InRange(p.X, -5, 5);
            Assert.InRange(p.Y, -5, 5);
            Assert.Equal(i % 2 == 0 ? 4f : 9f, bodies[i].Velocity.Length(), 0.01f);
        }
    }

    [Fact]
    public void A_low_restitution_wall_still_takes_the_speed_away()
    {
        var host = TestGame.Bare();
        var floor = Box("Floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        floor.GetComponent<BoxCollider2D>()!.Restitution = 0;
        var ball = Ball("Ball", new Vector2(0, 1), 0.1f, new Vector2(0, -5));
        // Both sides are set to 0, so the result does not depend on how two different restitutions
        // are combined.
        ball.GetComponent<CircleCollider2D>()!.Restitution = 0;

        host.RunSeconds(1);

        Assert.Single(ball.Hits().All);
        Assert.Equal(0f, ball.Velocity.Y, 1e-3f);
    }
}
