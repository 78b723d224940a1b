/*
 * Checks the circle overlap queries of Physics2D against worlds small enough to work the distances
 * out by hand. Most tests build the same field of one box and one circle through Field, then query
 * through static calls, so the returned host is needed only by a test that steps further. The
 * remaining tests build their own box to cover rotation and a collider that no step has seen yet.
 * Together they pin down the reach, the layer mask, the reuse of the result list and the rule that
 * a query sees the colliders as they are now.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.PhysicsKit;

namespace Wavebreak.Tests;

public class PhysicsQueryTests
{
    /// <summary>A unit box centred at (2, 0) on the brick layer and a circle of radius 0.5 at (0, 3) on the ball layer.</summary>
    private static HeadlessHost Field()
    {
        var host = TestGame.Bare();
        var brick = Box("Brick", new Vector2(2, 0), new Vector2(1, 1), BrickLayer);
        var ball = GameObject.Create("Ball", new Vector3(0, 3, 0));
        ball.Layer = BallLayer;
        ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
        host.Step(1);
        return host;
    }

    [Theory]
    // Box: nearest edge at x = 1.5; touching at exactly the radius counts.
    [InlineData(0f, 0f, 1.5f, 1 << BrickLayer, "Brick")]
    [InlineData(0f, 0f, 1.49f, 1 << BrickLayer, "")]
    [InlineData(2f, 0f, 0f, 1 << BrickLayer, "Brick")] // inside, radius 0
    // Box corner (1.5, 0.5) seen from (0.5, 1.5): distance sqrt 2 = 1.41421.
    [InlineData(0.5f, 1.5f, 1.415f, 1 << BrickLayer, "Brick")]
    [InlineData(0.5f, 1.5f, 1.413f, 1 << BrickLayer, "")]
    // Circle: its reach is the query radius plus its own.
    [InlineData(0f, 0f, 2.5f, 1 << BallLayer, "Ball")]
    [InlineData(0f, 0f, 2.49f, 1 << BallLayer, "")]
    // Masks: a layer outside the mask is never found.
    [InlineData(0f, 0f, 2.5f, 1 << BrickLayer | 1 << WallLayer, "Brick")]
    [InlineData(0f, 0f, 2.5f, -1, "Ball,Brick")]
    [InlineData(0f, 0f, 2.5f, 0, "")]
    public void OverlapCircle_finds_shapes_within_the_radius_on_the_mask(float x, float y, float radius, int mask, string expected)
    {
        Field();
        var point = new Vector2(x, y);
        var results = new List<Collider2D>();

        var count = Physics2D.OverlapCircle(point, radius, mask, results);

        // Names are sorted ordinally because the order of hits is not part of what is tested; the
        // expected lists are written in that order, as in "Ball,Brick".
        var names = results.Select(c => c.GameObject.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        // Splitting an empty string gives one empty name rather than none, so the no-hit cases
        // need their own branch.
        var want = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',');
        Assert.Equal(want, names);
        Assert.Equal(results.Count, count);
        Assert.Equal(want.Length, Physics2D.OverlapCircleAll(point, radius, mask).Length);
    }

    [Fact]
    public void The_results_list_is_cleared_and_reused()
    {
        Field();
        // The list starts with a stale entry, and the first query fills it again, so the final
        // Empty check holds only if a query that finds nothing still clears it.
        var results = new List<Collider2D> { null! };
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(2, 0), 0.1f, ~0, results));
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(-9, 0), 0.1f, ~0, results));
        Assert.Empty(results);
        Assert.Equal("Brick", Physics2D.OverlapCircle(new Vector2(2, 0), 0.1f)?.GameObject.Name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0), 0.1f, 1 << BallLayer));
    }

    [Fact]
    public void A_rotated_box_is_tested_in_its_own_frame()
    {
        var host = TestGame.Bare();
        var bar = Box("Bar", Vector2.Zero, new Vector2(4, 0.2f), BrickLayer);
        bar.Transform.EulerZ = 90; // now a tall thin bar
        host.Step(1);

        // After the quarter turn the bar reaches 2 up and down but only 0.1 to each side. So (0,
        // 1.9) lies inside it, while (1.9, 0) is 1.8 away from its edge; a test that ignored the
        // rotation would give the opposite answers.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(0, 1.9f), 0.01f, ~0));
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(1.9f, 0), 0.01f, ~0));
    }

    [Fact]
    public void Disabled_colliders_are_not_found_and_changes_count_at_once()
    {
        Field();
        var brick = GameObject.Find("Brick")!.GetComponent<BoxCollider2D>()!;
        brick.Enabled = false;
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(2, 0), 1f, ~0));

        brick.Enabled = true;
        brick.Transform.Position = new Vector3(-4, 0, 0); // moved without a physics step in between
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(2, 0), 1f, ~0));
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(-4, 0), 0.1f, ~0));
    }

    [Fact]
    public void A_collider_added_this_frame_is_found_before_any_step()
    {
        TestGame.Bare();
        var brick = Box("Brick", new Vector2(2, 0), new Vector2(1, 1), BrickLayer);
        Assert.Same(brick.GetComponent<BoxCollider2D>(), Assert.Single(Physics2D.OverlapCircleAll(new Vector2(2, 0), 0.1f, ~0)));
    }
}
