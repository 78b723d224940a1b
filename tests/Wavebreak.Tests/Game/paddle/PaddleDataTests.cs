/*
 * Checks the paddle data from two sides: the shipped file loads complete, and a copy with one
 * field replaced is refused with a message naming that field. Both refusal theories go through
 * LoadWith on the one DataCopy that xUnit shares across the class. The first looks for a matching
 * message among the problems, the second demands exactly one full line.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public class PaddleDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    [Fact]
    public void The_shipped_paddle_data_loads_with_three_ball_kinds_a_paddle_and_four_walls()
    {
        var data = GameData.Load(fresh: true);
        // The keys are sorted so their stored order does not matter, whereas the balls list is
        // compared in the order it was loaded.
        Assert.Equal(new[] { "BaseBall", "LargeBall", "SplitBall" }, data.Paddle.BallTemplates.Keys.OrderBy(k => k));
        Assert.Equal(new[] { typeof(BaseBall), typeof(LargeBall), typeof(SplitBall) }, data.Paddle.Paddle!.balls.Select(b => b.ball.GetType()));
        Assert.NotNull(data.Paddle.BaffleTemplate);
        Assert.Equal(4, data.Paddle.WallTemplates.Count);
    }

    /// <summary>
    /// The replacement is raw JSON, so text values carry their own quotes. Three buffs are refused
    /// because levels 0 .. 3 need four, one for each level.
    /// </summary>
    [Theory]
    [InlineData("balls[1].ballClass", "\"HugeBall\"", "balls[1].ballClass")]
    [InlineData("balls[2].colliderRadius", "0", "balls[2].colliderRadius")]
    [InlineData("balls[0].chargeLevelBuff", """["ChargeLevel0", "ChargeLevel1", "ChargeLevel2"]""", "balls[0].chargeLevelBuff: 3 buffs for charge levels 0 .. 3")]
    [InlineData("balls[2].chargeLevelBuff[1]", "\"Nowhere\"", "balls[2].chargeLevelBuff[1]")]
    [InlineData("baffle.height", "-1", "baffle.height")]
    [InlineData("walls[3].wallClass", "\"UpBorder\"", "walls[3].wallClass")]
    [InlineData("walls[0].size", "[0, 10.8]", "walls[0].size")]
    [InlineData("baffle.speed", "3", "baffle.speed")]
    public void Malformed_paddle_data_is_refused_naming_the_file_and_field(string path, string json, string expected)
    {
        var problems = copy.LoadWith(PaddleInstaller.PaddleFile, path, json);
        Assert.NotEmpty(problems);
        Assert.Contains(problems, p => p.StartsWith(PaddleInstaller.PaddleFile + ": ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Inner edges lie half a wall's thickness from its centre: the right wall at -6 has its edge
    /// at -6.15, and the top wall at 8 has its edge at 7.85.
    /// </summary>
    [Theory]
    // The right wall moved to the left of the left wall.
    [InlineData("walls[1].position", "[-6, 0, 0]", "walls[1].position: the right wall's inner edge at x = -6.15 must stand at least 1 unit right of the left wall's at -5")]
    // The top wall moved up out of the view, and moved sideways leaving a gap the ball escapes by.
    [InlineData("walls[2].position", "[0, 8, 0]", "walls: the field -5 .. 5 x -5.4 .. 7.85 must lie in the view, -9.6 .. 9.6 x -5.4 .. 5.4")]
    [InlineData("walls[2].position", "[3, 5.25, 0]", "walls[2].size: the UpBorder must reach from the left wall to the right wall (-5 .. 5)")]
    // A side wall too short to meet the top.
    [InlineData("walls[0].size", "[0.3, 6]", "walls[0].size: the LeftBorder must reach from the bottom wall to the top wall (-5.4 .. 5.1)")]
    // The paddle starting outside the walls.
    [InlineData("baffle.position", "[7, -4.4, 0]", "baffle.position: the paddle must start inside the field, -5 .. 5 x -5.4 .. 5.1")]
    public void Walls_that_do_not_close_a_field_round_the_paddle_are_refused(string path, string json, string line)
    {
        // Comparing the whole list also proves that one misplaced wall does not set off further
        // messages.
        Assert.Equal([$"{PaddleInstaller.PaddleFile}: {line}"], copy.LoadWith(PaddleInstaller.PaddleFile, path, json));
    }
}
