using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>A run's end, lost or left, keeps its character's best wave and score, with the day, in the player's files.</summary>
public sealed class PersonalBestTests : IDisposable
{
    private static readonly DateTime Later = new(2027, 1, 15, 20, 0, 0, DateTimeKind.Utc);

    private readonly PlayerFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>The real game with the player's store in the test's folders, in a live first wave of the character at <paramref name="index"/>.</summary>
    private ComfortsWorld LiveWave(int index = 0) => ComfortsWorld.InLiveWave(beforeStart: () =>
    {
        PlayerOptions.Use(folders.Open());
        var panel = GameObject.FindFirstObjectByType<StartGamePanel>()!;
        for (var i = 0; i < index; i++) panel.R_Button.Press();
    });

    [Fact]
    public void A_lost_run_keeps_its_wave_and_score_which_survive_a_restart_and_a_worse_run_changes_nothing()
    {
        var w = LiveWave();
        w.Play(12f);
        var score = PlayerManager.Instance.currentScore;
        Assert.True(score > 0, "the run broke no brick");
        ComfortsWorld.Level.currentWaveData.targetScore = score + 1000;
        w.EndWave(win: false);
        var stats = RunStats.Instance;

        Assert.Equal(("BaseBall", 1), (stats.CharacterId, stats.WaveReached));
        Assert.True(stats.Best is { IsNewBest: true, NewWave: true, NewScore: true });
        var expected = new CharacterBest(1, WallClock.TestMoment, score, WallClock.TestMoment);
        Assert.Equal(expected, folders.Open().BestOf("BaseBall"));
        var line = "Best: wave 1 · " + PlayerScorePanel.GroupThousands(score);
        var summary = GameObject.FindFirstObjectByType<RunSummaryPanel>()!;
        Assert.Equal((line, true), (summary.bestLabel!.Text, summary.newBestLabel!.GameObject.ActiveInHierarchy));

        // Leaving the lost run does not record it a second time; a worse run the next day keeps the old dates.
        WallClock.Pin(Later);
        w.TapKey(Key.Escape);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
        ComfortsWorld.StartButton().Press();
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
        w.EndWave(win: false);
        Assert.True(RunStats.Instance.Best is { IsNewBest: false });
        w.Host.Step();
        Assert.Equal((line, false), (summary.bestLabel.Text, summary.newBestLabel.GameObject.ActiveInHierarchy));
        Assert.Equal(expected, folders.Open().BestOf("BaseBall"));
        Assert.Equal(0, Log.Captured.Count(l => l.Level == LogLevel.Error));

        // The next launch shows the best under the character, and nothing under one never played.
        var again = ComfortsWorld.AtStartScreen();
        PlayerOptions.Use(folders.Open());
        again.Host.Step();
        var panel = GameObject.FindFirstObjectByType<StartGamePanel>()!;
        Assert.Equal(line, panel.bestText!.Text);
        panel.R_Button.Press();
        Assert.Equal("", panel.bestText.Text);
        PlayerOptions.StepLanguage(1);
        panel.L_Button.Press();
        Assert.Equal("Rekord: Welle 1 · " + PlayerScorePanel.GroupThousands(score), panel.bestText.Text);
    }

    [Fact]
    public void A_run_left_in_its_second_wave_is_kept_for_the_character_it_was_played_with()
    {
        var w = LiveWave(index: 1);
        w.Play(3f);
        w.EndWave(win: true);
        UIManager.Instance.upgradePanel.currentUpgradeButtons[0].GetComponent<UIButton>()!.Press();
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.currentWave == 2, 10f));
        // Score comes as it does in play, through its event (the win above only set the total).
        PlayerManager.Instance.GetScore(10);
        var score = PlayerManager.Instance.currentScore;

        w.TapKey(Key.Escape);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));

        var kept = folders.Open();
        Assert.Equal(new CharacterBest(2, WallClock.TestMoment, score, WallClock.TestMoment), kept.BestOf("LargeBall"));
        Assert.True(kept.BestOf("BaseBall").IsNone);
    }

    [Fact]
    public void Closing_the_game_mid_run_keeps_the_run_as_left_and_a_run_not_begun_keeps_nothing()
    {
        var w = LiveWave();
        w.Play(2f);
        RunStats.Instance.OnQuit();
        RunStats.Instance.OnQuit();
        Assert.Equal(1, folders.Open().BestOf("BaseBall").Wave);

        _ = ComfortsWorld.AtStartScreen();
        PlayerOptions.Use(folders.Open());
        RunStats.Instance.OnQuit();
        Assert.Single(folders.Open().Bests);
    }
}
