/*
 * Checks that once BattleFixture.ToBattle has run, the controller has a paddle and both side
 * borders, and that a BaseBall sits held at the paddle's hold position with the controls already
 * Free.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class BattleSmokeTests
{
    [Fact]
    public void A_run_puts_paddle_walls_and_a_held_ball_on_the_field()
    {
        BattleFixture.ToBattle();
        var pc = BattleFixture.Controller;
        Assert.NotNull(pc.currentBaffle);
        Assert.NotNull(pc.leftBorder);
        Assert.NotNull(pc.rightBorder);
        Assert.IsType<BaseBall>(pc.currentBall);
        Assert.Equal(BallState.Helding, pc.currentBall.BallState);
        Assert.Equal(PlayerControllerState.Free, pc.PlayerControllerState);
        Assert.Equal(pc.currentBaffle.GetHeldPos(), pc.currentBall.Transform.Position);
    }
}
