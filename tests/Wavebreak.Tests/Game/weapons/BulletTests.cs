/*
 * Covers what normal and ball bullets share: lifetime, freezing at the wave's end, return to the
 * pool, and their answers to bricks, walls and the paddle. Most contact tests skip the physics and
 * hand a contact built by ContactWith straight to the bullet through Deliver, which fixes the
 * point and the normal exactly. A bullet goes from Flying to Death, or through Freeze when a wave
 * ends, and Death puts it back in the pool, from where a later take may return the same object.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class BulletTests
{
    private static readonly Vector3 Open = new(0f, -2.5f, 0f);

    /// <summary>
    /// With frames of 0.25 s the bullet ends on frame lifetime / 0.25 + 1. For 0.5 s, two frames
    /// use up the time exactly and the bullet still flies; the third ends it. These values are
    /// exact in binary, so no rounding shifts the count.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    public void A_bullet_lives_its_lifetime_and_at_most_one_frame_more(float lifetime, int framesToEnd)
    {
        var w = WeaponWorld.Start(frameTime: 0.25f);
        var bullet = WeaponWorld.TakeNormal();
        // Set before Init so that the life being started uses this value.
        bullet.bulletExsitTime = lifetime;
        bullet.Init(Open, Vector2.Zero);
        w.Host.Step(framesToEnd - 1);
        Assert.Equal(BulletState.Flying, bullet.bulletState);
        w.Host.Step();
        Assert.Equal(BulletState.Death, bullet.bulletState);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(1, WeaponWorld.Queued(bullet.GameObject));
    }

    [Fact]
    public void Ending_twice_returns_the_bullet_to_the_pool_once()
    {
        WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, Vector2.Zero);
        bullet.OnDestory();
        // Neither the second call nor the wave event may queue the bullet again. A double entry
        // would let two later takes hand out the same object, and two owners would then move one
        // bullet.
        bullet.OnDestory();
        LevelEventManager.CallBeforeWaveStartEvent();

        Assert.Equal(1, WeaponWorld.Queued(bullet.GameObject));
        Assert.DoesNotContain(bullet, WeaponWorld.Balls.currentBallBulletList);
        // Queued once, so two takes give two different objects.
        var first = WeaponWorld.TakeBall();
        var second = WeaponWorld.TakeBall();
        Assert.Same(bullet, first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_frozen_bullet_holds_its_place_and_its_lifetime_until_the_next_wave_takes_it_back()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeNormal();
        bullet.Init(Open, new Vector2(0f, 2f));
        w.Host.Step(3);
        LevelEventManager.CallWaveEndEvent();
        w.Host.Step();
        var at = bullet.Transform.Position;
        // exsitTime is the time the bullet has left, and the exact comparison below shows that it
        // does not run while frozen.
        var left = bullet.exsitTime;
        // The position is checked after each frame, so a bullet that drifts and comes back would
        // be caught too.
        for (var i = 0; i < 30; i++)
        {
            w.Host.Step();
            Assert.Equal(at, bullet.Transform.Position);
        }
        Assert.Equal(BulletState.Freeze, bullet.bulletState);
        Assert.Equal(left, bullet.exsitTime);
        // The body keeps its velocity while it is held.
        Assert.Equal(2f, bullet.rigidbody2D.Velocity.Length(), 3);

        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(1, WeaponWorld.Queued(bullet.GameObject));
    }

    [Fact]
    public void The_death_burst_of_the_last_bricks_freezes_where_it_was_fired()
    {
        var w = WeaponWorld.Start();
        // With this upgrade a dying brick fires normal bullets from the ball, which is why the
        // ball's position is the expected one below.
        WeaponWorld.Own(UpgradeType.NormalBullet, "1A2B3A");
        // One life already lived, so a reused bullet has somewhere else it last stood.
        var earlier = WeaponWorld.TakeNormal();
        earlier.Init(new Vector3(3f, 2f, 0f), new Vector2(0f, 4f));
        w.Host.Step(5);
        earlier.OnDestory();
        var at = WeaponWorld.Ball.Transform.Position;
        var level = LevelManager.Instance;
        // ToList takes a snapshot, because killing bricks can change the collection during the
        // loop. The state check skips bricks that are already dead, and the huge negative value
        // kills the others whatever their health.
        foreach (var brick in level.CurrentBricks.ToList())
            if (brick.brickState != BrickState.Death)
                brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, brick.GameObject, -100000f));
        var burst = WeaponWorld.Out(WeaponWorld.Normal.normalBullet);
        // Confirms that the burst reused the earlier bullet. Without that, the position check
        // could not show a bullet falling back to where its former life ended.
        Assert.Contains(earlier.GameObject, burst);

        // The cleared field ends the wave in the next frame, before the burst has had a frame of its own.
        w.Host.Step();
        Assert.Equal(LevelState.NoWave, level.levelState);
        w.Host.Step(3);
        Assert.All(burst, b =>
        {
            Assert.Equal(BulletState.Freeze, b.GetComponent<Bullet>()!.bulletState);
            Assert.Equal(at, b.Transform.Position);
        });
    }

    [Fact]
    public void A_frozen_bullet_still_damages_the_brick_it_touches()
    {
        WeaponWorld.Start();
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard);
        var bullet = WeaponWorld.TakeNormal();
        bullet.Init(Open, new Vector2(0f, 4f));
        // Called on this bullet directly, so it freezes while the level itself stays in its wave.
        bullet.OnWaveEndEvent();
        var before = brick.healthPoint;
        WeaponWorld.Deliver(bullet, WeaponWorld.ContactWith(brick.GameObject, WeaponWorld.Yard, -Vector2.UnitY));
        Assert.Equal(before - MathF.Ceiling(bullet.GetFixedDamage()), brick.healthPoint);
        Assert.Equal(BulletState.Death, bullet.bulletState);
    }

    /// <summary>
    /// Each kind has its own gate: "1A2B" for normal bullets and "1A2B3A" for ball bullets. Without
    /// it the bottom wall ends the bullet and deactivates its object; with it the bullet stays in
    /// flight.
    /// </summary>
    [Theory]
    [InlineData(false, false, BulletState.Death)]
    [InlineData(false, true, BulletState.Flying)]
    [InlineData(true, false, BulletState.Death)]
    [InlineData(true, true, BulletState.Flying)]
    public void The_bottom_wall_ends_a_bullet_unless_its_kind_may_bounce_there(bool ballBullet, bool gateOwned, BulletState expected)
    {
        WeaponWorld.Start();
        if (gateOwned)
        {
            if (ballBullet) WeaponWorld.Own(UpgradeType.BallBullet, "1A2B3A");
            else WeaponWorld.Own(UpgradeType.NormalBullet, "1A2B");
        }
        Bullet bullet = ballBullet ? WeaponWorld.TakeBall() : WeaponWorld.TakeNormal();
        bullet.Init(Open, new Vector2(1f, 3f));
        var bottom = WeaponWorld.Wall<DownBorder>();
        WeaponWorld.Deliver(bullet, WeaponWorld.ContactWith(bottom, new Vector2(0f, -5.4f), Vector2.UnitY));
        Assert.Equal(expected, bullet.bulletState);
        Assert.Equal(expected == BulletState.Flying, bullet.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_wall_contact_turns_a_flat_bullet_away_from_the_wall_and_keeps_its_speed()
    {
        WeaponWorld.Start();
        var bullet = WeaponWorld.TakeNormal();
        // 5 degrees above horizontal leaves at 15, still at 4 units per second.
        var r = 5f * BounceGeometry.Deg2Rad;
        bullet.Init(Open, new Vector2(MathF.Cos(r), MathF.Sin(r)) * 4f);
        // The bullet already moves along the wall's normal, to the right, so the contact only has
        // to raise its shallow angle. An angle of 15 degrees also proves that it was not sent back
        // to the left.
        WeaponWorld.Deliver(bullet, WeaponWorld.ContactWith(WeaponWorld.Wall<LeftBorder>(), new Vector2(-5f, -2.5f), Vector2.UnitX));
        var v = bullet.rigidbody2D.Velocity;
        Assert.Equal(4f, v.Length(), 4);
        Assert.Equal(15f, BounceGeometry.DirectionAngle(v), 3);
    }

    [Fact]
    public void A_bullet_standing_still_when_it_touches_a_wall_stays_still()
    {
        WeaponWorld.Start();
        var bullet = WeaponWorld.TakeNormal();
        bullet.Init(Open, Vector2.Zero);
        // A resting bullet has no angle to correct. The exact zero shows that the contact neither
        // pushes it nor produces NaN, and that the wall does not end it.
        WeaponWorld.Deliver(bullet, WeaponWorld.ContactWith(WeaponWorld.Wall<UpBorder>(), new Vector2(0f, 5.1f), -Vector2.UnitY));
        Assert.Equal(Vector2.Zero, bullet.rigidbody2D.Velocity);
        Assert.Equal(BulletState.Flying, bullet.bulletState);
    }

    [Fact]
    public void A_paddle_contact_steers_the_bullet_like_the_ball_at_its_own_speed()
    {
        WeaponWorld.Start();
        var paddle = PlayerController.Instance.currentBaffle.Transform;
        var bullet = WeaponWorld.TakeNormal();
        bullet.Init(paddle.Position + new Vector3(0f, 0.3f, 0f), new Vector2(0f, 4f));
        // The paddle's left end turns it the full bounce angle to the left.
        var leftEnd = new Vector2(paddle.Position.X - paddle.LossyScale.X * 0.5f, paddle.Position.Y);
        WeaponWorld.Deliver(bullet, WeaponWorld.ContactWith(paddle.GameObject, leftEnd, Vector2.UnitY));
        // The bounce angle is measured from straight up, so the sine gives the sideways part and
        // the cosine the upward part. At 60 degrees, for example, a speed of 4 would become about
        // (-3.46, 2).
        var max = WeaponWorld.Player.GetPlayerAttribute(AttributeType.MaxBounceAngle) * BounceGeometry.Deg2Rad;
        var v = bullet.rigidbody2D.Velocity;
        Assert.Equal(-MathF.Sin(max) * 4f, v.X, 3);
        Assert.Equal(MathF.Cos(max) * 4f, v.Y, 3);
    }

    [Fact]
    public void A_normal_bullet_is_spent_on_its_first_brick_while_a_ball_bullet_flies_on_with_its_speed()
    {
        var w = WeaponWorld.Start();
        var brick = WeaponWorld.StrayBrick(WeaponWorld.Yard);
        var normal = WeaponWorld.TakeNormal();
        var ball = WeaponWorld.TakeBall();
        normal.Init(Open, new Vector2(0f, 4f));
        // The short vector is only a heading for the ball bullet, whereas the normal bullet above
        // keeps its 4 units per second.
        ball.Init(Open, new Vector2(0f, 1f));
        var speed = ball.GetFixedSpeed();
        var contact = WeaponWorld.ContactWith(brick.GameObject, WeaponWorld.Yard, -Vector2.UnitY);
        var before = brick.healthPoint;
        WeaponWorld.Deliver(normal, contact);
        WeaponWorld.Deliver(ball, contact);
        WeaponWorld.Deliver(ball, contact);
        w.Host.Step();

        Assert.False(normal.GameObject.ActiveSelf);
        Assert.Equal(BulletState.Flying, ball.bulletState);
        Assert.Equal(speed, ball.rigidbody2D.Velocity.Length(), 3);
        // Each hit is rounded up by itself before the sum. Two ball hits of 1.2, for example,
        // would take 2 + 2 = 4, not the 3 that rounding their total would give.
        var hits = MathF.Ceiling(normal.GetFixedDamage()) + 2f * MathF.Ceiling(ball.GetFixedDamage());
        Assert.Equal(before - hits, brick.healthPoint);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Target { Brick, Wall, Paddle }

    [Theory]
    [InlineData(false, Target.Brick)]
    [InlineData(false, Target.Wall)]
    [InlineData(false, Target.Paddle)]
    [InlineData(true, Target.Brick)]
    [InlineData(true, Target.Wall)]
    [InlineData(true, Target.Paddle)]
    public void Every_contact_shows_the_bullet_bounce_where_the_bullet_is_and_only_a_brick_sounds(bool ballBullet, Target target)
    {
        WeaponWorld.Start();
        Audio.Record = true;
        // Clears what was recorded earlier, so that a brick sound found below comes from this
        // contact.
        Audio.ClearRecord();
        var other = target switch
        {
            Target.Brick => WeaponWorld.StrayBrick(WeaponWorld.Yard).GameObject,
            Target.Wall => WeaponWorld.Wall<UpBorder>(),
            _ => PlayerController.Instance.currentBaffle.GameObject,
        };
        Bullet bullet = ballBullet ? WeaponWorld.TakeBall() : WeaponWorld.TakeNormal();
        var at = new Vector3(1.5f, -2f, 0f);
        bullet.Init(at, new Vector2(0f, 4f));
        var bounce = VFXManager.Instance.VFXConfig.normalBulletBounce;
        // With no effect out beforehand, the single one found later must come from this contact.
        Assert.Empty(WeaponWorld.Out(bounce));

        // The contact point lies away from the bullet: the effect goes where the bullet is.
        WeaponWorld.Deliver(bullet, WeaponWorld.ContactWith(other, new Vector2(3f, 1f), -Vector2.UnitY));

        var shown = Assert.Single(WeaponWorld.Out(bounce));
        Assert.Equal(at.X, shown.Transform.Position.X, 4);
        Assert.Equal(at.Y, shown.Transform.Position.Y, 4);
        var brickSound = AudioManager.Instance.audioConfig.ballBrickBounce.Name;
        Assert.Equal(target == Target.Brick, Audio.Played.Contains(brickSound));
    }

    /// <summary>
    /// Ten frames of flight lay down trail points. If Init kept them, the trail would stretch from
    /// the old place to the new start.
    /// </summary>
    [Fact]
    public void A_bullet_from_the_pool_drops_the_trail_of_its_last_life()
    {
        var w = WeaponWorld.Start();
        var bullet = WeaponWorld.TakeBall();
        bullet.Init(Open, new Vector2(1f, 1f));
        w.Host.Step(10);
        Assert.NotEmpty(bullet.trailRenderer!.Points);
        bullet.OnDestory();
        var again = WeaponWorld.TakeBall();
        Assert.Same(bullet, again);
        again.Init(new Vector3(2f, -1f, 0f), Vector2.UnitY);
        Assert.Empty(again.trailRenderer!.Points);
    }
}
