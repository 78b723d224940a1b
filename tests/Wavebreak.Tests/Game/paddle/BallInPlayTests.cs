/*
 * Runs the whole battle with its physics and watches the ball through events, velocity, sounds and
 * popups. Most tests bring the ball into flight, place it by hand just before the contact they
 * want, and run frames until the result appears. Two tests go around the physics: one delivers a
 * contact with a dead brick directly, and one changes the score without using the ball. The second
 * class covers what is heard and shown, the first how the ball moves and what a bounce costs.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The ball in the real battle with the real physics.</summary>
public class BallInPlayTests
{
    /// <summary>
    /// Fails here if the ball did not take off, so later checks are not blamed for a launch that
    /// never happened.
    /// </summary>
    private static void Launch(HeadlessHost host)
    {
        host.Tap(Key.Space);
        Assert.Equal(BallState.Flying, BattleFixture.Ball.BallState);
    }

    [Fact]
    public void A_launched_ball_keeps_the_ball_speed_through_every_bounce()
    {
        var host = BattleFixture.ToBattle(seed: 3);
        var ball = BattleFixture.Ball;
        var speed = PlayerManager.Instance.GetPlayerAttribute(AttributeType.BallSpeed);
        Launch(host);
        // Steer a little so the ball meets walls and bricks at angles.
        host.Hold(Key.D);
        var bounces = new List<BounceType>();
        BallEventHander.BallBounceEvent += b => bounces.Add(b.bounceType);
        host.AfterFrame += () =>
        {
            // Runs after every frame but checks the speed only in flight, since a held or
            // returning ball does not follow the ball speed.
            if (ball.BallState == BallState.Flying) Assert.Equal(speed, ball.rigidbody2D.Velocity.Length(), 2);
        };
        host.RunSeconds(4f);
        // Without a bounce the speed check would prove nothing about bounces.
        Assert.NotEmpty(bounces);
        // The ball stays inside the walls.
        Assert.InRange(ball.Transform.Position.X, -5f, 5f);
        Assert.InRange(ball.Transform.Position.Y, -5.5f, 5.3f);
    }

    [Fact]
    public void A_miss_on_the_bottom_wall_calls_the_ball_back_to_the_paddle()
    {
        var host = BattleFixture.ToBattle(seed: 5);
        var ball = BattleFixture.Ball;
        var paddle = BattleFixture.Paddle;
        var players = PlayerManager.Instance;
        Launch(host);
        // Gives the two deductions below something to take away.
        players.CurrentComboCount = 30;
        var recovered = new List<RecoverData>();
        var bounces = new List<BounceType>();
        BallEventHander.BallRecoverEvent += recovered.Add;
        BallEventHander.BallBounceEvent += b => bounces.Add(b.bounceType);

        // Past the paddle, heading for the bottom wall.
        paddle.Transform.Position = new Vector3(-3.5f, paddle.Transform.Position.Y, 0f);
        ball.Transform.Position = new Vector3(3f, -4.9f, 0f);
        ball.rigidbody2D.Velocity = new Vector2(0f, -9f);
        Assert.True(host.RunUntil(() => bounces.Contains(BounceType.FailedBounce), 1f));
        Assert.True(Log.Contains("Failed Bounce"));
        Assert.Equal(BallState.FlyingBack, ball.BallState);
        // With the collider off, the ball can fly back without touching anything on its way.
        Assert.False(ball.Collider2D.Enabled);
        // The recovery is announced on arrival, not at the miss.
        Assert.Empty(recovered);

        Assert.True(host.RunUntil(() => ball.BallState == BallState.Helding, 2f));
        Assert.Equal(paddle, Assert.Single(recovered).baffle);
        Assert.Equal(paddle.GetHeldPos(), ball.Transform.Position);
        // The miss and the recall both cost combo.
        var expected = 30 - (int)players.GetPlayerAttribute(AttributeType.FailedBounceComboDecrease) - (int)players.GetPlayerAttribute(AttributeType.RecoverComboDecrease);
        Assert.Equal(Math.Max(0, expected), players.CurrentComboCount);
        // Counted after the whole flight back, so a second report of the same miss would be
        // caught.
        Assert.Equal(1, bounces.Count(b => b == BounceType.FailedBounce));
    }

    [Fact]
    public void A_ball_off_the_paddle_leaves_upwards_within_the_bounce_cone()
    {
        var host = BattleFixture.ToBattle(seed: 7);
        var ball = BattleFixture.Ball;
        var paddle = BattleFixture.Paddle;
        Launch(host);
        var seen = new List<BounceData>();
        BallEventHander.BallBounceEvent += seen.Add;
        var p = paddle.Transform.Position;
        // Half a unit to the right of the centre and falling straight down, so any sideways speed
        // afterwards comes from where the ball hit the paddle.
        ball.Transform.Position = new Vector3(p.X + 0.5f, p.Y + 1f, 0f);
        ball.rigidbody2D.Velocity = new Vector2(0f, -9f);

        Assert.True(host.RunUntil(() => seen.Exists(b => b.bounceType == BounceType.BaffleBounce), 1f));
        var v = ball.rigidbody2D.Velocity;
        Assert.True(v.Y > 0f);
        var tilt = BounceGeometry.Angle(Vector2.UnitY, v);
        // Allows one degree beyond the attribute's limit.
        Assert.InRange(tilt, 0f, PlayerManager.Instance.GetPlayerAttribute(AttributeType.MaxBounceAngle) + 1f);
        Assert.True(v.X > 0f); // right of centre turns the ball to the right
        Assert.True(Log.Contains("Normal Baffle Bounce"));
        Assert.False(seen.Find(b => b.bounceType == BounceType.BaffleBounce)!.perfectBounce);
    }

    /// <summary>
    /// Names the side from which the ball comes. It is public because a public test method takes it
    /// as a parameter.
    /// </summary>
    public enum Side
    {
        Below,
        Left,
        Right,
    }

    [Theory]
    [InlineData(Side.Below)]
    [InlineData(Side.Left)]
    [InlineData(Side.Right)]
    public void A_ball_meeting_the_paddle_from_below_or_the_side_is_reflected_like_off_a_wall_and_scores_nothing(Side side)
    {
        var host = BattleFixture.ToBattle(seed: 7);
        var ball = BattleFixture.Ball;
        var paddle = BattleFixture.Paddle;
        Launch(host);
        var players = PlayerManager.Instance;
        var bounces = new List<BounceType>();
        BallEventHander.BallBounceEvent += b => bounces.Add(b.bounceType);
        var p = paddle.Transform.Position;
        // Half the length in world units, so the side cases start 0.6 beyond the paddle's end,
        // whatever its length is.
        var half = paddle.Transform.LossyScale.X / 2f;
        // Each case starts clear of the paddle and heads for the named side. The one from below
        // drifts a little to the right.
        var (at, velocity) = side switch
        {
            Side.Below => (new Vector3(p.X + 0.3f, p.Y - 0.5f, 0f), new Vector2(0.5f, 9f)),
            Side.Left => (new Vector3(p.X - half - 0.6f, p.Y, 0f), new Vector2(9f, 0f)),
            _ => (new Vector3(p.X + half + 0.6f, p.Y, 0f), new Vector2(-9f, 0f)),
        };
        ball.Transform.Position = at;
        ball.rigidbody2D.Velocity = velocity;
        var charge = players.CurrentCharge;
        var combo = players.CurrentComboCount;
        // Clears the sounds of the launch and of earlier bounces, so the wall sound found later
        // belongs to this contact.
        Audio.ClearRecord();

        // True once the part of the velocity that pointed at the paddle has changed sign, for
        // example from 9 upwards to below zero for a ball from below.
        bool TurnedAway()
        {
            var v = ball.rigidbody2D.Velocity;
            return side switch
            {
                Side.Below => v.Y < 0f,
                Side.Left => v.X < 0f,
                _ => v.X > 0f,
            };
        }
        Assert.True(host.RunUntil(TurnedAway, 0.3f), $"the paddle did not send the ball back: {ball.rigidbody2D.Velocity}");

        // No bounce event of any type is raised, so nothing that listens for bounces reacts. The
        // wall sound is played all the same.
        Assert.Empty(bounces);
        Assert.Equal(charge, players.CurrentCharge);
        Assert.Equal(combo, players.CurrentComboCount);
        Assert.Contains(AudioManager.Instance.audioConfig.ballBorderBounce.Name, Audio.Played);
        // It comes back no more: the next frames do not throw it into the paddle again.
        host.Step(3);
        Assert.DoesNotContain(BounceType.BaffleBounce, bounces);
    }
}

/// <summary>What a player sees and hears of the ball and the score in the real battle.</summary>
public class BallFeedbackTests
{
    [Fact]
    public void Bounces_play_their_clip_and_show_the_bounce_effect_where_the_ball_touched()
    {
        var host = BattleFixture.ToBattle(seed: 11);
        var ball = BattleFixture.Ball;
        host.Tap(Key.Space);
        Assert.True(ball.trailRenderer.Emitting);
        var config = AudioManager.Instance.audioConfig;
        Assert.Contains(config.ballLaunch.Name, Audio.Played);

        Audio.ClearRecord();
        ball.Transform.Position = new Vector3(-4.5f, 0f, 0f);
        ball.rigidbody2D.Velocity = new Vector2(-9f, 1f);
        var touched = false;
        // The flag is only ever switched on, so a later bounce of another type cannot clear it
        // before RunUntil looks.
        BallEventHander.BallBounceEvent += b => touched |= b.bounceType == BounceType.BorderBounce;
        Assert.True(host.RunUntil(() => touched, 1f));

        Assert.Contains(config.ballBorderBounce.Name, Audio.Played);
        var effectName = VFXManager.Instance.VFXConfig.ballBounce.Name; // pooled copies keep the template name
        var effect = GameObject.Find(effectName);
        Assert.NotNull(effect);
        // The ball starts at x = -4.5, outside this range, so the effect must lie near the wall,
        // where the touch took place.
        Assert.InRange(effect!.Transform.Position.X, -5.2f, -4.6f);
        Assert.True(ball.trailRenderer.Points.Count > 0);
    }

    [Fact]
    public void A_dead_brick_takes_no_damage_but_the_bounce_still_sounds_and_shows()
    {
        var host = BattleFixture.ToBattle(seed: 5);
        host.Tap(Key.Space);
        var ball = BattleFixture.Ball;
        var brick = LevelManager.Instance.CurrentBricks.First(b => b.brickState != BrickState.Death);
        // Changes the state and leaves the health as it is, so it is the state that must hold back
        // the damage.
        brick.brickState = BrickState.Death;
        var health = brick.healthPoint;
        var bounces = new List<BounceType>();
        BallEventHander.BallBounceEvent += b => bounces.Add(b.bounceType);
        var hits = 0;
        BrickEventHander.BrickDamageEvent += _ => hits++;
        Audio.ClearRecord();
        var effectName = VFXManager.Instance.VFXConfig.ballBounce.Name;
        // A point just under the brick's centre. The ball itself is not moved there, so the
        // effect's position below shows that the contact point is used and not the ball's own
        // place.
        var at = new Vector2(brick.Transform.Position.X, brick.Transform.Position.Y - 0.2f);

        BattleFixture.Deliver(ball, BattleFixture.ContactWith(brick.GameObject, at, -Vector2.UnitY));

        Assert.Equal(new[] { BounceType.BrickBounce }, bounces);
        Assert.Equal(0, hits);
        Assert.Equal(health, brick.healthPoint);
        Assert.Contains(AudioManager.Instance.audioConfig.ballBrickBounce.Name, Audio.Played);
        var effect = GameObject.Find(effectName);
        Assert.NotNull(effect);
        Assert.Equal(at.X, effect!.Transform.Position.X, 4);
        Assert.Equal(at.Y, effect.Transform.Position.Y, 4);
    }

    [Fact]
    public void Reaching_the_wave_target_shows_the_text_once_over_the_paddle()
    {
        BattleFixture.ToBattle();
        var players = PlayerManager.Instance;
        var target = LevelManager.Instance.CurrentWaveData.targetScore;
        var text = Localization.Get("Level_FlyText_ScoreReached");
        // Counts anew at each call, so it can be asked between the steps.
        int Shown() => Popups.Active.Count(p => p.LeadingText == text);

        // Starts 10 short. Adding 9 leaves the score one below the target with no text, adding 1
        // reaches it exactly and shows the text, and adding 50 goes past it without showing
        // another.
        players.CurrentScore = target - 10;
        players.GetScore(9);
        Assert.Equal(0, Shown());
        players.GetScore(1);
        Assert.Equal(1, Shown());
        var popup = Popups.Active.First(p => p.LeadingText == text);
        Assert.Equal(Color.White, popup.Color);
        players.GetScore(50);
        Assert.Equal(1, Shown());
        Assert.Equal(target + 50, players.CurrentScore);
    }
}
