/*
 * Checks that game objects and the physics world stay in agreement when game code moves, scales,
 * deactivates, destroys or reloads objects. Each test calls TestGame.Bare first for a fresh world,
 * builds walls and balls with PhysicsKit, and advances time through the host. Results are read
 * from transforms, from the contacts a ContactRecorder kept, or from overlap queries against the
 * world. Sixty steps make one second, and the expected positions follow from speed times time.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.PhysicsKit;

namespace Wavebreak.Tests;

public class PhysicsBodyTests
{
    [Fact]
    public void Writing_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var host = TestGame.Bare();
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(1, 0));
        host.Step(6);

        ball.Transform.Position = new Vector3(-3, 2, 0.5f);
        host.Step(6); // 0.1 s at 1 unit/s

        // From -3, 0.1 s at 1 unit/s gives -2.9. One step covers about 0.017, more than the
        // tolerance, so a lost or extra step is noticed.
        Assert.Equal(-2.9f, ball.Transform.Position.X, 0.011f);
        Assert.Equal(2f, ball.Transform.Position.Y, 1e-4f);
        Assert.Equal(0.5f, ball.Transform.Position.Z); // the body never touches depth
        Assert.Equal(new Vector2(1, 0), ball.Velocity);
    }

    [Fact]
    public void A_static_wall_moved_by_its_transform_is_met_where_it_now_stands()
    {
        var host = TestGame.Bare();
        var wall = Box("Wall", new Vector2(0, 3), new Vector2(4, 0.2f));
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 5));
        // One step puts the wall into the world at y = 3 before it is moved, so the test covers a
        // move and not just a first placement.
        host.Step(1);
        wall.Transform.Position = new Vector3(0, 1, 0);

        host.RunSeconds(1);

        var hit = Assert.Single(ball.Hits().All);
        // The wall is 0.2 thick and now centred on 1, so its lower face is at 0.9. At its old
        // place the contact would lie near 2.9.
        Assert.InRange(hit.Point.Y, 0.85f, 0.95f);
        Assert.True(ball.Transform.Position.Y < 0);
    }

    [Fact]
    public void A_kinematic_paddle_moved_by_game_code_bounces_the_ball_and_stays_where_it_was_put()
    {
        var host = TestGame.Bare();
        var paddle = Box("Paddle", new Vector2(-3, -3), new Vector2(2, 0.2f), PaddleLayer);
        var body = paddle.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        var ball = Ball("Ball", new Vector2(0, 0), 0.1f, new Vector2(0, -4));
        // At 6 units/s the paddle covers its 3 units in 0.5 s. The ball needs about 0.7 s to fall
        // to it, so the paddle already stands still when hit.
        var mover = paddle.AddComponent(new Driver { Speed = 6, StopX = 0 });

        host.RunSeconds(1.2f);

        Assert.Equal(0f, paddle.Transform.Position.X, 1e-4f);
        Assert.Equal(-3f, paddle.Transform.Position.Y, 1e-4f);
        var hit = Assert.Single(ball.Hits().All);
        Assert.Equal(1f, hit.Normal.Y, 1e-3f);
        Assert.True(hit.Velocity.Y > 3.9f);
        Assert.Equal("Ball", Assert.Single(paddle.Hits().All).Other);
        // Moving the transform does not show up as velocity on the kinematic body.
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(mover.Enabled);
    }

    /// <summary>Moves its object sideways each frame until it reaches a given x, as the player's paddle does.</summary>
    private sealed class Driver : Component
    {
        public float Speed;
        public float StopX;

        protected internal override void Update()
        {
            var p = Transform.Position;
            // Min stops the last move from overshooting and holds the object at StopX afterwards.
            // This works for movement to the right only, with a positive Speed.
            p.X = MathF.Min(StopX, p.X + Speed * Time.DeltaTime);
            Transform.Position = p;
        }
    }

    /// <summary>
    /// The half width is scaleX / 2 and the ball's radius 0.05. At scale 1 the edge is at 0.5, so a
    /// ball at 1.2 misses; at scale 3 it is at 1.5, so 1.2 and 1.45 hit, while 1.7 reaches in only
    /// to 1.65.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.2f, false)]
    [InlineData(3f, 1.2f, true)]
    [InlineData(3f, 1.45f, true)]
    [InlineData(3f, 1.7f, false)]
    public void A_box_collider_follows_the_object_scale(float scaleX, float ballX, bool hits)
    {
        var host = TestGame.Bare();
        var paddle = Box("Paddle", new Vector2(0, -2), new Vector2(1, 0.2f), PaddleLayer);
        paddle.Transform.LocalScale = new Vector3(scaleX, 1, 0); // depth scale 0, as the game sets it
        var ball = Ball("Ball", new Vector2(ballX, 0), 0.05f, new Vector2(0, -5));

        host.RunSeconds(1);

        Assert.Equal(hits ? 1 : 0, ball.Hits().Count);
    }

    [Fact]
    public void Resizing_an_object_between_steps_resizes_its_collider()
    {
        var host = TestGame.Bare();
        var paddle = Box("Paddle", new Vector2(0, -2), new Vector2(1, 0.2f), PaddleLayer);
        host.Step(2);
        // Shows that the collider ends at 0.5 before the resize, so the later hit at x = 1.2 can
        // only come from the new half width of 1.5.
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1.2f, -2), 0.01f, ~0));

        paddle.Transform.LocalScale = new Vector3(3, 1, 1);
        var ball = Ball("Ball", new Vector2(1.2f, 0), 0.05f, new Vector2(0, -5));
        host.RunSeconds(1);

        Assert.Equal(1, ball.Hits().Count);
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(1.2f, -2), 0.01f, ~0));
    }

    [Fact]
    public void A_child_collider_scales_with_its_parent()
    {
        var host = TestGame.Bare();
        var root = GameObject.Create("Root", new Vector3(0, -2, 0));
        root.Transform.LocalScale = new Vector3(4, 1, 1);
        var child = new GameObject("Child", root.Transform) { Layer = WallLayer };
        child.AddComponent(new BoxCollider2D { Size = new Vector2(1, 0.2f) });
        host.Step(1);

        // Child width 1 times parent scale 4 puts the edge at x = 2, between the two probes at 1.9
        // and 2.1.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(1.9f, -2), 0.01f, ~0));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(2.1f, -2), 0.01f, ~0));
    }

    [Fact]
    public void Velocity_set_before_the_body_exists_is_applied_when_it_does()
    {
        var host = TestGame.Bare();
        var go = GameObject.Create("Late", Vector3.Zero);
        // Deactivated before the body is added, so the component itself must hold the velocity
        // until the object becomes active.
        go.SetActive(false);
        var rb = go.AddComponent(new Rigidbody2D());
        go.AddComponent(new CircleCollider2D { Radius = 0.1f });
        rb.Velocity = new Vector2(0, 2);
        Assert.Equal(new Vector2(0, 2), rb.Velocity);
        host.Step(6);
        Assert.Equal(0f, go.Transform.Position.Y); // inactive: not simulated

        go.SetActive(true);
        host.RunSeconds(0.5f);

        // 2 units/s for 0.5 s gives 1 unit, and no time from the inactive phase is made up.
        Assert.Equal(1f, go.Transform.Position.Y, 0.02f);
        Assert.Equal(new Vector2(0, 2), rb.Velocity);
    }

    [Fact]
    public void A_deactivated_object_leaves_the_simulation_and_comes_back_where_it_is_put()
    {
        var host = TestGame.Bare();
        var wall = Box("Wall", new Vector2(0, 2), new Vector2(4, 0.2f));
        var bullet = Ball("Bullet", Vector2.Zero, 0.05f, new Vector2(0, 4), BulletLayer);
        host.Step(3);
        bullet.GameObject.SetActive(false);
        var parkedAt = bullet.Transform.Position;
        host.RunSeconds(1);

        Assert.Equal(parkedAt, bullet.Transform.Position);
        Assert.Equal(0, bullet.Hits().Count);
        Assert.Empty(Physics2D.OverlapCircleAll(parkedAt.XY(), 0.1f, 1 << BulletLayer));

        // Taken again from a pool: placed, given a velocity, then simulated.
        bullet.GameObject.SetActive(true);
        bullet.Transform.Position = new Vector3(1, 0, 0);
        // Position and velocity are both written after activation and before the next step. The
        // contact at x = 1 then proves that the body started from the new place and not from where
        // it was parked.
        bullet.Velocity = new Vector2(0, 4);
        host.RunSeconds(1);

        var hit = Assert.Single(bullet.Hits().All);
        Assert.Equal("Wall", hit.Other);
        Assert.Equal(1f, hit.Point.X, 0.05f);
        Assert.Equal(1, wall.Hits().Count);
    }

    [Fact]
    public void Objects_destroyed_by_a_scene_load_leave_the_world_and_survivors_stay()
    {
        var host = TestGame.Bare();
        SceneManager.Register(0, "Arena", _ =>
        {
            Box("Wall", new Vector2(0, 2), new Vector2(4, 0.2f));
            Box("Brick", new Vector2(2, 2), new Vector2(1, 0.2f), BrickLayer);
        });
        SceneManager.Register(1, "Empty", _ => { });
        SceneManager.LoadScene(0);
        var keeper = Ball("Keeper", new Vector2(0, 0), 0.1f, new Vector2(0, 0));
        // The keeper is created after scene 0 has loaded and would go with it without this mark.
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        host.Step(2);
        // The circle reaches both the wall (x from -2 to 2) and the brick (x from 1.5 to 2.5), but
        // not the keeper at the origin.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(1, 2), 1f, ~0).Length);

        SceneManager.LoadScene(1);
        host.Step(2);

        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1, 2), 1.5f, ~0));
        Assert.Single(Physics2D.OverlapCircleAll(Vector2.Zero, 0.5f, ~0));
        Assert.Equal(1, PhysicsWorld.BodyCount);
        // Sends the keeper through y = 2, where the wall stood; a leftover collider would give a
        // hit.
        keeper.Velocity = new Vector2(0, 5);
        host.RunSeconds(1);
        Assert.Equal(0, keeper.Hits().Count);
    }

    [Fact]
    public void Simulated_off_takes_a_body_out_and_back_in()
    {
        var host = TestGame.Bare();
        Box("Wall", new Vector2(0, 2), new Vector2(4, 0.2f));
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 4));
        ball.Simulated = false;
        host.RunSeconds(1);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        // The velocity survives while the body is out of the simulation, and the hit below depends
        // on it, as nothing sets it again.
        Assert.Equal(new Vector2(0, 4), ball.Velocity);

        ball.Simulated = true;
        host.RunSeconds(1);
        Assert.Equal(1, ball.Hits().Count);
    }
}
