/*
 * Covers the pause from each way in to each way out. A test brings a world to some moment of a
 * run, pauses it, lets host time pass and checks that game time, keys, pointer, cursor and the
 * run's outcome behave as they should. The central rule is that a pause puts the time scale to 0
 * and a resume restores the scale that was in force, which may itself be 0 after a lost run.
 * Window focus, audio and input blocking are static state shared with the game, and the tests set
 * or read them directly.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class PauseTests
{
    public enum Trigger
    {
        PKey,
        PadStart,
        FocusLost,
    }

    /// <summary>
    /// Losing the focus is a state of the window and not a key press, so it is set directly and
    /// given two frames to be noticed. The window stays unfocused afterwards; the caller restores
    /// it.
    /// </summary>
    private static void Open(ComfortsWorld w, Trigger trigger)
    {
        switch (trigger)
        {
            case Trigger.PKey: w.TapKey(Key.P); break;
            case Trigger.PadStart: w.TapButton(PadButton.Start); break;
            default:
                HostWindow.Focused = false;
                w.Host.Step(2);
                break;
        }
    }

    /// <summary>What the moment is doing with game time: something that moves while time flows.</summary>
    private static float Clock(RunMoment moment) => moment switch
    {
        RunMoment.LiveWave => ComfortsWorld.Level.currentWaveTime,
        _ => Time.GameTimeElapsed,
    };

    /// <summary>
    /// A lost run has already stopped time, so its rows expect the scale 0 back after resuming, not
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(RunMoment.Countdown, Trigger.PKey, 1f)]
    [InlineData(RunMoment.LiveWave, Trigger.PKey, 1f)]
    [InlineData(RunMoment.LiveWave, Trigger.PadStart, 1f)]
    [InlineData(RunMoment.LiveWave, Trigger.FocusLost, 1f)]
    [InlineData(RunMoment.ChoiceOpen, Trigger.PKey, 1f)]
    [InlineData(RunMoment.ChoiceOpen, Trigger.FocusLost, 1f)]
    [InlineData(RunMoment.LostRun, Trigger.PKey, 0f)]
    [InlineData(RunMoment.LostRun, Trigger.FocusLost, 0f)]
    public void A_pause_stops_game_time_and_resuming_puts_back_the_scale_in_force(RunMoment moment, Trigger trigger, float scaleBefore)
    {
        var w = ComfortsWorld.At(moment);
        Assert.Equal(scaleBefore, Time.TimeScale);
        var wave = ComfortsWorld.Level.currentWave;

        Open(w, trigger);
        Assert.True(ComfortsWorld.Pause.IsPaused);
        Assert.True(ComfortsWorld.Pause.overlay.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var clock = Clock(moment);
        w.Host.RunSeconds(3f);
        // Compared exactly: three seconds of host time may not move the clock by even one frame.
        Assert.Equal(clock, Clock(moment));
        Assert.Equal(wave, ComfortsWorld.Level.currentWave);

        // Regaining the focus leaves the pause to the player.
        HostWindow.Focused = true;
        w.Host.Step(2);
        Assert.True(ComfortsWorld.Pause.IsPaused);

        w.TapKey(Key.P);
        Assert.False(ComfortsWorld.Pause.IsPaused);
        Assert.False(ComfortsWorld.Pause.overlay.ActiveSelf);
        Assert.Equal(scaleBefore, Time.TimeScale);
        w.Host.RunSeconds(0.5f);
        // With a scale of 0 the clock stands still after resuming too, so the lost run is checked
        // by its flag instead.
        if (scaleBefore > 0f) Assert.NotEqual(clock, Clock(moment));
        else Assert.True(RunStats.Instance.Lost);
    }

    [Fact]
    public void The_resume_button_does_what_p_does_and_the_run_carries_on()
    {
        var w = ComfortsWorld.InLiveWave();
        w.TapKey(Key.P);
        var left = ComfortsWorld.Level.currentWaveTime;
        w.Host.Click(ComfortsWorld.Pause.resumeButton);
        Assert.False(ComfortsWorld.Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        w.Host.RunSeconds(1f);
        Assert.Equal(LevelState.Waving, ComfortsWorld.Level.levelState);
        // One second was run, and the margin leaves room for the few frames spent on the input
        // around it.
        Assert.InRange(left - ComfortsWorld.Level.currentWaveTime, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_from_the_pause_returns_to_the_start_screen_with_time_flowing(bool byEscape)
    {
        // A lost run has the scale 0 in force. Leaving must therefore end with 1 instead of
        // restoring it, or the start screen would be frozen.
        var w = ComfortsWorld.At(RunMoment.LostRun);
        w.TapKey(Key.P);
        if (byEscape) w.TapKey(Key.Escape);
        else ComfortsWorld.Pause.leaveButton.Press();
        Assert.False(ComfortsWorld.Pause.IsPaused);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ComfortsWorld.Pause.InRun);

        // Neither P nor a lost focus pauses the start screen.
        w.TapKey(Key.P);
        HostWindow.Focused = false;
        w.Host.Step(2);
        Assert.False(ComfortsWorld.Pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_paused_game_does_not_see_the_play_keys()
    {
        var w = ComfortsWorld.InLiveWave();
        var ball = PlayerController.Instance.currentBall;
        // The ball must still be held, as otherwise Space would have nothing to launch and the
        // test would prove nothing.
        Assert.Equal(BallState.Helding, ball.ballState);
        var launches = 0;
        BallEventHander.BallLaunchEvent += _ => launches++;

        w.TapKey(Key.P);
        w.TapKey(Key.Space);
        // A held key is kept down over ten frames, in addition to the tap, since held keys and
        // presses can be read in different ways.
        w.Host.Hold(Key.D);
        w.Host.Step(10);
        Assert.Equal(0, launches);
        Assert.Equal(BallState.Helding, ball.ballState);

        // Once resumed the keys are the game's again.
        w.Host.Release(Key.D);
        w.TapKey(Key.P);
        w.TapKey(Key.Space);
        // Exactly one launch: the Space pressed during the pause must not be saved up and added.
        Assert.Equal(1, launches);
    }

    /// <summary>
    /// Both a pause and a lost run put the time scale to 0, so the hint and the summary cannot tell
    /// a lost run by the scale alone.
    /// </summary>
    [Fact]
    public void A_pause_in_the_countdown_is_not_taken_for_a_lost_run()
    {
        var w = ComfortsWorld.InCountdown();
        w.TapKey(Key.P);
        w.Host.Step(5);
        Assert.False(GameObject.FindFirstObjectByType<GameOverHint>()!.IsGameOver);
        Assert.False(RunStats.Instance.Lost);
        Assert.False(GameObject.FindFirstObjectByType<RunSummaryPanel>()!.panel.ActiveSelf);
    }

    [Fact]
    public void The_cursor_hides_only_while_a_run_is_played()
    {
        var w = ComfortsWorld.AtStartScreen();
        Assert.True(HostWindow.CursorVisible);
        ComfortsWorld.StartButton().Press();
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
        w.Host.Step();
        Assert.False(HostWindow.CursorVisible);
        w.TapKey(Key.P);
        Assert.True(HostWindow.CursorVisible);
        w.TapKey(Key.P);
        Assert.False(HostWindow.CursorVisible);
        // Winning opens the upgrade choice, where the pointer is needed, so the cursor comes back
        // without a pause.
        w.EndWave(win: true);
        Assert.True(HostWindow.CursorVisible);
        // Taking an offer closes the choice, and the cursor must hide a frame later, before the
        // next wave is live.
        UIManager.Instance.upgradePanel.currentUpgradeButtons[0].GetComponent<UIButton>()!.Press();
        w.Host.Step();
        Assert.False(HostWindow.CursorVisible);
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
        w.EndWave(win: false);
        Assert.True(HostWindow.CursorVisible);
    }

    [Fact]
    public void M_mutes_and_unmutes_all_sound_anywhere()
    {
        var w = ComfortsWorld.AtStartScreen();
        w.TapKey(Key.M);
        Assert.True(Audio.Muted);
        w.TapKey(Key.M);
        Assert.False(Audio.Muted);
    }

    [Fact]
    public void The_volume_bar_follows_the_pointer_and_the_pad()
    {
        var w = ComfortsWorld.InLiveWave();
        w.TapKey(Key.P);
        var bar = ComfortsWorld.Pause.volumeSlider.slider;
        var (min, max) = bar.ScreenRect;
        var y = (min.Y + max.Y) / 2;
        // Aims at a quarter of the bar's width, halfway up its height. On a bar from x 100 to 300
        // that is x 150, which must give the volume 0.25.
        w.Host.PointerMove(new System.Numerics.Vector2(min.X + (max.X - min.X) * 0.25f, y));
        w.Host.Step();
        w.Host.PointerDown();
        w.Host.Step();
        Assert.Equal(0.25f, Audio.MasterVolume, 2);
        // The button is still down, so this is a drag and the volume has to follow to 0.75.
        w.Host.PointerMove(new System.Numerics.Vector2(min.X + (max.X - min.X) * 0.75f, y));
        w.Host.Step();
        w.Host.PointerUp();
        w.Host.Step();
        Assert.Equal(0.75f, Audio.MasterVolume, 2);

        // The pad: the bar the pointer left keeps the focus; up reaches Leave and down comes back,
        // right raises by a step, A mutes.
        Assert.True(bar.GetComponent<UIButton>()!.Focused);
        w.TapButton(PadButton.DPadUp);
        Assert.True(ComfortsWorld.Pause.leaveButton.Focused);
        w.TapButton(PadButton.DPadDown);
        Assert.True(bar.GetComponent<UIButton>()!.Focused);
        w.TapButton(PadButton.DPadRight);
        // One step is 0.1, counted from the 0.75 the pointer left.
        Assert.Equal(0.85f, Audio.MasterVolume, 3);
        w.TapButton(PadButton.A);
        Assert.True(Audio.Muted);
        // A acts on the focused bar and must not resume the game as well.
        Assert.True(ComfortsWorld.Pause.IsPaused);
    }

    /// <summary>
    /// Neither value is 1, so a resume that simply set normal speed would fail in both rows.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Resuming_puts_back_any_scale_that_was_in_force(float scale)
    {
        var w = ComfortsWorld.InLiveWave();
        GameClock.FlowScale = scale;
        Assert.Equal(scale, Time.TimeScale);
        w.TapKey(Key.P);
        Assert.Equal(0f, Time.TimeScale);
        w.TapKey(Key.P);
        Assert.Equal(scale, Time.TimeScale);
    }

    [Fact]
    public void A_pause_while_the_bricks_attack_delays_the_verdict_but_does_not_change_it()
    {
        var w = ComfortsWorld.InLiveWave();
        ComfortsWorld.Level.currentWaveTime = 0.01f;
        // The wave is over but the verdict is still to come. Pausing half a second later falls
        // into that gap.
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.NoWave, 5f));
        w.Host.RunSeconds(0.5f);
        w.TapKey(Key.P);
        // Thirty seconds of host time pass without a verdict, since whatever leads to it must wait
        // for game time.
        w.Host.RunSeconds(30f);
        Assert.False(RunStats.Instance.Lost);
        Assert.False(GameObject.FindFirstObjectByType<GameOverHint>()!.IsGameOver);

        w.TapKey(Key.P);
        Assert.Equal(1f, Time.TimeScale);
        // The same loss follows once time flows, and it freezes the scale again.
        Assert.True(w.Host.RunUntil(() => RunStats.Instance.Lost, 60f));
        Assert.Equal(0f, Time.TimeScale);
        // The hint and the summary are read one frame after the loss is recorded.
        w.Host.Step();
        Assert.True(GameObject.FindFirstObjectByType<GameOverHint>()!.IsGameOver);
        Assert.True(GameObject.FindFirstObjectByType<RunSummaryPanel>()!.panel.ActiveSelf);
    }

    [Fact]
    public void The_pause_keeps_the_pointer_off_the_upgrade_choice()
    {
        var w = ComfortsWorld.At(RunMoment.ChoiceOpen);
        // Counted while the choice is open, so the same click can be compared before and after: no
        // upgrade gained in the pause, exactly one after it.
        var owned = UpgradeManager.Instance.playerUpgrades.Count;
        var offer = UIManager.Instance.upgradePanel.currentUpgradeButtons[0].GetComponent<UIButton>()!;
        w.TapKey(Key.P);
        w.Host.Click(offer);
        Assert.Equal(owned, UpgradeManager.Instance.playerUpgrades.Count);
        Assert.True(ComfortsWorld.ChoiceOpen);

        w.TapKey(Key.P);
        w.Host.Click(offer);
        Assert.Equal(owned + 1, UpgradeManager.Instance.playerUpgrades.Count);
    }

    [Fact]
    public void Leaving_from_the_pause_gives_the_play_keys_back()
    {
        var w = ComfortsWorld.InLiveWave();
        w.TapKey(Key.P);
        Assert.Contains(Key.Space, Input.BlockedKeys);
        w.TapKey(Key.Escape);
        // The keys must be free right after Escape, while the change of scene may still be
        // pending, and must stay free once the start screen is loaded.
        Assert.Empty(Input.BlockedKeys);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
        Assert.Empty(Input.BlockedKeys);
    }
}
