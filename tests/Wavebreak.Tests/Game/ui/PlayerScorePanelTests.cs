/*
 * Checks the HUD's score plate: how the player's score and the wave's target are written, rolled,
 * coloured and reset. The tests build a HudWorld, set starting values without animation by passing
 * false, then raise a hub event or call the panel directly. Rolls run on the host's frames, so a
 * test steps the host and reads the label text back after each step or once the roll is over. The
 * last-score fields hold the number a roll ends on, while the labels show the number on the way
 * there.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class PlayerScorePanelTests
{
    [Fact]
    public void A_score_rolls_through_the_values_between_on_real_time_while_the_game_is_paused()
    {
        var w = new HudWorld();
        var s = w.Score;
        s.SetPlayerScore(100, false);
        // Stops game time, so a roll driven by scaled time would stay at 100 for all 30 frames.
        Time.TimeScale = 0;

        PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(150, 250));
        var shown = new List<int>();
        for (var i = 0; i < 30; i++)
        {
            w.Host.Step();
            // int.Parse rejects thousands separators by default, so the commas go first.
            shown.Add(int.Parse(s.playerScoreText.Text.Replace(",", "")));
        }

        Assert.Equal(250, s.lastPlayerScore);
        Assert.Equal(250, shown[^1]);
        // A value strictly between rules out a jump straight from 100 to 250.
        Assert.Contains(shown, v => v > 100 && v < 250);
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], "the roll never goes back");
        // 0.4 s at 60 frames a second: still rolling at frame 20, done by frame 25.
        Assert.True(shown[19] < 250);
        // Index 24 is the 25th step, 25/60 = 0.417 s, just past the 0.4 s roll; index 19 is the
        // 20th, 0.333 s.
        Assert.Equal(250, shown[24]);
    }

    /// <summary>
    /// The gaps put the second gain at frames 1 to 23 of a roll that lasts about 24, so the earlier
    /// roll still has numbers to write when the new one begins. The last case fits three gains into
    /// one roll.
    /// </summary>
    [Theory]
    // frames between a big gain and a small one, then a third gain (0: none)
    [InlineData(1, 0)]
    [InlineData(6, 0)]
    [InlineData(18, 0)]
    [InlineData(23, 0)]
    [InlineData(4, 3)]
    public void A_small_gain_during_a_bigger_roll_never_shows_an_older_number(int gap, int thirdGap)
    {
        var w = new HudWorld();
        var s = w.Score;
        s.SetPlayerScore(100, false);
        var shown = new List<int>();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                w.Host.Step();
                shown.Add(int.Parse(s.playerScoreText.Text.Replace(",", "")));
            }
        }

        // The event carries the gain and the new total: 100 + 200 = 300, then 300 + 5 = 305.
        PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(200, 300));
        Frames(gap);
        PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(5, 305));
        if (thirdGap > 0)
        {
            Frames(thirdGap);
            PlayerEventHander.CallPlayerGetScoreEvent(new GetScoreDate(1, 306));
        }
        Frames(40);

        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"went back from {shown[i - 1]} to {shown[i]}: {string.Join(" ", shown)}");
        Assert.Equal(thirdGap > 0 ? 306 : 305, shown[^1]);
    }

    [Fact]
    public void A_big_roll_writes_commas_on_every_step()
    {
        var w = new HudWorld();
        w.Score.SetPlayerScore(999_000, false);
        w.Score.SetPlayerScore(1_234_567, true);
        // Three frames are 0.05 s, so the pattern is tried on a number in mid-roll, where a plain
        // 1042318 would fail.
        w.Host.Step(3);
        Assert.Matches(@"^\d{1,3}(,\d{3})*$", w.Score.playerScoreText.Text);
        w.Host.RunSeconds(0.5f);
        Assert.Equal("1,234,567", w.Score.playerScoreText.Text);
    }

    /// <summary>
    /// Reaching means at least the target: 99 of 100 is not enough, 100 is, and 0 of 0 counts as
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(99, 100, false)]
    [InlineData(100, 100, true)]
    [InlineData(150, 100, true)]
    [InlineData(0, 0, true)]
    public void The_target_turns_to_the_reached_colour_once_the_score_reaches_it(int score, int target, bool reached)
    {
        var w = new HudWorld();
        PlayerManager.Instance.currentScore = score;
        LevelManager.Instance.currentWaveData.targetScore = target;
        w.Score.RefreshColor();
        Assert.Equal(reached ? w.Score.scoreReachedColor : w.Score.socreNormalColor, w.Score.targetScoreText.Color);
    }

    [Fact]
    public void Before_a_wave_both_numbers_roll_to_the_players_score_and_the_waves_target()
    {
        var w = new HudWorld();
        PlayerManager.Instance.currentScore = 1200;
        LevelManager.Instance.currentWaveData.targetScore = 4500;
        w.Score.OnBeforeWaveStartEvent2();
        Assert.Equal(w.Score.socreNormalColor, w.Score.targetScoreText.Color);
        w.Host.RunSeconds(0.5f);
        Assert.Equal("1,200", w.Score.playerScoreText.Text);
        Assert.Equal("4,500", w.Score.targetScoreText.Text);
        Assert.Equal(4500, w.Score.lastTargetScore);
    }

    [Fact]
    public void Level_end_resets_both_numbers_to_zero_and_hides_the_plate()
    {
        var w = new HudWorld();
        w.Score.OnLevelStartEvent();
        // Non-zero numbers are put in first, so the zeros below can only come from the level's
        // end.
        w.Score.SetPlayerScore(300, false);
        w.Score.SetTargetScore(900, false);
        w.Score.OnLevelEndEvent();
        Assert.Equal("0", w.Score.playerScoreText.Text);
        Assert.Equal("0", w.Score.targetScoreText.Text);
        Assert.Equal(0, w.Score.lastPlayerScore);
        Assert.False(w.Score.panel.ActiveSelf);
    }
}
