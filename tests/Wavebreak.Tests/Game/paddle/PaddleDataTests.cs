using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public class PaddleDataTests
{
    /// <summary>Loads a copy of the shipped data with one text replacement in Templates/Paddle.json.</summary>
    private static IReadOnlyList<string> LoadWith(string find, string replace)
    {
        using var copy = new DataCopy();
        copy.Replace(PaddleInstaller.PaddleFile, find, replace);
        var loader = new DataLoader(copy.Root);
        GameData.TryLoad(loader);
        return loader.Problems;
    }

    [Fact]
    public void The_shipped_paddle_data_loads_with_three_ball_kinds_a_paddle_and_four_walls()
    {
        Assert.Empty(LoadWith("\"baffle\"", "\"baffle\""));
        var data = GameData.Load(fresh: true);
        Assert.Equal(new[] { "BaseBall", "LargeBall", "SplitBall" }, data.Paddle.BallTemplates.Keys.OrderBy(k => k));
        Assert.NotNull(data.Paddle.BaffleTemplate);
        Assert.Equal(4, data.Paddle.WallTemplates.Count);
    }

    [Theory]
    [InlineData("\"ballClass\": \"LargeBall\"", "\"ballClass\": \"HugeBall\"", "balls[1].ballClass")]
    [InlineData("\"colliderRadius\": 0.5,\n      \"startAngle\": 1.5708,\n      \"trail\": { \"lifetime\": 0.18", "\"colliderRadius\": 0,\n      \"startAngle\": 1.5708,\n      \"trail\": { \"lifetime\": 0.18", "balls[2].colliderRadius")]
    [InlineData("\"chargeLevelBuff\": [\"ChargeLevel0\", \"ChargeLevel1\", \"ChargeLevel2\", \"ChargeLevel3\"]\n    },\n    {\n      \"name\": \"LargeBall\"", "\"chargeLevelBuff\": [\"ChargeLevel0\", \"ChargeLevel1\", \"ChargeLevel2\"]\n    },\n    {\n      \"name\": \"LargeBall\"", "balls[0].chargeLevelBuff: 3 buffs for charge levels 0 .. 3")]
    [InlineData("[\"ChargeLevel0\", \"ChargeLevel1\", \"ChargeLevel2\", \"ChargeLevel3\"]\n    }\n  ],", "[\"ChargeLevel0\", \"Nowhere\", \"ChargeLevel2\", \"ChargeLevel3\"]\n    }\n  ],", "balls[2].chargeLevelBuff[1]")]
    [InlineData("\"height\": 0.22,", "\"height\": -1,", "baffle.height")]
    [InlineData("\"wallClass\": \"DownBorder\"", "\"wallClass\": \"UpBorder\"", "walls[3].wallClass")]
    [InlineData("\"size\": [0.3, 10.8], \"color\": \"#4FA3FF\", \"flashColor\": \"#FFFFFFA0\", \"pulseDelta\": [0.35, 0, 0] },\n    { \"name\": \"RightBorder\"", "\"size\": [0, 10.8], \"color\": \"#4FA3FF\", \"flashColor\": \"#FFFFFFA0\", \"pulseDelta\": [0.35, 0, 0] },\n    { \"name\": \"RightBorder\"", "walls[0].size")]
    [InlineData("\"position\": [0, -4.4, 0],", "\"position\": [0, -4.4, 0], \"speed\": 3,", "baffle.speed")]
    public void Malformed_paddle_data_is_refused_naming_the_file_and_field(string find, string replace, string expected)
    {
        var problems = LoadWith(find, replace);
        Assert.NotEmpty(problems);
        Assert.Contains(problems, p => p.StartsWith(PaddleInstaller.PaddleFile + ": ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }
}
