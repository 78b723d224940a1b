/*
 * Tests the ball's states and its answer to contacts in the small FieldFixture, with exact
 * numbers. Movement tests set a position or velocity and step frames: flying, held, flying back
 * and frozen each place the ball by their own rule. Contact tests deliver a made-up contact to the
 * ball directly, then read the raised events, the log and the new velocity. The other object's
 * layer, and for a wall its component, decide which kind of bounce it is.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class BallTests
{
    /// <summary>
    /// Builds an object for the ball to touch. A border also needs its component, since top and
    /// bottom walls share a layer and differ in that alone.
    /// </summary>
    private static GameObject Other(string name, int layer, Component? component = null)
    {
        var go = new GameObject(name);
        go.Layer = layer;
        go.AddComponent(new BoxCollider2D());
        if (component is not null) go.AddComponent(component);
        return go;
    }

    /// <summary>
    /// The list goes on filling after it is returned, so it must be asked for before the contact is
    /// delivered.
    /// </summary>
    private static List<BounceData> RecordBounces()
    {
        var list = new List<BounceData>();
        BallEventHander.BallBounceEvent += list.Add;
        return list;
    }

    [Fact]
    public void A_flying_ball_with_no_velocity_gets_a_random_direction_at_ball_speed()
    {
        var f = new FieldFixture();
        f.ball.rigidbody2D.Velocity = Vector2.Zero;
        f.host.Step();
        // The direction is random, so only the length can be checked.
        Assert.Equal(10f, f.ball.rigidbody2D.Velocity.Length(), 4);
    }

    [Fact]
    public void A_flying_ball_is_back_at_ball_speed_on_the_next_frame_in_the_same_direction()
    {
        var f = new FieldFixture();
        f.ball.rigidbody2D.Velocity = new Vector2(3f, 4f);
        f.host.Step();
        // (3, 4) has length 5 and is doubled to reach the ball speed of 10, which keeps its
        // direction.
        Assert.Equal(new Vector2(6f, 8f), f.ball.rigidbody2D.Velocity);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), f.ball.Transform.LocalScale);
    }

    [Theory]
    // half the paddle speed handed to the ball, expected velocity at ball speed 10
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 7.0710678f, 7.0710678f)]
    [InlineData(-10f, -7.0710678f, 7.0710678f)]
    [InlineData(30f, 9.486833f, 3.1622777f)]
    public void A_launch_leaves_at_ball_speed_tilted_towards_the_paddles_motion(float baffleSpeed, float vx, float vy)
    {
        var f = new FieldFixture();
        // A launch starts from the paddle, so the flying ball is first put into the held state.
        f.HoldBall();
        // The paddle's share is added sideways to 10 upwards, and the sum is brought back to
        // length 10. With 30 the sum (30, 10) has length 31.62 and becomes (9.49, 3.16).
        f.ball.LaunchBall(new LaunchData(f.ball, f.paddle, baffleSpeed, 0f));
        var v = f.ball.rigidbody2D.Velocity;
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        // The launch also turns the collider and the trail on.
        Assert.Equal((BallState.Flying, true, true), (f.ball.BallState, f.ball.Collider2D.Enabled, f.ball.trailRenderer.Emitting));
    }

    [Fact]
    public void A_recalled_ball_flies_straight_at_the_moving_paddle_and_is_held_on_arrival()
    {
        var f = new FieldFixture();
        f.ball.Transform.Position = new Vector3(0f, 4f, 0f);
        var recovered = new List<RecoverData>();
        BallEventHander.BallRecoverEvent += recovered.Add;
        Audio.ClearRecord();

        f.ball.RecoverBall(false);
        Assert.Equal(BallState.FlyingBack, f.ball.BallState);
        Assert.False(f.ball.Collider2D.Enabled);
        Assert.False(f.ball.trailRenderer.Emitting);

        f.host.Step();
        // 20 units per second for a 1/50 s frame.
        var held = f.paddle.GetHeldPos();
        // 20 / 50 = 0.4 units in one frame. The distance shrinks by just that much only if the
        // ball flies in a straight line to the held position.
        Assert.Equal(Vector3.Distance(new Vector3(0f, 4f, 0f), held) - 0.4f, Vector3.Distance(f.ball.Transform.Position, held), 3);

        // Moves the goal during the flight. The ball must end at the new place, so the target is
        // read again on the way.
        f.paddle.Transform.Position = new Vector3(2f, -4f, 0f);
        Assert.True(f.host.RunUntil(() => f.ball.BallState == BallState.Helding, 2f));
        var r = Assert.Single(recovered);
        Assert.Equal((f.ball, f.paddle), (r.ball, r.baffle));
        Assert.Equal(f.paddle.GetHeldPos(), f.ball.Transform.Position);
        Assert.False(f.ball.Collider2D.Enabled); // only a launch switches it back on

        f.paddle.Transform.Position = new Vector3(-1f, -4f, 0f);
        // A held ball is carried along: one frame after the paddle moves, it sits at the new held
        // position.
        f.host.Step();
        Assert.Equal(new Vector3(-1f, -4f + 0.25f + 0.25f, 0f), f.ball.Transform.Position);
    }

    [Fact]
    public void Before_a_wave_the_ball_is_put_on_the_paddle_without_the_recall_event()
    {
        var f = new FieldFixture();
        f.ball.Transform.Position = new Vector3(3f, 2f, 0f);
        var recovered = 0;
        BallEventHander.BallRecoverEvent += _ => recovered++;

        LevelEventManager.CallBeforeWaveStartEvent();
        // Checked before a frame runs, so the event handler itself must move the ball.
        Assert.Equal(f.paddle.GetHeldPos(), f.ball.Transform.Position);
        f.host.Step();

        Assert.Equal(BallState.Helding, f.ball.BallState);
        Assert.Equal(0, recovered);
        Assert.False(f.ball.Collider2D.Enabled);
    }

    [Fact]
    public void A_frozen_ball_stays_where_it_was_in_the_previous_frame()
    {
        var f = new FieldFixture();
        f.ball.Transform.Position = new Vector3(1f, 1f, 0f);
        f.host.Step();
        // Read after a full frame, because this is the position that the freeze has to hold on to.
        var pinned = f.ball.Transform.Position;
        LevelEventManager.CallWaveEndEvent();
        // Pushes the ball away after the freeze has begun; the following frames must bring it
        // back.
        f.ball.Transform.Position = new Vector3(4f, 4f, 0f);
        f.host.Step(5);
        Assert.Equal(pinned, f.ball.Transform.Position);
        Assert.Equal(BallState.Freeze, f.ball.BallState);
    }

    /// <summary>
    /// The perfect zone is 1 wide around the centre and includes its edge at 0.5. A contact at 0.9
    /// is outside it but still on the paddle, which reaches to 1.
    /// </summary>
    [Theory]
    // contact x on the paddle at 0 (length 2, perfect zone 1), perfect, log line
    [InlineData(0.5f, true, "Perfect Bounce")]
    [InlineData(-0.2f, true, "Perfect Bounce")]
    [InlineData(0.9f, false, "Normal Baffle Bounce")]
    public void A_paddle_contact_raises_a_paddle_bounce_and_steers_by_the_contact_point(float contactX, bool perfect, string line)
    {
        var f = new FieldFixture();
        f.host.Step(); // the paddle takes its length from the attributes in the physics step
        var bounces = RecordBounces();
        f.ball.rigidbody2D.Velocity = new Vector2(0f, 10f);

        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(f.paddle.GameObject, new Vector2(contactX, -3.9f), Vector2.UnitY));

        var b = Assert.Single(bounces);
        Assert.Equal((BounceType.BaffleBounce, perfect, f.ball), (b.bounceType, b.perfectBounce, b.ball));
        Assert.True(Log.Contains(line));
        // The arguments are the contact, the velocity, the paddle's centre 0, its length 2 and the
        // angle limit of 60. The result is a direction of length 1, hence the × 10 for the ball
        // speed.
        var expected = BounceGeometry.GetBounceAngle(new Vector2(contactX, -3.9f), new Vector2(0f, 10f), 0f, 2f, 60f) * 10f;
        Assert.Equal(expected.X, f.ball.rigidbody2D.Velocity.X, 4);
        Assert.Equal(expected.Y, f.ball.rigidbody2D.Velocity.Y, 4);
    }

    /// <summary>
    /// Damage is passed on as a negative change in health, so -3 takes the brick from 10 to 7. The
    /// row with 0 stands for no damage event at all.
    /// </summary>
    [Theory]
    [InlineData(BrickState.Active, -3f)]
    [InlineData(BrickState.Death, 0f)]
    public void A_brick_contact_raises_a_brick_bounce_and_damages_a_living_brick_by_the_rounded_up_ball_damage(BrickState state, float expectedDamage)
    {
        var f = new FieldFixture();
        var bounces = RecordBounces();
        var other = new GameObject("Brick");
        other.Layer = GameLayers.Brick;
        other.AddComponent(new BoxCollider2D());
        // State and health are set before the brick is attached, along with the renderer and label
        // it refers to.
        var brick = other.AddComponent(new Brick_Normal
        {
            spriteRenderer = other.AddComponent(new SpriteRenderer()),
            hpText = new GameObject("HpText", other.Transform).AddComponent(new TextLabel()),
            baseMaxHealthPoint = 10f,
            difficultyRate = 1f,
            healthPoint = 10f,
            brickState = state,
        });
        var hits = new List<BrickDamageData>();
        BrickEventHander.BrickDamageEvent += hits.Add;
        // About 3 degrees above the horizontal, well under the 12 that the last check asks for.
        f.ball.rigidbody2D.Velocity = new Vector2(10f, 0.5f); // nearly flat: the guard turns it

        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(other, new Vector2(1f, 1f), -Vector2.UnitX));

        Assert.Equal(BounceType.BrickBounce, Assert.Single(bounces).bounceType);
        Assert.True(Log.Contains("Brick Bounce"));
        if (expectedDamage == 0f)
        {
            Assert.Empty(hits);
            Assert.Equal(10f, brick.healthPoint);
        }
        else
        {
            var hit = Assert.Single(hits);
            Assert.Equal(7f, brick.healthPoint);
            Assert.Equal((EnemyDamageType.BallDamage, brick, f.ball.GameObject, expectedDamage), (hit.enemyDamageType, hit.brick, hit.damager, hit.value));
        }
        var v = f.ball.rigidbody2D.Velocity;
        // The guard turns the velocity but keeps its length of about 10.01. Setting it back to
        // exactly 10 is left to the next frame.
        Assert.Equal(new Vector2(10f, 0.5f).Length(), v.Length(), 3);
        Assert.True(BounceGeometry.DirectionAngle(v) >= 12f);
    }

    [Fact]
    public void A_side_or_top_wall_contact_is_a_border_bounce()
    {
        var f = new FieldFixture();
        var bounces = RecordBounces();
        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(f.controller.leftBorder.GameObject, new Vector2(-5f, 0f), Vector2.UnitX));
        // The left wall comes from the fixture, the top one is built here. Both normals point into
        // the field.
        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(Other("Top", GameLayers.Border, new UpBorder()), new Vector2(0f, 5f), -Vector2.UnitY));
        Assert.Equal(new[] { BounceType.BorderBounce, BounceType.BorderBounce }, bounces.Select(b => b.bounceType));
        Assert.Equal(2, Log.Count("Border Bounce"));
        Assert.Equal(BallState.Flying, f.ball.BallState);
    }

    [Fact]
    public void A_bottom_wall_contact_is_a_failed_bounce_that_calls_the_ball_back()
    {
        var f = new FieldFixture();
        // Starts the ball away from the paddle, so the flight back takes some frames.
        f.ball.Transform.Position = new Vector3(2f, -5f, 0f);
        var bounces = RecordBounces();
        var bottom = Other("Bottom", GameLayers.Border, new DownBorder());

        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(bottom, new Vector2(2f, -5.3f), Vector2.UnitY));

        Assert.Equal(BounceType.FailedBounce, Assert.Single(bounces).bounceType);
        Assert.True(Log.Contains("Failed Bounce"));
        Assert.Equal(BallState.FlyingBack, f.ball.BallState);
        Assert.False(f.ball.Collider2D.Enabled);
        Assert.True(f.host.RunUntil(() => f.ball.BallState == BallState.Helding, 2f));
    }

    [Fact]
    public void A_split_ball_bounces_off_the_bottom_wall_with_no_event_and_keeps_flying()
    {
        // The same bottom wall contact as above, but the split ball is not called back.
        var f = new FieldFixture("SplitBall");
        var bounces = RecordBounces();
        // Almost vertical, at about 88.9 degrees, so the bounce has to tilt it to stay within 87.
        // The small extra in the last check allows for rounding.
        f.ball.rigidbody2D.Velocity = new Vector2(0.2f, 10f);

        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(Other("Bottom", GameLayers.Border, new DownBorder()), new Vector2(0f, -5.3f), Vector2.UnitY));

        Assert.Empty(bounces);
        Assert.Equal(BallState.Flying, f.ball.BallState);
        Assert.True(BounceGeometry.DirectionAngle(f.ball.rigidbody2D.Velocity) <= 87f + 1e-3f); // still reshaped
    }

    [Theory]
    [InlineData(Layers.Default)]
    [InlineData(GameLayers.Bullet)]
    public void A_contact_on_no_known_layer_changes_nothing(int layer)
    {
        var f = new FieldFixture();
        var bounces = RecordBounces();
        // Flat enough for the angle guard to turn it, so an unchanged velocity shows that the
        // guard did not run.
        f.ball.rigidbody2D.Velocity = new Vector2(10f, 0.1f);
        // Drops what the setup may have logged, so the empty log below speaks for this contact
        // alone.
        Log.ClearCaptured();

        BattleFixture.Deliver(f.ball, BattleFixture.ContactWith(Other("Thing", layer), Vector2.Zero, Vector2.UnitY));

        Assert.Empty(bounces);
        Assert.Empty(Log.Captured);
        Assert.Equal(new Vector2(10f, 0.1f), f.ball.rigidbody2D.Velocity);
    }
}
