/*
 * Pushes wave numbers, difficulty and score to their extremes and asks for finite, ordered and
 * non-negative results. One test reads the generator's data directly, one lets AutoPlayer play a
 * far wave through to its end, and two feed the score counter and a single brick values at the
 * edge of their number types. A test boots its own game before anything else, because the managers
 * are reached through static Instance properties.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Waves far beyond any real run still generate sane numbers, play and end.</summary>
public sealed class FarWaveTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    [InlineData(100000)]
    public void A_far_wave_generates_finite_numbers_in_their_ranges(int wave)
    {
        _ = TestGame.Boot();
        var spawn = LevelSpawnManager.Instance;
        var data = spawn.GetWaveData(wave);
        var before = spawn.GetWaveData(wave - 1);

        Assert.True(float.IsFinite(data.difficultyRate) && data.difficultyRate > 0f, $"difficulty {data.difficultyRate}");
        // Neighbouring waves may tie, as both can already stand at the upper limit.
        Assert.True(data.difficultyRate >= before.difficultyRate);
        Assert.Equal(80f, data.totalTime);
        Assert.True(data.targetScore > 0 && data.targetScore >= before.targetScore, $"target {data.targetScore} after {before.targetScore}");
        Assert.NotEmpty(data.waveSpawnData);
        Assert.All(data.waveSpawnData, line => Assert.InRange(line.brickSpawnInfos.Count, 1, 5));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(1000)]
    public void A_far_wave_is_played_and_ends_with_sane_bricks_and_score(int wave)
    {
        var host = TestGame.Boot(seed: 5);
        host.Step();
        // The wave that starts is startWave + 1, so one less is set here to play the wave under
        // test.
        LevelManager.Instance.startWave = wave - 1;
        var player = new AutoPlayer(host, seed: 3);
        var level = LevelManager.Instance;
        Assert.True(player.RunUntil(() => level.levelState == LevelState.Waving, 30f), "the wave never went live");
        Assert.Equal(wave, level.currentWave);

        var hits = 0;
        // int.MaxValue stands for "no score seen", and the last check is skipped while it is still
        // there.
        var lowestScore = int.MaxValue;
        BrickEventHander.BrickDamageEvent += _ => hits++;
        PlayerEventHander.PlayerGetScoreEvent += s => lowestScore = Math.Min(lowestScore, s.gainValue);
        player.RunSeconds(15f);
        Assert.True(hits > 0, "nothing was hit");
        Assert.All(level.currentBricks, b =>
        {
            Assert.True(float.IsFinite(b.healthPoint) && b.healthPoint >= 0f && b.healthPoint <= b.MaxHealthPoint, $"health {b.healthPoint} of {b.MaxHealthPoint}");
            Assert.True(b.totalScore > 0, $"score {b.totalScore}");
        });

        // The end of the wave, the bricks' attack line by line and the verdict all finish.
        level.currentWaveTime = 0.01f;
        // Either of two states counts as finished: time stopped, or the upgrade panel open.
        Assert.True(player.RunUntil(() => Time.TimeScale == 0f || UIManager.Instance.upgradePanel.panel.ActiveSelf, 400f), "the wave never ended");
        Assert.True(PlayerManager.Instance.currentScore >= 0);
        if (lowestScore != int.MaxValue) Assert.True(lowestScore >= 0, $"a brick paid {lowestScore}");
    }

    /// <summary>
    /// int.MaxValue - 5 + 100 would wrap to a negative int, so the sum has to stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_score_stops_at_the_top_of_its_range_instead_of_wrapping(int start, int gain, int expected)
    {
        var host = TestGame.Boot();
        host.Step();
        var players = PlayerManager.Instance;
        players.currentScore = start;
        players.GetScore(gain);
        Assert.Equal(expected, players.currentScore);
    }

    [Theory]
    [InlineData(1e29f)]
    [InlineData(LevelSpawnManager.MaxDifficultyRate)]
    public void A_far_brick_is_worth_the_most_a_whole_score_holds(float difficulty)
    {
        var host = TestGame.Boot();
        host.Step();
        var brick = GameData.Current.GetTemplate(LevelSpawnManager.Instance.brick_Normal.Name).Instantiate().GetComponent<Brick>()!;
        brick.Init(System.Numerics.Vector2.Zero, difficulty, false);
        // Integer division drops the last digit: 2147483647 / 10 * 10 gives 2147483640, the
        // largest multiple of ten an int holds.
        Assert.Equal(int.MaxValue / 10 * 10, brick.totalScore);
        Assert.True(float.IsFinite(brick.MaxHealthPoint));
    }
}
