/*
 * Builds pairs of recorded frames and checks which rectangles AddChangesSince puts into a
 * DirtyRegion. Quad and Text make the commands, List records them in drawing order, and Changes
 * compares two lists and returns the rectangles sorted. Commands are matched through their owner,
 * so both frames of a pair must use the same owner objects. A comparison also carries stability
 * counts into the newer list, which the last test builds up over a chain of frames.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Desktop.Rendering;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// What a frame must draw again against the frame before: every command that is gone, new, changed or
/// out of its old order, and nothing else.
/// </summary>
public sealed class DrawListTests
{
    /// <summary>
    /// Plain objects are equal only to themselves, so each field stands for one distinct owner
    /// across both frames of a test.
    /// </summary>
    private readonly object wall = new(), ball = new(), label = new(), trail = new();

    /// <summary>
    /// Bounds, Position and Scale come from the same numbers, so moving a quad changes both what is
    /// drawn and the area reported for it.
    /// </summary>
    private static DrawCall Quad(object owner, int x, int y, int size = 10, uint colour = 0xFFFFFFFF) => new()
    {
        Kind = DrawKind.Quad,
        Owner = owner,
        Bounds = new Rectangle(x, y, size, size),
        Position = new Vector2(x, y),
        Scale = new Vector2(size, size),
        Color = new Color(colour),
    };

    /// <summary>
    /// The bounds are fixed whatever the text, so two labels differ in their string alone.
    /// </summary>
    private static DrawCall Text(object owner, string text) => new()
    {
        Kind = DrawKind.Text,
        Owner = owner,
        Bounds = new Rectangle(300, 10, 80, 20),
        Text = text,
        Size = 18,
    };

    private static DrawList List(params DrawCall[] calls)
    {
        var list = new DrawList();
        foreach (var c in calls) list.Add(c);
        return list;
    }

    /// <summary>
    /// The target holds all the bounds used here and the limit of 16 is above the number of
    /// changes, so nothing is clipped or joined for lack of room. Rectangles that touch are still
    /// joined. Sorting by X and then Y frees the tests from the region's own order.
    /// </summary>
    private static List<Rectangle> Changes(DrawList before, DrawList after)
    {
        var region = new DirtyRegion(16);
        region.Reset(1000, 1000);
        after.AddChangesSince(before, region);
        return region.Rects.OrderBy(r => r.X).ThenBy(r => r.Y).ToList();
    }

    [Fact]
    public void The_same_frame_again_draws_nothing_again()
    {
        // A function, so that each call builds a new list with new commands: they must be found
        // equal by content and not by being the same instance.
        var frame = () => List(Quad(wall, 0, 0, 100), Quad(ball, 50, 50), Text(label, "Wave 1"));
        Assert.Empty(Changes(frame(), frame()));
    }

    [Fact]
    public void Something_that_moved_is_drawn_again_where_it_was_and_where_it_is()
    {
        var before = List(Quad(wall, 0, 0, 100), Quad(ball, 500, 500));
        var after = List(Quad(wall, 0, 0, 100), Quad(ball, 600, 500));
        Assert.Equal([new Rectangle(500, 500, 10, 10), new Rectangle(600, 500, 10, 10)], Changes(before, after));
    }

    [Fact]
    public void A_change_of_colour_or_text_in_place_is_drawn_again_there()
    {
        var before = List(Quad(wall, 0, 0, 100), Quad(ball, 500, 500), Text(label, "29.9"));
        var after = List(Quad(wall, 0, 0, 100), Quad(ball, 500, 500, colour: 0xFF00FF00), Text(label, "29.8"));
        // The label comes first because the result is sorted by X, 300 before 500, and not by
        // drawing order.
        Assert.Equal([new Rectangle(300, 10, 80, 20), new Rectangle(500, 500, 10, 10)], Changes(before, after));
    }

    [Fact]
    public void What_is_gone_or_new_is_drawn_again()
    {
        var spark = new object();
        // The spark's owner occurs only in the old frame and the ball's only in the new one, so
        // one rectangle must come from each list.
        var before = List(Quad(wall, 0, 0, 100), Quad(spark, 700, 700));
        var after = List(Quad(wall, 0, 0, 100), Quad(ball, 200, 200));
        Assert.Equal([new Rectangle(200, 200, 10, 10), new Rectangle(700, 700, 10, 10)], Changes(before, after));
    }

    [Fact]
    public void Two_unchanged_commands_drawn_in_the_other_order_are_drawn_again()
    {
        // Overlapping, the one on top decides the pixels: a swap changes them though neither moved.
        var before = List(Quad(wall, 0, 0, 100), Quad(ball, 40, 40, 30), Quad(label, 50, 50, 30));
        var after = List(Quad(wall, 0, 0, 100), Quad(label, 50, 50, 30), Quad(ball, 40, 40, 30));
        var changes = Changes(before, after);
        // The ball covers 40 to 70 and the label 50 to 80 on both axes, so they share the square
        // from 50 to 70. Redrawing either one is enough to cover it; the wall beneath must not be
        // drawn again as a whole.
        Assert.Contains(changes, r => r.Contains(new Rectangle(50, 50, 20, 20)));
        Assert.DoesNotContain(changes, r => r.Contains(new Rectangle(0, 0, 100, 100)));
    }

    [Fact]
    public void A_command_put_in_front_of_an_owners_others_leaves_the_rest_of_the_frame_alone()
    {
        // The owner's commands are told apart by their place among its own: those after the new one
        // count as changed, what other owners drew does not.
        var before = List(Quad(wall, 0, 0, 100), Quad(ball, 500, 500), Quad(ball, 520, 500));
        var after = List(Quad(wall, 0, 0, 100), Quad(ball, 300, 300), Quad(ball, 500, 500), Quad(ball, 520, 500));
        // The ball's first command is now at 300 where it was at 500, its second at 500 where it
        // was at 520, and its third has no partner. The wall has its own count and still matches.
        var changes = Changes(before, after);
        Assert.Contains(changes, r => r.Contains(new Rectangle(300, 300, 10, 10)));
        Assert.DoesNotContain(changes, r => r.Intersects(new Rectangle(0, 0, 100, 100)));
    }

    [Fact]
    public void A_ribbon_is_the_same_only_with_the_same_vertices()
    {
        DrawList Ribbon(float tipX)
        {
            var list = new DrawList();
            // Vertices live in a buffer of the list, and the command refers to them by start and
            // count. They are therefore written from the returned start and not from index 0.
            var start = list.ReserveVertices(4, out var v);
            v[start] = new VertexPositionColor(new Vector3(10, 10, 0), Color.White);
            v[start + 1] = new VertexPositionColor(new Vector3(10, 20, 0), Color.White);
            v[start + 2] = new VertexPositionColor(new Vector3(tipX, 10, 0), Color.White);
            v[start + 3] = new VertexPositionColor(new Vector3(tipX, 20, 0), Color.Transparent);
            list.Add(new DrawCall { Kind = DrawKind.Ribbon, Owner = trail, Bounds = new Rectangle(9, 9, 52, 12), VertexStart = start, VertexCount = 4 });
            return list;
        }
        Assert.Empty(Changes(Ribbon(60), Ribbon(60)));
        // Bounds, start and count are the same in both ribbons, so the half pixel at the tip can
        // be noticed only by comparing the vertices themselves.
        Assert.Single(Changes(Ribbon(60), Ribbon(59.5f)));
    }

    [Fact]
    public void Commands_count_the_frames_they_stayed_the_same_and_the_settled_run_from_the_start_is_found()
    {
        DrawList Frame(int ballX) => List(Quad(wall, 0, 0, 100), Quad(label, 300, 10), Quad(ball, ballX, 500), Quad(trail, 700, 700));
        var last = Frame(0);
        for (var f = 1; f <= 30; f++)
        {
            // The ball moves every frame; the rest stays.
            var next = Frame(f * 3);
            // The returned rectangles are not needed; the call is made because it sets each
            // command's count in the new list from its match in the old one. Skipping a frame
            // would break the chain.
            Changes(last, next);
            last = next;
        }
        Assert.Equal(30, last[0].Stable);
        Assert.Equal(0, last[2].Stable);
        // The count belongs to the single command, so the trail reaches 30 although it is drawn
        // after the ball that keeps moving.
        Assert.Equal(30, last[3].Stable);
        // Settled from the start: the wall and the label; the trail comes after the moving ball.
        Assert.Equal(2, last.SettledPrefix(30));
        // Thirty comparisons give a count of at most 30, so asking for 31 finds nothing settled,
        // not even the wall.
        Assert.Equal(0, last.SettledPrefix(31));
        // The first two commands are the wall and the label. A prefix of three takes in the moved
        // ball, and five is more than the four commands in the list, so both are refused.
        Assert.True(last.PrefixUnchanged(2));
        Assert.False(last.PrefixUnchanged(3));
        Assert.False(last.PrefixUnchanged(5));
    }
}
