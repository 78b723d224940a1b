using Microsoft.Xna.Framework;
using Wavebreak.Desktop.Rendering;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The parts of the picture to draw again: joined where they meet, few, never overlapping, inside the target.</summary>
public sealed class DirtyRegionTests
{
    private static DirtyRegion Region(int maxRects, params Rectangle[] added)
    {
        var region = new DirtyRegion(maxRects);
        region.Reset(1000, 500);
        foreach (var r in added) region.Add(r);
        return region;
    }

    private static void AssertNoneOverlap(DirtyRegion region)
    {
        for (var i = 0; i < region.Rects.Count; i++)
            for (var j = i + 1; j < region.Rects.Count; j++)
                Assert.False(region.Rects[i].Intersects(region.Rects[j]), $"{region.Rects[i]} overlaps {region.Rects[j]}");
    }

    public static TheoryData<Rectangle[], Rectangle[]> Joins => new()
    {
        // Apart they stay apart.
        { [new(0, 0, 10, 10), new(100, 100, 10, 10)], [new(0, 0, 10, 10), new(100, 100, 10, 10)] },
        // Overlapping or only touching, they become their union.
        { [new(0, 0, 10, 10), new(5, 5, 10, 10)], [new(0, 0, 15, 15)] },
        { [new(0, 0, 10, 10), new(10, 0, 10, 10)], [new(0, 0, 20, 10)] },
        // A third that reaches both joins all three, though the first two were apart.
        { [new(0, 0, 10, 10), new(50, 0, 10, 10), new(5, 0, 50, 5)], [new(0, 0, 60, 10)] },
        // A union that grows into another joins that one too.
        { [new(0, 0, 10, 10), new(30, 30, 10, 10), new(8, 8, 23, 23)], [new(0, 0, 40, 40)] },
        // Only what lies on the target counts; nothing at all is nothing.
        { [new(-50, -50, 60, 60), new(990, 490, 50, 50), new(2000, 0, 10, 10), new(5, 400, 0, 20)], [new(0, 0, 10, 10), new(990, 490, 10, 10)] },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Changes_that_meet_are_joined_and_the_rest_kept_apart(Rectangle[] added, Rectangle[] expected)
    {
        var region = Region(8, added);
        Assert.Equal(expected.OrderBy(r => r.X).ThenBy(r => r.Y), region.Rects.OrderBy(r => r.X).ThenBy(r => r.Y));
        AssertNoneOverlap(region);
    }

    [Fact]
    public void Past_the_limit_the_pair_that_wastes_least_is_joined_and_everything_stays_covered()
    {
        // A row of small changes far apart and two close together: the close pair goes first.
        Rectangle[] added = [new(0, 0, 4, 4), new(200, 0, 4, 4), new(400, 0, 4, 4), new(600, 0, 4, 4), new(606, 0, 4, 4)];
        var region = Region(4, added);
        Assert.Equal(4, region.Rects.Count);
        Assert.Contains(new Rectangle(600, 0, 10, 4), region.Rects);
        foreach (var r in added) Assert.Contains(region.Rects, d => d.Contains(r));

        // Many scattered changes end in few rectangles that still cover each one and never overlap.
        var many = Region(3);
        var random = new Random(5);
        var scattered = new List<Rectangle>();
        for (var i = 0; i < 60; i++)
        {
            var r = new Rectangle(random.Next(0, 990), random.Next(0, 490), random.Next(1, 30), random.Next(1, 30));
            scattered.Add(r);
            many.Add(r);
        }
        Assert.InRange(many.Rects.Count, 1, 3);
        AssertNoneOverlap(many);
        foreach (var r in scattered) Assert.Contains(many.Rects, d => d.Contains(Rectangle.Intersect(r, new Rectangle(0, 0, 1000, 500))));
        Assert.Equal(many.Rects.Sum(r => (long)r.Width * r.Height), many.Area);
    }

    [Fact]
    public void A_reset_forgets_the_last_frames_changes_and_takes_the_new_size()
    {
        var region = Region(8, new Rectangle(0, 0, 500, 500));
        region.Reset(100, 100);
        Assert.Empty(region.Rects);
        region.Add(new Rectangle(50, 50, 500, 500));
        Assert.Equal(new Rectangle(50, 50, 50, 50), Assert.Single(region.Rects));
    }
}
