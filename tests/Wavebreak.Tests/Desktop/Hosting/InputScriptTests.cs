/*
 * Checks how a text script becomes per-frame input and window commands, and how a malformed script
 * is refused. The timing tests go through Play, which parses the script, applies it to one
 * InputFrame frame by frame and records the state after each step, so a test can compare a whole
 * timeline. The tests for mistakes and window commands question the parse result directly.
 */
using System.Numerics;
using Wavebreak.Desktop.Hosting;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class InputScriptTests
{
    private static List<(int frame, bool space, bool d, bool pointerHeld, Vector2 pointer)> Play(string script, int frames)
    {
        var s = InputScript.Parse(script, out var error);
        Assert.True(s is not null, error);
        // The same InputFrame serves the whole run, so a release counts only if Apply takes the
        // key out again; a key left over from an earlier frame would show as held.
        var next = new InputFrame();
        var seen = new List<(int, bool, bool, bool, Vector2)>();
        // Frames count from 1, so frame f is found at seen[f - 1].
        for (var f = 1; f <= frames; f++)
        {
            s!.Apply(f, next);
            seen.Add((f, next.heldKeys.Contains(Key.Space), next.heldKeys.Contains(Key.D), next.pointerHeld, next.pointerPosition));
        }
        return seen;
    }

    [Fact]
    public void A_tap_holds_for_exactly_one_frame()
    {
        var seen = Play("3:space", 6);
        Assert.Equal(new[] { false, false, true, false, false, false }, seen.ConvertAll(s => s.space));
    }

    [Fact]
    public void A_hold_lasts_its_frame_count()
    {
        // A hold counts its own frame: 2:D*3 covers frames 2, 3 and 4, and D is up again on frame
        // 5.
        var seen = Play("2:D*3", 7);
        Assert.Equal(new[] { false, true, true, true, false, false, false }, seen.ConvertAll(s => s.d));
    }

    [Fact]
    public void A_click_moves_then_presses_then_releases()
    {
        var seen = Play("2:click@960x540", 5);
        // The pointer arrives on the named frame 2, the press follows on frame 3 only, and frame 4
        // is released.
        Assert.Equal(new[] { false, false, true, false, false }, seen.ConvertAll(s => s.pointerHeld));
        Assert.Equal(new Vector2(960, 540), seen[1].pointer);
    }

    [Fact]
    public void A_move_only_moves_the_pointer()
    {
        var seen = Play("2:move@300x200", 4);
        Assert.All(seen, s => Assert.False(s.pointerHeld));
        Assert.Equal(new Vector2(300, 200), seen[1].pointer);
        // Frame 4 has no entry of its own: the position stays until something moves it.
        Assert.Equal(new Vector2(300, 200), seen[3].pointer);
    }

    [Theory]
    [InlineData("Space", "does not start with a frame number")]
    [InlineData("0:Space", "does not start with a frame number")]
    [InlineData("5:Jump", "unknown key 'Jump'")]
    [InlineData("5:None", "unknown key")]
    [InlineData("5:D*0", "frame count")]
    [InlineData("5:click@100", "click@XxY")]
    [InlineData("5:move@x5", "move@XxY")]
    [InlineData("5:resize@0x100", "resize@WxH")]
    [InlineData("5:resize@800x7681", "resize@WxH")]
    [InlineData("5:resize@800", "resize@WxH")]
    [InlineData("5:minimise", "unknown key")]
    public void Mistakes_are_explained(string script, string expected)
    {
        Assert.Null(InputScript.Parse(script, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Window_commands_come_after_their_frame_and_the_last_resize_sizes_the_picture()
    {
        // The entries are out of order on purpose of the check below: the resize for frame 25 is
        // written last, yet LastResize is the one for frame 30.
        var s = InputScript.Parse("10:resize@1x1,10:minimize,20:Restore,30:resize@3000x200,25:resize@640x480", out var error);
        Assert.True(s is not null, error);
        Assert.True(s!.HandlesWindow);
        Assert.Equal(
            [new WindowCommand(WindowCommandKind.Resize, 1, 1), new WindowCommand(WindowCommandKind.Minimize, 0, 0)],
            s.WindowCommandsAfter(10));
        Assert.Equal([new WindowCommand(WindowCommandKind.Restore, 0, 0)], s.WindowCommandsAfter(20));
        Assert.Empty(s.WindowCommandsAfter(11));
        Assert.Equal((3000, 200), s.LastResize);
        Assert.False(InputScript.Parse("5:Space", out _)!.HandlesWindow);
    }
}
