using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public class PaddleDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    [Fact]
    public void The_shipped_paddle_data_loads_with_three_ball_kinds_a_paddle_and_four_walls()
    {
        var data = GameData.Load(fresh: true);
        Assert.Equal(new[] { "BaseBall", "LargeBall", "SplitBall" }, data.Paddle.BallTemplates.Keys.OrderBy(k => k));
        Assert.Equal(new[] { typeof(BaseBall), typeof(LargeBall), typeof(SplitBall) }, data.Paddle.Paddle!.balls.Select(b => b.ball.GetType()));
        Assert.NotNull(data.Paddle.BaffleTemplate);
        Assert.Equal(4, data.Paddle.WallTemplates.Count);
    }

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
}
