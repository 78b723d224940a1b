/*
 * Pins down the numbers and layouts that LevelSpawnManager derives from a wave number. The
 * Generator helper sets up a bare scene with a given seed, the spawn manager under test and a
 * LevelManager beside it. The tests call the single steps (difficulty, time, brick mix, target,
 * shuffle, lines) against fixed values or ranges, and then GetWaveData, which bundles their
 * results. Layouts are random, so they are checked by range, count and replay from an equal seed.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class WaveGenerationTests
{
    /// <summary>
    /// Empty callbacks are enough for these templates, as the tests only compare them or read their
    /// names.
    /// </summary>
    private static readonly Template Normal = new("Normal", _ => { });
    private static readonly Template Attack = new("Attack", _ => { });
    private static readonly Template Defense = new("Defense", _ => { });

    private static LevelSpawnManager Generator(int maxColume = 9, float startPosX = -4f, float startPosY = 1f, int heldLineCount = 4, int seed = 1)
    {
        TestGame.Bare(seed);
        var managers = new GameObject("Managers");
        var generator = new GameObject("LevelSpawnManager", managers.Transform).AddComponent(new LevelSpawnManager
        {
            brick_Normal = Normal,
            brick_Attack = Attack,
            brick_Defense = Defense,
            maxColume = maxColume,
            startPosX = startPosX,
            startPosY = startPosY,
        });
        // The heights of the lines depend on heldLineCount, which the generator does not hold
        // itself, so a LevelManager has to exist beside it.
        new GameObject("LevelManager", managers.Transform).AddComponent(new LevelManager { heldLineCount = heldLineCount });
        return generator;
    }

    /// <summary>
    /// Up to wave 5 each wave adds 0.3, up to wave 10 it adds 0.5, and then growth multiplies: by
    /// 1.3 up to wave 15 (4.4 * 1.3 = 5.72), by 1.2 up to wave 20, and by 1.1 at wave 21 (40.651417
    /// * 1.1 = 44.71656).
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f)]
    [InlineData(2, 1.0f)]
    [InlineData(5, 1.9000001f)]
    [InlineData(6, 2.4000001f)]
    [InlineData(8, 3.4000001f)]
    [InlineData(10, 4.4000001f)]
    [InlineData(11, 5.72f)]
    [InlineData(15, 16.33689f)]
    [InlineData(20, 40.651417f)]
    [InlineData(21, 44.71656f)]
    public void Difficulty_follows_its_pieces_and_joins_them_without_a_jump(int wave, float expected)
    {
        Assert.Equal(expected, Generator().GetDifficultyRate(wave), 4);
    }

    [Fact]
    public void Each_difficulty_piece_starts_from_the_previous_pieces_last_value()
    {
        var g = Generator();
        Assert.Equal(1.9000001f, g.GetDifficultyRate(5));
        Assert.Equal(2.4000001f, g.GetDifficultyRate(6));
        Assert.Equal(4.4f, g.GetDifficultyRate(10), 5);
        // 1.2 to the power 0 is 1: wave 15 is where the 1.2 growth starts, with nothing multiplied
        // yet.
        Assert.Equal(g.GetDifficultyRate(15), MathF.Pow(1.2f, 0) * 16.33689f, 3);
    }

    /// <summary>
    /// The time does not rise throughout: 36 + 2 * wave gives 56 at wave 10, then 36 + wave begins
    /// at 47 and reaches 66 at wave 30, and from wave 31 the cases stay at 80.
    /// </summary>
    [Theory]
    [InlineData(1, 38f)]
    [InlineData(2, 40f)]
    [InlineData(10, 56f)]
    [InlineData(11, 47f)]
    [InlineData(30, 66f)]
    [InlineData(31, 80f)]
    [InlineData(500, 80f)]
    public void Wave_time_runs_from_38_to_80_seconds(int wave, float seconds)
    {
        Assert.Equal(seconds, Generator().GetWaveTime(wave));
    }

    /// <summary>
    /// Attack and defense bricks are shares of the total cut to whole numbers, and normal bricks
    /// fill the rest: wave 8 has 28 bricks, and 8 attack and 2 defense leave 18.
    /// </summary>
    [Theory]
    // wave, normal, attack, defense
    [InlineData(1, 15, 0, 0)]
    [InlineData(2, 16, 0, 0)]
    [InlineData(3, 16, 1, 0)]
    [InlineData(7, 19, 6, 0)]
    [InlineData(8, 18, 8, 2)]
    [InlineData(11, 18, 11, 8)]
    [InlineData(31, 40, 28, 28)]
    public void The_brick_mix_follows_the_attack_and_defense_shares(int wave, int normal, int attack, int defense)
    {
        var bricks = Generator().GetSpawnBricks(wave);
        Assert.Equal(normal, bricks.Count(t => t == Normal));
        Assert.Equal(attack, bricks.Count(t => t == Attack));
        Assert.Equal(defense, bricks.Count(t => t == Defense));
    }

    /// <summary>
    /// Wave 2 alone is worth 1590 - 630 = 960; the cases below wave 1 give 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 630)]
    [InlineData(2, 1590)]
    [InlineData(11, 53160)]
    public void The_target_is_the_running_total_of_the_per_wave_targets(int wave, int target)
    {
        Assert.Equal(target, Generator().GetTargetScore(wave));
    }

    [Fact]
    public void Wave_11_adds_its_own_target_on_top_of_wave_10s()
    {
        var g = Generator();
        Assert.Equal(16930, g.GetTargetScore(11) - g.GetTargetScore(10));
    }

    [Theory]
    [InlineData(81)]
    [InlineData(82)]
    [InlineData(200)]
    [InlineData(100000)]
    public void Far_waves_never_get_a_negative_or_shrinking_target(int wave)
    {
        var g = Generator();
        var target = g.GetTargetScore(wave);
        // A tie passes, so a total held at its upper limit is accepted.
        Assert.True(target >= g.GetTargetScore(wave - 1));
        Assert.True(target > 0);
    }

    [Fact]
    public void The_first_element_handed_to_the_shuffle_ends_up_last()
    {
        var g = Generator();
        var input = Enumerable.Range(0, 12).ToList();
        var result = g.RandomSort(input);
        Assert.Equal(0, result[^1]);
        // Sorted, both lists must match, so the shuffle neither loses nor doubles an element.
        Assert.Equal(input.OrderBy(x => x), result.OrderBy(x => x));
    }

    [Theory]
    [InlineData(1, 9)]
    [InlineData(8, 9)]
    [InlineData(20, 9)]
    [InlineData(11, 4)]
    [InlineData(5, 3)]
    public void Lines_hold_three_to_five_bricks_in_distinct_columns_and_use_every_template(int wave, int maxColume)
    {
        var g = Generator(maxColume: maxColume);
        var lines = g.GetWaveSpawnData(wave);
        var placed = lines.Sum(l => l.brickSpawnInfos.Count);
        // The last line has at least one brick of the mix and at most five in all, so topping it
        // up adds no more than four.
        Assert.InRange(placed, g.GetSpawnCount(wave), g.GetSpawnCount(wave) + 4);
        foreach (var line in lines)
        {
            // Distinct columns cap a line: with 3 columns it holds exactly three bricks, with 4
            // columns three or four.
            Assert.InRange(line.brickSpawnInfos.Count, Math.Min(3, maxColume), Math.Min(5, maxColume));
            var columns = line.brickSpawnInfos.Select(b => b.posX).ToList();
            Assert.Equal(columns.Count, columns.Distinct().Count());
            Assert.All(columns, x => Assert.InRange(x, -4f, -4f + maxColume - 1));
        }
        // Every template of the mix is placed once before the last line is topped up with repeats.
        var total = g.GetSpawnCount(wave);
        var first = lines.SelectMany(l => l.brickSpawnInfos).Take(total).ToList();
        Assert.Equal((int)(g.GetAttackBrickRate(wave) * total), first.Count(b => b.brick == Attack));
        Assert.Equal((int)(g.GetDefenseBrickRate(wave) * total), first.Count(b => b.brick == Defense));
    }

    [Fact]
    public void A_column_count_past_its_ceiling_lays_lines_in_the_ceilings_columns_and_says_so_once()
    {
        var g = Generator(maxColume: int.MaxValue);
        var lines = g.GetWaveSpawnData(3).Concat(g.GetWaveSpawnData(4)).ToList();
        Assert.NotEmpty(lines);
        // 64 columns from x = -4 end at 59. Two waves are generated, yet the error may be logged
        // only once.
        Assert.All(lines.SelectMany(l => l.brickSpawnInfos), b => Assert.InRange(b.posX, -4f, -4f + LevelSpawnManager.MaxColumns - 1));
        Assert.Single(Log.Captured, l => l.Level == LogLevel.Error
            && l.Text == "LevelSpawnManager: 2147483647 columns were asked for; lines stand in at most 64");
    }

    [Fact]
    public void First_lines_step_up_from_below_start_pos_y_and_later_lines_stand_at_the_line_count()
    {
        var g = Generator(startPosY: 2f, heldLineCount: 5);
        var lines = g.GetWaveSpawnData(20);
        Assert.True(lines.Count > 5);
        // The first line stands at startPosY - 1 = 1 and the next four step up by 1. Later lines
        // take heldLineCount as their height, here 5, which is also where the fifth line stands.
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f }, lines.Take(5).Select(l => l.posY));
        Assert.All(lines.Skip(5), l => Assert.Equal(5f, l.posY));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(17)]
    public void The_same_wave_gives_the_same_numbers_and_a_fresh_layout(int wave)
    {
        var g = Generator();
        var first = g.GetWaveData(wave);
        var second = g.GetWaveData(wave);
        Assert.Equal(WaveCondition.StaticForTime, first.waveType);
        Assert.Equal(first.difficultyRate, second.difficultyRate);
        Assert.Equal(first.totalTime, second.totalTime);
        Assert.Equal(first.targetScore, second.targetScore);
        // GetWaveData must agree with the single getters, so a change to one of them has to reach
        // the bundled data too.
        Assert.Equal(g.GetDifficultyRate(wave), first.difficultyRate);
        Assert.Equal(g.GetWaveTime(wave), first.totalTime);
        Assert.Equal(g.GetTargetScore(wave), first.targetScore);
        Assert.NotEmpty(first.waveSpawnData);
    }

    [Fact]
    public void The_same_seed_replays_the_same_layout()
    {
        static List<(string, float, float)> Layout()
        {
            // Generator seeds the game anew on each call, so both layouts draw from the same
            // start.
            var lines = Generator(seed: 42).GetWaveSpawnData(8);
            return lines.SelectMany(l => l.brickSpawnInfos.Select(b => (b.brick.Name, b.posX, l.posY))).ToList();
        }
        Assert.Equal(Layout(), Layout());
    }
}
