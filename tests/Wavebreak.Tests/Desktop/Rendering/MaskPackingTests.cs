/*
 * Checks how MaskPacking assigns blocks to square pages and how Pad surrounds a block with copies
 * of its edge. Add returns a page number and a corner, and the packer keeps its position between
 * calls, so the order of the Add calls decides the expected places. Clear takes it back to the
 * first page.
 */
using Wavebreak.Desktop.Rendering;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>How shape masks are laid out on their shared pages.</summary>
public sealed class MaskPackingTests
{
    [Theory]
    [InlineData(64, new[] { 5, 5, 68, 68, 20, 30, 12, 12, 1, 1, 40, 8, 30, 30, 30, 30 })]
    [InlineData(100, new[] { 100, 1, 1, 100, 50, 50, 50, 50, 51, 49, 3, 97, 100, 100, 7, 7 })]
    [InlineData(2048, new[] { 1028, 1028, 1028, 1028, 5, 5, 68, 68, 388, 388, 516, 260, 1028, 4, 5, 68 })]
    public void Blocks_never_overlap_and_stay_on_their_page(int side, int[] sizes)
    {
        var packing = new MaskPacking(side);
        var placed = new List<(int page, int x, int y, int w, int h)>();
        var lastPage = 0;
        for (var i = 0; i < sizes.Length; i += 2)
        {
            // Add refuses blocks larger than a page, so the list's oversized entries, such as 68
            // on a side of 64, are cut to the side first.
            int w = Math.Min(sizes[i], side), h = Math.Min(sizes[i + 1], side);
            var (page, at) = packing.Add(w, h);
            Assert.InRange(page, lastPage, lastPage + 1); // pages are used in turn, never skipped
            lastPage = page;
            Assert.InRange(at.X, 0, side - w);
            Assert.InRange(at.Y, 0, side - h);
            foreach (var o in placed)
            {
                // The comparisons are strict, so blocks may touch: one at x = 0 with width 5 and
                // one at x = 5 do not overlap.
                var overlap = o.page == page && at.X < o.x + o.w && o.x < at.X + w && at.Y < o.y + o.h && o.y < at.Y + h;
                Assert.False(overlap, $"{w}x{h} at {at} on page {page} overlaps {o}");
            }
            placed.Add((page, at.X, at.Y, w, h));
        }
    }

    [Fact]
    public void A_first_page_with_fewer_rows_is_filled_to_its_last_row_and_a_taller_block_starts_the_next()
    {
        // The second argument limits the rows of the first page only; later pages have the full
        // 64.
        var packing = new MaskPacking(64, 32);
        Assert.Equal((0, (0, 0)), packing.Add(40, 20));
        // 20 + 12 rows still fit the first page's 32; 20 + 13 do not.
        Assert.Equal((0, (0, 20)), packing.Add(40, 12));
        // There is room for 10 x 13 to the right of the first block, but a row is not revisited
        // once a lower one has been started, so the block goes to the next page.
        Assert.Equal((1, (0, 0)), packing.Add(10, 13));

        var tall = new MaskPacking(64, 32);
        Assert.Equal((0, (0, 0)), tall.Add(8, 8));
        // 40 rows can never fit the first page's 32, but they do fit the second page's 64.
        Assert.Equal((1, (0, 0)), tall.Add(8, 40));
        // The small block goes beside the tall one although the first page has space left: the
        // packer does not go back a page.
        Assert.Equal((1, (8, 0)), tall.Add(8, 8));
    }

    [Fact]
    public void After_clearing_the_first_page_is_filled_from_its_corner_again()
    {
        var packing = new MaskPacking(32);
        packing.Add(30, 30);
        // A second 30 x 30 block cannot share a side of 32, so the packer has really left the
        // first page before it is cleared.
        Assert.Equal(1, packing.Add(30, 30).page);
        packing.Clear();
        Assert.Equal((0, (0, 0)), packing.Add(10, 10));
    }

    [Fact]
    public void A_block_larger_than_a_page_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MaskPacking(64).Add(65, 10));

    [Fact]
    public void The_gutter_repeats_the_edge_pixels()
    {
        // 2 x 2 block, gutter 1: every pixel outside takes its nearest edge pixel, corners included.
        int[] block = [1, 2,
                       3, 4];
        // The caller supplies the output, sized (2 + 2 * 1) squared = 16; the next test needs (1 +
        // 2 * 2) squared = 25.
        var padded = new int[16];
        MaskPacking.Pad(block, 2, 2, 1, padded);
        Assert.Equal(new[]
        {
            1, 1, 2, 2,
            1, 1, 2, 2,
            3, 3, 4, 4,
            3, 3, 4, 4,
        }, padded);
    }

    [Fact]
    public void A_padded_single_pixel_becomes_a_filled_block()
    {
        var padded = new int[25];
        MaskPacking.Pad([9], 1, 1, 2, padded);
        Assert.All(padded, v => Assert.Equal(9, v));
    }
}
