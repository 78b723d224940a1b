/*
 * Checks that the gamepad does what the keyboard does: steering, launching, pausing, leaving the
 * battle and moving the focus through the start screen, the upgrade choice and the pause menu. The
 * tests drive the real game through ComfortsWorld to the moment they need, then press pad buttons
 * or keys and look at the game's state. Several press a key and a pad button together, because the
 * two must count as one action. Holding an input lasts until it is released, while the Tap methods
 * also run the frames that let the game notice it.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class GamepadTests
{
    /// <summary>Where the paddle ends after holding a direction for a second, by key, by pad, or by both at once.</summary>
    private static float PaddleAfterHolding(Action<HeadlessHost> hold)
    {
        // Each call starts a new run with the same default seed, so the end positions of separate
        // runs can be compared exactly.
        var w = ComfortsWorld.InLiveWave();
        var paddle = PlayerController.Instance.currentBaffle;
        hold(w.Host);
        w.Host.RunSeconds(1f);
        return paddle.Transform.Position.X;
    }

    /// <summary>
    /// Each row pairs a key with a pad input for the same direction, in the wording that Press
    /// reads.
    /// </summary>
    public static TheoryData<string, string> Steering => new()
    {
        { "key A", "DPadLeft" },
        { "key A", "stick -0.8" },
        { "key D", "DPadRight" },
        { "key D", "stick 0.6" },
    };

    private static void Press(HeadlessHost host, string what)
    {
        // "key A" holds a key, "stick -0.8" sets the stick, and a lone word such as "DPadLeft"
        // falls through to the pad buttons. The invariant culture keeps the decimal point valid
        // under any system language.
        var parts = what.Split(' ');
        switch (parts[0])
        {
            case "key": host.Hold(Enum.Parse<Key>(parts[1])); break;
            case "stick": host.SetStick(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            default: host.HoldButton(Enum.Parse<PadButton>(parts[0])); break;
        }
    }

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_pad_steers_like_the_keys_and_both_at_once_steer_no_faster(string key, string pad)
    {
        var byKey = PaddleAfterHolding(h => Press(h, key));
        var byPad = PaddleAfterHolding(h => Press(h, pad));
        var both = PaddleAfterHolding(h =>
        {
            Press(h, key);
            Press(h, pad);
        });
        // Without this, three runs in which the paddle stayed at 0 would pass as equal.
        Assert.NotEqual(0f, byKey);
        // Equality with the stick at only 0.6 means that its size does not scale the speed once it
        // is past the threshold.
        Assert.Equal(byKey, byPad);
        Assert.Equal(byKey, both);
    }

    [Fact]
    public void A_stick_short_of_the_threshold_does_not_steer()
    {
        // A run without input gives the position to compare with, so the test does not assume
        // where the paddle rests.
        var still = PaddleAfterHolding(_ => { });
        var nudged = PaddleAfterHolding(h => h.SetStick(0.3f));
        Assert.Equal(still, nudged);
    }

    /// <summary>
    /// The rows are key alone, pad alone, both in one frame, and the pad three frames after a key
    /// that is still held. The last would count 2 if the second input launched on its own.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    public void Space_and_the_pads_a_launch_once_when_pressed_together_or_one_while_the_other_is_held(bool key, bool pad, bool staggered)
    {
        var w = ComfortsWorld.InLiveWave();
        var launches = 0;
        BallEventHander.BallLaunchEvent += _ => launches++;
        if (key) w.Host.Hold(Key.Space);
        if (staggered) w.Host.Step(3);
        if (pad) w.Host.HoldButton(PadButton.A);
        w.Host.Step(3);
        Assert.Equal(1, launches);
        Assert.Equal(BallState.Flying, PlayerController.Instance.currentBall.ballState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_pauses_like_p_and_both_together_toggle_once(bool withP)
    {
        var w = ComfortsWorld.InLiveWave();
        w.Host.HoldButton(PadButton.Start);
        if (withP) w.Host.Hold(Key.P);
        // Both inputs are down in this one frame. If each toggled the pause, the second would undo
        // the first and the game would not be paused.
        w.Host.Step();
        w.Host.ReleaseButton(PadButton.Start);
        w.Host.Release(Key.P);
        w.Host.Step();
        Assert.True(ComfortsWorld.Pause.IsPaused);
        w.TapButton(PadButton.Start);
        Assert.False(ComfortsWorld.Pause.IsPaused);
    }

    [Fact]
    public void Back_leaves_the_battle_like_escape()
    {
        var w = ComfortsWorld.InLiveWave();
        w.TapButton(PadButton.Back);
        // The scene change is awaited for up to 5 seconds of game time, as it need not be done
        // when the tap returns.
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
    }

    [Fact]
    public void The_start_screen_is_played_with_the_pad()
    {
        var w = ComfortsWorld.AtStartScreen();
        var panel = GameObject.FindFirstObjectByType<StartGamePanel>()!;
        var start = ComfortsWorld.StartButton();

        // The first press only shows where the focus is.
        w.TapButton(PadButton.A);
        Assert.True(start.Focused);
        Assert.False(ComfortsWorld.Pause.InRun);

        // Left and right change the character at once; the left arrow is greyed on the first one.
        w.TapButton(PadButton.DPadLeft);
        Assert.Equal(0, panel.currentIndex);
        w.TapButton(PadButton.DPadRight);
        Assert.Equal(1, panel.currentIndex);
        Assert.True(start.Focused);

        // Up goes to the character row, where left and right take the focus with them.
        w.TapButton(PadButton.DPadUp);
        Assert.False(start.Focused);
        w.TapButton(PadButton.DPadLeft);
        Assert.Equal(0, panel.currentIndex);
        Assert.True(panel.L_Button.Focused);
        w.TapButton(PadButton.DPadRight);
        Assert.Equal(1, panel.currentIndex);
        Assert.True(panel.R_Button.Focused);
        // The focus is on the right arrow, so A presses that arrow and moves the character from 1
        // to 2 without starting the run.
        w.TapButton(PadButton.A);
        Assert.Equal(2, panel.currentIndex);
        w.TapButton(PadButton.DPadDown);
        Assert.True(start.Focused);
        w.TapButton(PadButton.A);
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Pause.InRun, 5f));
    }

    [Fact]
    public void The_upgrade_choice_is_made_with_the_arrow_keys_and_enter_too()
    {
        var w = ComfortsWorld.At(RunMoment.ChoiceOpen);
        var offers = UIManager.Instance.upgradePanel.currentUpgradeButtons.ToList();
        // With fewer than two offers, the second press could not show the focus moving on.
        Assert.True(offers.Count >= 2);
        w.TapKey(Key.Right);
        Assert.True(offers[0].GetComponent<UIButton>()!.Focused);
        w.TapKey(Key.Right);
        // Single also fails if two offers hold the focus at once, or none does.
        var focused = offers.Single(o => o.GetComponent<UIButton>()!.Focused);
        Assert.NotSame(offers[0], focused);
        // Taken before Enter, since making the choice closes the panel.
        var pick = focused.upgradeData;

        w.TapKey(Key.Enter);
        Assert.False(ComfortsWorld.ChoiceOpen);
        Assert.Contains(pick, UpgradeManager.Instance.playerUpgrades);
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
        Assert.Equal(2, ComfortsWorld.Level.currentWave);
    }

    [Fact]
    public void While_paused_the_pad_moves_only_between_the_pause_buttons()
    {
        var w = ComfortsWorld.At(RunMoment.ChoiceOpen);
        var offers = UIManager.Instance.upgradePanel.currentUpgradeButtons.ToList();
        w.TapButton(PadButton.Start);
        w.TapButton(PadButton.DPadRight);
        Assert.True(ComfortsWorld.Pause.resumeButton.Focused);
        // The offers are still open behind the pause menu, so the focus could stray to them if the
        // pad were not confined.
        Assert.All(offers, o => Assert.False(o.GetComponent<UIButton>()!.Focused));
        w.TapButton(PadButton.A);
        Assert.False(ComfortsWorld.Pause.IsPaused);
        // The A that resumes must not also count as a choice, so the panel stays open with as many
        // offers as before.
        Assert.True(ComfortsWorld.ChoiceOpen);
        Assert.Equal(offers.Count, UIManager.Instance.upgradePanel.currentUpgradeButtons.Count);
    }

    [Fact]
    public void Start_resuming_the_pause_never_also_picks_the_focused_offer()
    {
        var w = ComfortsWorld.At(RunMoment.ChoiceOpen);
        // Puts the focus on the first offer, so that an Enter getting through would really pick
        // it.
        w.TapButton(PadButton.DPadRight);
        Assert.True(UIManager.Instance.upgradePanel.currentUpgradeButtons[0].GetComponent<UIButton>()!.Focused);
        var owned = UpgradeManager.Instance.playerUpgrades.Count;

        // A host that also presses Enter for the pad's Start, as some mappings do.
        for (var i = 0; i < 2; i++)
        {
            w.Host.HoldButton(PadButton.Start);
            w.Host.Hold(Key.Enter);
            w.Host.Step();
            w.Host.ReleaseButton(PadButton.Start);
            w.Host.Release(Key.Enter);
            w.Host.Step();
        }
        Assert.False(ComfortsWorld.Pause.IsPaused);
        Assert.True(ComfortsWorld.ChoiceOpen);
        Assert.Equal(owned, UpgradeManager.Instance.playerUpgrades.Count);
    }
}
