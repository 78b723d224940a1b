/*
 * Checks which contacts are delivered, to whom, and what a handler may change while delivery is
 * under way. Contacts reach the ContactRecorder on each object, which stores what it saw and then
 * runs its Then callback inside the handler. Tests use that callback to disable, destroy or
 * redirect objects and afterwards compare the hit counts of both sides. Layer rules are static, so
 * each test starts with TestGame.Bare and sets its own matrix where it needs one.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.PhysicsKit;

namespace Wavebreak.Tests;

public class PhysicsContactTests
{
    /// <summary>
    /// Tolerance for contact normals; velocities are compared with a wider 0.01.
    /// </summary>
    private const float Tol = 1e-3f;

    [Fact]
    public void Ball_bouncing_off_a_wall_gets_one_contact_with_the_outgoing_velocity()
    {
        var host = TestGame.Bare();
        var floor = Box("Floor", new Vector2(0, -2.25f), new Vector2(10, 0.5f));
        // The ball's lowest point meets the floor's top at y = -2 after about 0.48 s. That leaves
        // time to climb back above 0 within the 2 s.
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(3, -4));

        host.RunSeconds(2);

        var hit = Assert.Single(ball.Hits().All);
        Assert.Equal("Floor", hit.Other);
        Assert.Equal(WallLayer, hit.OtherLayer);
        Assert.Equal(0f, hit.Normal.X, Tol);
        Assert.Equal(1f, hit.Normal.Y, Tol);
        Assert.Equal(3f, hit.Velocity.X, 0.01f);
        // The recorder reads the body's velocity inside the handler, so this is the speed after
        // the bounce: y turns from -4 to 4 and x stays 3.
        Assert.Equal(4f, hit.Velocity.Y, 0.01f);
        Assert.InRange(hit.Point.Y, -2.05f, -1.95f);

        var wallSide = Assert.Single(floor.Hits().All);
        Assert.Equal("Ball", wallSide.Other);
        // Each receiver gets the normal pointing towards itself, so the two sides see opposite
        // signs.
        Assert.Equal(-1f, wallSide.Normal.Y, Tol);

        // The body went on with that velocity and wrote its position back.
        Assert.True(ball.Transform.Position.Y > 0);
        Assert.Equal(5f, ball.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void A_touch_is_reported_once_while_it_lasts()
    {
        var host = TestGame.Bare();
        Box("Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
        // Rests on the floor and slides along it: one touch, many steps.
        var slider = Ball("Slider", new Vector2(-5, 0.1f), 0.1f, new Vector2(2, -0.5f));

        // 3 s at 2 units/s ends near x = 1, well inside the floor, which reaches to 10.
        host.RunSeconds(3);

        Assert.Single(slider.Hits().All);
    }

    /// <summary>
    /// The UI rows come in both orders because the rule must hold whichever side moves. They do not
    /// depend on GhostBullets, which only concerns bullets.
    /// </summary>
    [Theory]
    [InlineData(BulletLayer, BallLayer, false)]
    [InlineData(BulletLayer, BulletLayer, false)]
    [InlineData(BulletLayer, BrickLayer, true)]
    [InlineData(BulletLayer, WallLayer, true)]
    [InlineData(BallLayer, BrickLayer, true)]
    [InlineData(BallLayer, PaddleLayer, true)]
    [InlineData(Layers.UI, Layers.Default, false)]
    [InlineData(Layers.Default, Layers.UI, false)]
    public void The_layer_matrix_decides_who_touches(int moverLayer, int targetLayer, bool contact)
    {
        var host = TestGame.Bare();
        GhostBullets();
        var target = Box("Target", new Vector2(0, 2), new Vector2(4, 0.5f), targetLayer);
        var mover = Ball("Mover", Vector2.Zero, 0.1f, new Vector2(0, 6), moverLayer);

        host.RunSeconds(1);

        Assert.Equal(contact ? 1 : 0, mover.Hits().Count);
        Assert.Equal(contact ? 1 : 0, target.Hits().Count);
        // Without a contact it flew straight through.
        Assert.Equal(contact, mover.Transform.Position.Y < 2);
    }

    [Fact]
    public void Ignoring_a_pair_of_layers_takes_effect_at_the_next_step_and_can_be_undone()
    {
        var host = TestGame.Bare();
        Layers.IgnoreLayerCollision(BallLayer, BrickLayer);
        // Asked in the reverse order of the call above: the matrix is symmetric.
        Assert.True(Layers.GetIgnoreLayerCollision(BrickLayer, BallLayer));
        Box("Brick", new Vector2(0, 2), new Vector2(4, 0.5f), BrickLayer);
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 6));
        host.RunSeconds(1);
        Assert.Equal(0, ball.Hits().Count);

        Layers.IgnoreLayerCollision(BallLayer, BrickLayer, false);
        // The ball has flown past the brick by now, so it is put back and given its speed again
        // for the second attempt.
        ball.Transform.Position = Vector3.Zero;
        ball.Velocity = new Vector2(0, 6);
        host.RunSeconds(1);
        Assert.Equal(1, ball.Hits().Count);
    }

    [Fact]
    public void Moving_an_object_to_another_layer_changes_what_it_touches()
    {
        var host = TestGame.Bare();
        GhostBullets();
        // This wall is on the ball layer despite its name. The mover would hit it as a brick but
        // ignores it as a bullet.
        Box("Wall", new Vector2(0, 2), new Vector2(4, 0.2f), BallLayer);
        var mover = Ball("Mover", Vector2.Zero, 0.1f, new Vector2(0, 6), BrickLayer);
        // Two steps let the body enter the world with its old layer, so the change has to reach an
        // existing body.
        host.Step(2);
        mover.GameObject.Layer = BulletLayer; // bullets ignore the ball layer

        host.RunSeconds(1);

        Assert.Equal(0, mover.Hits().Count);
        Assert.True(mover.Transform.Position.Y > 3);
    }

    [Fact]
    public void A_disabled_collider_gets_no_contacts_until_it_is_enabled_again()
    {
        var host = TestGame.Bare();
        var wall = Box("Wall", new Vector2(0, 2), new Vector2(4, 0.5f));
        var collider = wall.GetComponent<BoxCollider2D>()!;
        collider.Enabled = false;
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 6));

        host.RunSeconds(1);
        Assert.Equal(0, ball.Hits().Count);
        Assert.True(ball.Transform.Position.Y > 3);

        collider.Enabled = true;
        ball.Transform.Position = Vector3.Zero;
        ball.Velocity = new Vector2(0, 6);
        host.RunSeconds(1);
        Assert.Equal(1, ball.Hits().Count);
    }

    [Fact]
    public void Switching_the_ball_collider_off_inside_a_step_of_contacts_stops_later_ones_at_once()
    {
        var host = TestGame.Bare();
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 6));
        var ballCollider = ball.GetComponent<CircleCollider2D>()!;
        // The first wall sends the ball back down towards the second one. Disabling the collider
        // in the handler must not undo that bounce, only prevent later contacts.
        ball.Hits().Then = _ => ballCollider.Enabled = false;
        Box("First", new Vector2(0, 1), new Vector2(4, 0.2f));
        var second = Box("Second", new Vector2(0, -1), new Vector2(4, 0.2f));

        host.RunSeconds(2);

        Assert.Equal(1, ball.Hits().Count);
        Assert.Equal(0, second.Hits().Count);
        Assert.True(ball.Transform.Position.Y < -1, "with its collider off the ball passes the second wall");
    }

    [Fact]
    public void Destroying_either_object_inside_a_handler_is_safe()
    {
        var host = TestGame.Bare();
        var brick = Box("Brick", new Vector2(0, 2), new Vector2(4, 0.5f), BrickLayer);
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 6));
        // c.GameObject is the other object, here the brick; the doomed ball below destroys itself,
        // the receiver, instead.
        ball.Hits().Then = c => GameObject.Destroy(c.GameObject);
        var doomedBall = Ball("Doomed", new Vector2(3, 0), 0.1f, new Vector2(0, 6));
        doomedBall.Hits().Then = _ => GameObject.Destroy(doomedBall.GameObject);
        Box("Wall", new Vector2(3, 2), new Vector2(1, 0.5f));

        host.RunSeconds(2);

        Assert.True(brick.IsDestroyed);
        Assert.True(doomedBall.GameObject.IsDestroyed);
        Assert.Equal(1, ball.Hits().Count);
        // The brick never heard of the contact: it was gone before its turn.
        Assert.Equal(0, brick.Hits().Count);
        Assert.Equal(-6f, ball.Velocity.Y, 0.01f); // the bounce itself happened in the step
        // Four bodies were made; the ball and the wall remain.
        Assert.Equal(2, PhysicsWorld.BodyCount);
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(0, 2), 1f, ~0));
    }

    [Fact]
    public void Every_enabled_component_of_the_receiver_hears_of_the_contact()
    {
        var host = TestGame.Bare();
        var wall = Box("Wall", new Vector2(0, 2), new Vector2(4, 0.5f));
        // Box has already added one recorder, so the wall now carries three. Hits() returns the
        // first, and the other two are checked through their own references.
        var second = wall.AddComponent<ContactRecorder>();
        var switchedOff = wall.AddComponent<ContactRecorder>();
        switchedOff.Enabled = false;
        Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 6));

        host.RunSeconds(1);

        Assert.Equal(1, wall.Hits().Count);
        Assert.Equal(1, second.Count);
        Assert.Equal(0, switchedOff.Count);
    }

    [Fact]
    public void A_receiver_switched_off_earlier_in_the_same_delivery_is_skipped()
    {
        var host = TestGame.Bare();
        var wall = Box("Wall", new Vector2(0, 2), new Vector2(4, 0.5f));
        var left = Ball("Left", new Vector2(-1, 0), 0.1f, new Vector2(0, 6));
        var right = Ball("Right", new Vector2(1, 0), 0.1f, new Vector2(0, 6));
        // Both touch the wall in the same step; whoever hears first switches the other off.
        left.Hits().Then = _ => right.GameObject.SetActive(false);
        right.Hits().Then = _ => left.GameObject.SetActive(false);

        host.RunSeconds(1);

        // The sum is checked because either ball may hear first; what matters is that the other
        // one is then skipped.
        Assert.Equal(1, left.Hits().Count + right.Hits().Count);
        // The wall hears of both contacts, even the one whose ball was switched off during the
        // delivery.
        Assert.Equal(2, wall.Hits().Count);
    }

    [Fact]
    public void Velocity_set_in_a_handler_is_kept()
    {
        var host = TestGame.Bare();
        Box("Wall", new Vector2(0, 2), new Vector2(4, 0.5f));
        var ball = Ball("Ball", Vector2.Zero, 0.1f, new Vector2(0, 6));
        // Replaces the bounce velocity of (0, -6) from within the handler.
        ball.Hits().Then = _ => ball.Velocity = new Vector2(6, 0);

        host.RunSeconds(0.6f);

        Assert.Equal(new Vector2(6, 0), ball.Velocity);
        // The contact comes after about 0.28 s, so some 0.3 s at 6 units/s carry the ball nearly 2
        // units sideways.
        Assert.True(ball.Transform.Position.X > 1);
    }
}
