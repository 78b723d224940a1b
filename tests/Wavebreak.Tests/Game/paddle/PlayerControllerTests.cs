/*
 * Drives the PlayerController frame by frame through a FieldFixture, pressing keys on its headless
 * host and reading back the speed, the paddle's position and the ball's state. Frames of 0.02 s at
 * acceleration 50 change the speed by 1 each, and the expected numbers count in that unit. A fresh
 * fixture has locked controls and a flying ball, so tests that steer or launch first set the
 * control state or raise the wave events that change it.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class PlayerControllerTests
{
    /// <summary>
    /// OnlyMoved is enough to unlock steering, while a held ball still cannot be launched in it.
    /// </summary>
    private static FieldFixture Free()
    {
        var f = new FieldFixture();
        f.controller.PlayerControllerState = PlayerControllerState.OnlyMoved;
        return f;
    }

    [Theory]
    // frames with D held, speed after (a × dt = 1 per frame, capped at 10)
    [InlineData(1, 1f)]
    [InlineData(4, 4f)]
    [InlineData(10, 10f)]
    [InlineData(25, 10f)]
    public void Holding_a_direction_accelerates_up_to_the_top_speed_and_letting_go_stops_at_zero(int frames, float speed)
    {
        var f = Free();
        f.host.Hold(Key.D);
        // Twenty-five frames carry the paddle about 4 units, which is roughly its distance to the
        // wall, so a longer row would lose its speed there and no longer measure the cap.
        f.host.Step(frames);
        Assert.Equal(speed, f.controller.moveSpeed, 4);

        f.host.Release(Key.D);
        // Slowing by 1 per frame takes at most ten frames from top speed, so 30 leave a margin.
        // Checking each frame catches a speed that swings below zero and then recovers.
        for (var i = 0; i < 30; i++)
        {
            f.host.Step();
            Assert.True(f.controller.moveSpeed >= 0f);
        }
        Assert.Equal(0f, f.controller.moveSpeed);
    }

    [Fact]
    public void Pressing_the_opposite_way_brakes_at_twice_the_rate_stops_at_zero_then_turns()
    {
        var f = Free();
        // The start must not be a multiple of the 2 lost per braking frame: from 4 the speed would
        // land on zero by itself and the stop would go untested.
        f.controller.moveSpeed = 3.5f;
        f.host.Hold(Key.A);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            f.host.Step();
            seen.Add(f.controller.moveSpeed);
        }
        // 3.5 → 1.5 (−2a·dt) → 0 (the braking step would cross zero) → −1 → −2
        Assert.Equal(new[] { 1.5f, 0f, -1f, -2f }, seen.Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void Both_directions_held_keep_the_speed()
    {
        var f = Free();
        f.controller.moveSpeed = 2.5f;
        f.host.Hold(Key.A);
        f.host.Hold(Key.D);
        // With no key held the speed drops by 1 per frame, so 2.5 would be gone within these five
        // frames; keeping it shows that both keys held differs from none.
        f.host.Step(5);
        Assert.Equal(2.5f, f.controller.moveSpeed, 4);
    }

    [Fact]
    public void Locked_keys_change_nothing_and_the_paddle_keeps_its_speed_without_moving()
    {
        var f = new FieldFixture();
        f.controller.moveSpeed = 4f;
        var x = f.PaddleX;
        f.host.Hold(Key.A);
        f.host.Step(10);
        // In either unlocked state this tap would call the flying ball back, so a ball that is
        // still Flying shows that the key was ignored.
        f.host.Tap(Key.Space);
        Assert.Equal((4f, x), (f.controller.moveSpeed, f.PaddleX));
        Assert.Equal(BallState.Flying, f.ball.BallState);
    }

    [Theory]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.D, 1f)]
    public void A_paddle_pushed_into_a_wall_never_drifts_past_one_frames_travel(Key key, float side)
    {
        var f = Free();
        f.host.Hold(key);
        var limit = 5f - 1f; // inner wall edge minus half the paddle
        f.host.Step(100); // arrive at full speed and settle against the wall
        // Multiplying by side makes "towards the wall" positive for both walls, so one limit
        // serves both rows.
        var maxOverlap = 0f;
        for (var i = 0; i < 100; i++)
        {
            f.host.Step();
            maxOverlap = MathF.Max(maxOverlap, side * f.PaddleX - limit);
        }
        // Resting against the wall, the speed towards it is one frame's acceleration, so the
        // overshoot before the next frame's check is at most a × dt × dt.
        Assert.InRange(maxOverlap, 0f, FieldFixture.A * FieldFixture.Dt * FieldFixture.Dt + 1e-4f);
        // The maximum above starts at 0 and cannot show a paddle standing short of the wall, so
        // the final position is bounded from below as well. The allowance is 50 × 0.02 × 0.02 =
        // 0.02.
        Assert.InRange(side * f.PaddleX, limit - 1e-4f, limit + FieldFixture.A * FieldFixture.Dt * FieldFixture.Dt + 1e-4f);
    }

    [Fact]
    public void Hitting_a_wall_removes_only_the_speed_towards_it()
    {
        var f = Free();
        // Half the paddle is 1 long, so at x = -4.5 its left edge is half a unit inside the wall
        // at -5. One frame must put it back to -4.
        f.paddle.Transform.Position = new Vector3(-4.5f, -4f, 0f);
        f.controller.moveSpeed = -6f;
        f.host.Step();
        Assert.Equal(-4f, f.PaddleX, 4);
        Assert.Equal(0f, f.controller.moveSpeed);
    }

    [Theory]
    // paddle speed before the frame (it slows by 1 in the frame, no key held), half of it handed
    // to the ball, expected direction of the ball (ball speed 10)
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(10f, 4.5f, 0.41036468f, 0.9119215f)]
    [InlineData(-6f, -2.5f, -0.24253562f, 0.9701425f)]
    public void Launch_in_free_leaves_straight_up_tilted_by_half_the_paddle_speed(float paddleSpeed, float handed, float dx, float dy)
    {
        var f = new FieldFixture();
        f.HoldBall();
        f.controller.PlayerControllerState = PlayerControllerState.Free;
        f.controller.moveSpeed = paddleSpeed;
        var launches = new List<LaunchData>();
        BallEventHander.BallLaunchEvent += d =>
        {
            Assert.Equal(BallState.Helding, d.ball.BallState); // raised before the ball leaves
            launches.Add(d);
        };
        f.host.Hold(Key.Space);
        f.host.Step();

        var d = Assert.Single(launches);
        Assert.Equal((f.ball, f.paddle, 0f), (d.ball, d.baffle, d.baffleChargeTime));
        // From 10 the paddle slows to 9 and hands over 4.5. The ball's direction is then (4.5, 10)
        // brought to unit length, giving 0.4104 and 0.9119, and its speed stays 10 whatever the
        // tilt.
        Assert.Equal(handed, d.baffleSpeed, 4);
        Assert.Equal(BallState.Flying, f.ball.BallState);
        Assert.True(f.ball.Collider2D.Enabled);
        var v = f.ball.rigidbody2D.Velocity;
        Assert.Equal(10f, v.Length(), 3);
        Assert.Equal(dx, v.X / 10f, 3);
        Assert.Equal(dy, v.Y / 10f, 3);
    }

    [Fact]
    public void Launch_before_the_wave_goes_live_does_nothing()
    {
        var f = new FieldFixture();
        f.HoldBall();
        // The ball is already held here, so the control state alone is what stops the launch.
        f.controller.PlayerControllerState = PlayerControllerState.OnlyMoved;
        var launches = 0;
        BallEventHander.BallLaunchEvent += _ => launches++;
        f.host.Tap(Key.Space);
        f.host.Step();
        Assert.Equal(0, launches);
        Assert.Equal(BallState.Helding, f.ball.BallState);
    }

    /// <summary>
    /// Unlike launching, recalling works in both unlocked states. The fixture's ball is already
    /// flying, so no launch is needed first.
    /// </summary>
    [Theory]
    [InlineData(PlayerControllerState.OnlyMoved)]
    [InlineData(PlayerControllerState.Free)]
    public void Launch_while_the_ball_flies_calls_it_back(PlayerControllerState state)
    {
        var f = new FieldFixture();
        f.controller.PlayerControllerState = state;
        f.ball.Transform.Position = new Vector3(0f, 2f, 0f);
        f.host.Tap(Key.Space);
        Assert.Equal(BallState.FlyingBack, f.ball.BallState);
        Assert.False(f.ball.Collider2D.Enabled);
    }

    [Fact]
    public void Wave_events_switch_the_control_states()
    {
        var f = new FieldFixture();
        f.controller.moveSpeed = 3f;

        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.Equal(PlayerControllerState.OnlyMoved, f.controller.PlayerControllerState);
        // The event only sends the ball to the paddle; it takes a frame before the ball counts as
        // held.
        f.host.Step();
        Assert.Equal(BallState.Helding, f.ball.BallState);

        LevelEventManager.CallWaveStartEvent();
        Assert.Equal(PlayerControllerState.Free, f.controller.PlayerControllerState);

        // Set again because the frame above, with no key held, has slowed the paddle. The end of
        // the wave must leave this 3 alone, and only the end of the level clears it.
        f.controller.moveSpeed = 3f;
        LevelEventManager.CallWaveEndEvent();
        Assert.Equal((PlayerControllerState.Locked, BallState.Freeze, 3f), (f.controller.PlayerControllerState, f.ball.BallState, f.controller.moveSpeed));

        LevelEventManager.CallLevelEndEvent();
        Assert.Equal((PlayerControllerState.Locked, 0f), (f.controller.PlayerControllerState, f.controller.moveSpeed));
    }

    [Fact]
    public void A_run_without_a_ball_still_steers_and_changes_states()
    {
        var f = new FieldFixture(withBall: false);
        LevelEventManager.CallBeforeWaveStartEvent();
        LevelEventManager.CallWaveStartEvent();
        // Space is held along with D so that the launch key is also handled with no ball present,
        // and steering must still work in those same frames.
        f.host.Hold(Key.D);
        f.host.Hold(Key.Space);
        f.host.Step(3);
        Assert.True(f.PaddleX > 0f);
        LevelEventManager.CallWaveEndEvent();
        Assert.Equal(PlayerControllerState.Locked, f.controller.PlayerControllerState);
    }
}
