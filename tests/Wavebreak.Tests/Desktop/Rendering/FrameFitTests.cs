/*
 * Checks the geometry that FrameFit derives from a target size, a viewport, a camera position and
 * a camera half-height. The constructor fits a 16:9 frame into the viewport, and the mapping
 * methods then go from world units to target pixels and from target pixels to 1920 x 1080
 * reference pixels. Viewports count y from the bottom, target pixels from the top, so several
 * cases exist to catch a missed flip.
 */
using System.Numerics;
using Wavebreak.Desktop.Rendering;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class FrameFitTests
{
    [Theory]
    // target, viewport (origin bottom left) → frame rectangle in target pixels (origin top left)
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 0f, 0f, 1920f, 1080f)]
    [InlineData(2400, 1080, 0.1f, 0f, 0.8f, 1f, 240f, 0f, 1920f, 1080f)]
    [InlineData(1440, 1080, 0f, 0.125f, 1f, 0.75f, 0f, 135f, 1440f, 810f)]
    // A viewport fitted for an older window size is letterboxed again instead of stretched.
    [InlineData(1440, 1080, 0f, 0f, 1f, 1f, 0f, 135f, 1440f, 810f)]
    [InlineData(2400, 1080, 0f, 0f, 1f, 1f, 240f, 0f, 1920f, 1080f)]
    // An off-centre viewport: the bottom left of the screen.
    [InlineData(1920, 1080, 0f, 0f, 0.5f, 0.5f, 0f, 540f, 960f, 540f)]
    public void The_frame_keeps_sixteen_by_nine_inside_the_viewport(int w, int h, float vx, float vy, float vw, float vh, float x, float y, float fw, float fh)
    {
        // For 1440 x 1080 with a full viewport the height is 1440 * 9 / 16 = 810 and each bar
        // (1080 - 810) / 2 = 135. In the off-centre case the lower half, counted from the bottom,
        // starts at 540 from the top.
        var fit = new FrameFit(w, h, new ViewportRect(vx, vy, vw, vh), Vector2.Zero, 5.4f);
        Assert.Equal(x, fit.X, 2);
        Assert.Equal(y, fit.Y, 2);
        Assert.Equal(fw, fit.Width, 2);
        Assert.Equal(fh, fit.Height, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 960f, 540f)]
    [InlineData(-9.6f, 5.4f, 0f, 0f)]
    [InlineData(9.6f, -5.4f, 1920f, 1080f)]
    [InlineData(5f, 0f, 1460f, 540f)]
    public void World_units_map_to_reference_pixels_with_y_up(float wx, float wy, float rx, float ry)
    {
        // A half-height of 5.4 shows 10.8 units over 1080 pixels, 100 pixels a unit, so x = 5
        // lands at 960 + 500 = 1460.
        var fit = new FrameFit(1920, 1080, ViewportRect.Full, Vector2.Zero, 5.4f);
        var p = fit.WorldToTarget(new Vector2(wx, wy));
        Assert.Equal(rx, p.X, 2);
        Assert.Equal(ry, p.Y, 2);
    }

    [Theory]
    // 4:3 window, bars above and below: the pointer maps through the frame.
    [InlineData(1024, 768, 512f, 384f, true, 960f, 540f)]
    [InlineData(1024, 768, 0f, 96f, true, 0f, 0f)]
    [InlineData(1024, 768, 512f, 40f, false, 0, 0)]
    [InlineData(1280, 720, 640f, 360f, true, 960f, 540f)]
    [InlineData(2400, 1080, 100f, 500f, false, 0, 0)]
    public void The_pointer_maps_into_reference_pixels_only_inside_the_frame(int w, int h, float mx, float my, bool inside, float rx, float ry)
    {
        // At 1024 x 768 the frame is 1024 x 576 and starts at y = 96. The pointer (512, 384)
        // becomes 512 * 1.875 = 960 and (384 - 96) * 1.875 = 540, while y = 40 lies in the bar.
        var fit = new FrameFit(w, h, ViewportRect.Full, Vector2.Zero, 5.4f);
        Assert.Equal(inside, fit.TargetToReference(new Vector2(mx, my), out var r));
        if (!inside) return;
        Assert.Equal(rx, r.X, 1);
        Assert.Equal(ry, r.Y, 1);
    }

    [Fact]
    public void The_camera_position_and_size_move_and_scale_the_world()
    {
        // Half of the usual 5.4 doubles the scale to 1080 / 5.4 = 200, and the camera's own
        // position must land in the middle.
        var fit = new FrameFit(1920, 1080, ViewportRect.Full, new Vector2(1, 2), 2.7f);
        var p = fit.WorldToTarget(new Vector2(1, 2));
        Assert.Equal(960f, p.X, 2);
        Assert.Equal(540f, p.Y, 2);
        Assert.Equal(200f, fit.WorldScale, 2);
    }
}
