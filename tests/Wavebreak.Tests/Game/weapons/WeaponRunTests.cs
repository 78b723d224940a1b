/*
 * Plays two battles in one process to show that leaving the first one clears its bullets and event
 * subscribers. StartRun and Leave drive the game through its own button and Escape key, and must
 * alternate, because StartRun needs the start screen that Leave returns to. Subscriber counts
 * taken after a quiet run serve as the baseline for the run with bullets out.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class WeaponRunTests
{
    private static void Leave(HeadlessHost host)
    {
        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        host.Step(2);
    }

    private static void StartRun(HeadlessHost host, bool ballBulletPair)
    {
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => PlayerController.IsInitialized && PlayerController.Instance.currentBall is { IsDestroyed: false } b
            && b.BallState == BallState.Helding, 10f));
        // The upgrade must be owned before the wave goes live, because the tests expect the pair
        // to be out as soon as StartRun returns.
        if (ballBulletPair) WeaponWorld.Own(UpgradeType.BallBullet, "1A2B");
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
    }

    [Fact]
    public void Leaving_the_battle_with_bullets_out_leaves_nothing_behind_and_the_next_run_fires_again()
    {
        // A first run left without a shot gives the start screen's quiet counts.
        var w = WeaponWorld.Start();
        Leave(w.Host);
        var quiet = WorldCounts.PerEventSubscribers();

        StartRun(w.Host, ballBulletPair: true);
        WeaponWorld.Normal.Launch(true);
        Assert.Equal(2, WeaponWorld.Balls.currentBallBulletList.Count);
        Assert.Equal(5, WeaponWorld.Out(WeaponWorld.Normal.normalBullet).Count);
        LevelEventManager.CallWaveEndEvent();
        Leave(w.Host);
        Assert.Empty(WeaponWorld.Balls.currentBallBulletList);
        Assert.Null(GameObject.FindFirstObjectByType<Bullet>());
        // Compared per event, so a handler left on one event cannot be balanced out by one missing
        // from another.
        Assert.Equal(quiet, WorldCounts.PerEventSubscribers());

        // The upgrades went with the old run, so the pair needs its upgrade again.
        StartRun(w.Host, ballBulletPair: true);
        Assert.Equal(2, WeaponWorld.Balls.currentBallBulletList.Count);
        // Lets the new pair live for a few frames, so that a leftover of the old run which
        // destroys or stops them would show.
        w.Host.Step(10);
        Assert.All(WeaponWorld.Balls.currentBallBulletList, b =>
        {
            Assert.False(b.IsDestroyed);
            Assert.Equal(BulletState.Flying, b.bulletState);
        });
    }
}
