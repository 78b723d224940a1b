/*
 * Checks how pad buttons and the stick are turned into keys and how those keys read through Input.
 * Bound creates a fresh world and sets the bindings; each test then holds keys, buttons or the
 * stick on the host and steps it before reading, since input reaches Input during a step.
 */
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The runtime's pad bindings on their own: which keys a pad state holds, and key edges over frames.</summary>
public sealed class PadBindingsTests
{
    /// <summary>
    /// The world must come first, because creating one clears the static bindings.
    /// </summary>
    private static HeadlessHost Bound()
    {
        var host = TestGame.Bare();
        PadBindings.Bind(PadButton.A, Key.Space);
        PadBindings.Bind(PadButton.DPadLeft, Key.A);
        PadBindings.StickLeftKey = Key.A;
        PadBindings.StickRightKey = Key.D;
        PadBindings.StickThreshold = 0.5f;
        return host;
    }

    /// <summary>
    /// The threshold itself counts: 0.5 holds the key and 0.49 does not, on either side.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true, false)]
    [InlineData(-0.49f, false, false)]
    [InlineData(0f, false, false)]
    [InlineData(0.49f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, false, true)]
    public void The_stick_counts_as_its_key_from_the_threshold(float stick, bool left, bool right)
    {
        var host = Bound();
        host.SetStick(stick);
        host.Step();
        Assert.Equal(left, Input.GetKey(Key.A));
        Assert.Equal(right, Input.GetKey(Key.D));
    }

    [Fact]
    public void A_key_held_by_keyboard_and_pad_goes_down_once_and_up_once()
    {
        var host = Bound();
        var downs = 0;
        var ups = 0;
        host.AfterFrame += () =>
        {
            if (Input.GetKeyDown(Key.Space)) downs++;
            if (Input.GetKeyUp(Key.Space)) ups++;
        };
        // The keyboard holds the key in frames 1 to 4 and the pad in 3 to 6. The overlap leaves no
        // gap, so the only edges are down in frame 1 and up in frame 7.
        host.Hold(Key.Space);
        host.Step(2);
        host.HoldButton(PadButton.A);
        host.Step(2);
        host.Release(Key.Space);
        host.Step(2);
        Assert.True(Input.GetKey(Key.Space));
        host.ReleaseButton(PadButton.A);
        host.Step(2);
        Assert.Equal(1, downs);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void Blocked_keys_read_as_up_except_through_the_raw_reads()
    {
        var host = Bound();
        Input.BlockedKeys.Add(Key.Space);
        host.HoldButton(PadButton.A);
        host.Step();
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKeyRaw(Key.Space));
        Assert.True(Input.GetKeyDownRaw(Key.Space));
        Input.BlockedKeys.Remove(Key.Space);
        // Blocking is applied when a key is read, so the held key shows again without another
        // step.
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_fresh_world_forgets_the_bindings()
    {
        Bound();
        var host = TestGame.Bare();
        host.HoldButton(PadButton.A);
        host.Step();
        Assert.False(Input.GetKey(Key.Space));
        Assert.Empty(PadBindings.Buttons);
    }
}
