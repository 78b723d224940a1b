/*
 * Plays the whole game headless through `AutoPlayer` and checks what it achieved. Each test boots
 * its own world from a game seed, steps once so the first frame has run, then hands the host to a
 * player with its own seed. Results come partly from the player's counters and partly from the
 * game's static manager instances, which belong to the world booted last.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The autoplayer the soak and the benchmark stand on: it must really play, and replay exactly.</summary>
public sealed class AutoPlayerTests
{
    /// <summary>
    /// Returns plain values, so the first run's outcome survives the second boot.
    /// </summary>
    private static (int wave, int score, int picks, int launches, float ballX) Play(int gameSeed, int playerSeed, float seconds)
    {
        var host = TestGame.Boot(gameSeed);
        host.Step();
        var player = new AutoPlayer(host, playerSeed);
        player.RunSeconds(seconds);
        var ball = PlayerController.Instance.currentBall;
        return (LevelManager.Instance.currentWave, PlayerManager.Instance.currentScore, player.Picks, player.Launches, ball.Transform.Position.X);
    }

    [Fact]
    public void It_wins_the_first_waves_with_the_keys_and_picks_an_upgrade_at_each_choice()
    {
        var host = TestGame.Boot(seed: 3);
        host.Step();
        var player = new AutoPlayer(host, seed: 5);
        var level = LevelManager.Instance;
        Assert.True(player.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        // Counted once the first wave is live, so upgrades already owned then don't count as
        // picks.
        var ownedAtStart = UpgradeManager.Instance.playerUpgrades.Count;
        Assert.True(player.RunUntil(() => level.currentWave == 3 && level.levelState == LevelState.Waving, 200f), $"stuck at wave {level.currentWave}");

        Assert.Equal(1, player.RunsStarted);
        // Going from wave 1 to wave 3 passes two choices, 1 to 2 and 2 to 3.
        Assert.Equal(2, player.Picks);
        // Every recall is followed by a launch from the paddle.
        Assert.True(player.Launches >= 3 + player.Recalls - 1, $"{player.Launches} launches, {player.Recalls} recalls");
        Assert.Equal(ownedAtStart + 2, UpgradeManager.Instance.playerUpgrades.Count);
        Assert.True(Log.Count("Brick Bounce") > 20, $"{Log.Count("Brick Bounce")} brick bounces");
        Assert.True(Log.Count("Normal Baffle Bounce") + Log.Count("Perfect Bounce") > Log.Count("Failed Bounce"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void The_same_seeds_replay_the_same_run(int gameSeed, int playerSeed)
    {
        var a = Play(gameSeed, playerSeed, 70f);
        var b = Play(gameSeed, playerSeed, 70f);
        // Tuple equality allows no tolerance: even the ball's float position must match exactly.
        Assert.Equal(a, b);
        // Rules out two runs that agree only because neither scored.
        Assert.True(a.score > 0);
    }

    [Fact]
    public void An_idle_player_loses_the_first_wave_and_escape_takes_it_back_to_the_start_screen()
    {
        var host = TestGame.Boot(seed: 2);
        host.Step();
        var player = new AutoPlayer(host, seed: 2) { Launch = false };
        // A time scale of zero is the sign of the loss here; the player must keep running
        // afterwards to leave the battle.
        Assert.True(player.RunUntil(() => Time.TimeScale == 0f, 60f));
        Assert.Equal(0, PlayerManager.Instance.currentScore);
        Assert.True(player.RunUntil(() => !GameManager.Instance.InBattle, 5f));
        Assert.Equal(1, player.Losses);
        Assert.Equal(0, player.Launches);
    }
}
