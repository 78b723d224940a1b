using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// Long autoplayed sessions: runs lost and runs left with Escape, one after another from the start
/// screen. Whatever a run builds must be gone again once the player is back on the start screen.
/// </summary>
public sealed class SoakTests
{
    /// <summary>How one run ends: the player leaves at a wave or after some seconds, or idles until the wave is lost.</summary>
    public sealed record RunPlan(int LeaveAtWave, float LeaveAfterSeconds, bool Launch, bool Armed = false);

    private static readonly RunPlan[] Plans =
    {
        new(LeaveAtWave: 1, LeaveAfterSeconds: 12f, Launch: true),   // left in the middle of a live wave
        new(LeaveAtWave: 0, LeaveAfterSeconds: 0f, Launch: false),   // lost: the ball never leaves the paddle
        new(LeaveAtWave: 0, LeaveAfterSeconds: 3f, Launch: true),    // left during the countdown
        new(LeaveAtWave: 2, LeaveAfterSeconds: 0f, Launch: true),    // won wave 1, picked, left as wave 2 goes live
        new(LeaveAtWave: 1, LeaveAfterSeconds: 25f, Launch: true),   // left late in wave 1, effects out
        new(LeaveAtWave: 1, LeaveAfterSeconds: 20f, Launch: true, Armed: true), // every weapon firing when left
    };

    /// <summary>Every upgrade of the three weapons, owned from the start of a run.</summary>
    private static List<UpgradeData> WeaponUpgrades()
    {
        var list = new List<UpgradeData>();
        foreach (var (key, upgrade) in GameData.Current.Upgrades.Upgrades)
            if (key.StartsWith("NormalBullet_", StringComparison.Ordinal) || key.StartsWith("BallBullet_", StringComparison.Ordinal)
                || key.StartsWith("DamageRange_", StringComparison.Ordinal))
                list.Add(upgrade);
        return list;
    }

    private static bool InBattle => GameManager.Instance.InBattle;

    /// <summary>Plays one run by its plan and waits, hands off, until the start screen has faded back in.</summary>
    private static void PlayRun(HeadlessHost host, AutoPlayer player, RunPlan plan)
    {
        player.LeaveAtWave = plan.LeaveAtWave;
        player.LeaveAfterSeconds = plan.LeaveAfterSeconds;
        player.Launch = plan.Launch;
        var extra = GameManager.Instance.extraStartUpgrades;
        if (plan.Armed) extra.AddRange(WeaponUpgrades());
        Assert.True(player.RunUntil(() => InBattle, 20f), "the run never began");
        extra.Clear();
        var bulletsSeen = 0;
        Assert.True(player.RunUntil(() =>
        {
            if (plan.Armed && GameObject.Find("NormalBulletPool") is { } bullets) bulletsSeen = Math.Max(bulletsSeen, bullets.Transform.ChildCount);
            return !InBattle;
        }, 300f), $"the run never ended ({plan})");
        if (plan.Armed) Assert.True(bulletsSeen > 0, "the armed run never fired a bullet");
        host.RunSeconds(1.5f);
    }

    [Fact]
    public void Runs_lost_or_left_come_back_to_the_counts_of_the_first_run()
    {
        var host = TestGame.Boot(seed: 17);
        host.Step();
        var player = new AutoPlayer(host, seed: 4);
        var simulatedSeconds = 0f;
        WorldCounts? first = null;
        var runs = 0;
        // Over two and a half simulated minutes, cycling through the ways a run can end.
        while (simulatedSeconds < 150f)
        {
            var before = host.Frames;
            PlayRun(host, player, Plans[runs % Plans.Length]);
            simulatedSeconds += (host.Frames - before) * host.FrameTime;
            runs++;
            Assert.Equal(SceneManager.ActiveScene.BuildIndex, GameData.Current.Run.GameConfig.mapSceneIndex);
            Assert.Equal(1f, Time.TimeScale);
            var counts = WorldCounts.Take();
            if (first is null) first = counts;
            else Assert.True(first == counts, $"after run {runs} ({Plans[(runs - 1) % Plans.Length]}):\n  {counts}\nafter the first run:\n  {first}");
        }
        Assert.True(runs >= Plans.Length, $"only {runs} runs");
        Assert.Equal(runs, player.RunsStarted);
        Assert.True(player.Losses >= 1 && player.Leaves >= 3, $"{player.Losses} lost, {player.Leaves} left");
        Assert.True(player.Picks >= 1, "no upgrade was ever picked");
        Assert.Equal(0, Log.Captured.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void The_pool_is_empty_and_no_ball_or_brick_survives_on_the_start_screen()
    {
        var host = TestGame.Boot(seed: 23);
        host.Step();
        var player = new AutoPlayer(host, seed: 9);
        PlayRun(host, player, Plans[4]);

        Assert.Null(GameObject.FindFirstObjectByType<Ball>());
        Assert.Null(GameObject.FindFirstObjectByType<Brick>());
        Assert.Null(GameObject.FindFirstObjectByType<BrickGroup>());
        Assert.Equal(0, WorldCounts.Take().Pooled);
        Assert.Equal(0, Physics2D.BodyCount);
    }
}
