/*
 * Checks key holds, clicks and error messages of input scripts, with Play turning a script into a
 * list of per-frame states. The class shares its simple name with one in Wavebreak.Tests, and only
 * the namespace Wavebreak.Tests.Desktop keeps the two apart.
 */
using System.Numerics;
using Wavebreak.Desktop.Hosting;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests.Desktop;

public sealed class InputScriptTests
{
    private static List<(int frame, bool space, bool d, bool pointerHeld, Vector2 pointer)> Play(string script, int frames)
    {
        var s = InputScript.Parse(script, out var error);
        Assert.True(s is not null, error);
        var next = new InputFrame();
        var seen = new List<(int, bool, bool, bool, Vector2)>();
        for (var f = 1; f <= frames; f++)
        {
            // Apply must be called for consecutive frames on the same InputFrame here, because the
            // tests read holds and releases as changes from one entry to the next.
            s!.Apply(f, next);
            seen.Add((f, next.heldKeys.Contains(Key.Space), next.heldKeys.Contains(Key.D), next.pointerHeld, next.pointerPosition));
        }
        return seen;
    }

    [Fact]
    public void ATapHoldsForExactlyOneFrame()
    {
        var seen = Play("3:space", 6);
        Assert.Equal(new[] { false, false, true, false, false, false }, seen.ConvertAll(s => s.space));
    }

    [Fact]
    public void AHoldLastsItsFrameCount()
    {
        var seen = Play("2:D*3", 7);
        Assert.Equal(new[] { false, true, true, true, false, false, false }, seen.ConvertAll(s => s.d));
    }

    [Fact]
    public void AClickMovesThenPressesThenReleases()
    {
        var seen = Play("2:click@960x540", 5);
        // Entry 2 is frame 3, one after the frame the script names; the position is already set in
        // entry 1.
        Assert.Equal(new[] { false, false, true, false, false }, seen.ConvertAll(s => s.pointerHeld));
        Assert.Equal(new Vector2(960, 540), seen[1].pointer);
    }

    /// <summary>
    /// The message is matched in part, so its wording may grow around these fragments. Each row
    /// must also give a null script.
    /// </summary>
    [Theory]
    [InlineData("Space", "does not start with a frame number")]
    [InlineData("0:Space", "does not start with a frame number")]
    [InlineData("5:Jump", "unknown key 'Jump'")]
    [InlineData("5:None", "unknown key")]
    [InlineData("5:D*0", "frame count")]
    [InlineData("5:click@100", "click@XxY")]
    public void MistakesAreExplained(string script, string expected)
    {
        Assert.Null(InputScript.Parse(script, out var error));
        Assert.Contains(expected, error);
    }
}
