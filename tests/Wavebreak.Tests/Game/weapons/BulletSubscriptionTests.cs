using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// Bullets out of the pool hear the wave's end and the next wave's start through one shared
/// subscription: however many are out, they all freeze and all go back, and the hubs hold one entry.
/// </summary>
public sealed class BulletSubscriptionTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(40, 0)]
    [InlineData(40, 8)]
    public void Every_bullet_out_freezes_at_the_wave_end_and_goes_back_before_the_next_wave(int normal, int ball)
    {
        var w = WeaponWorld.Start();
        // Parked out in the yard, at rest, where they meet nothing during the frames below.
        static T Parked<T>(T b) where T : Bullet
        {
            b.Init(new System.Numerics.Vector3(WeaponWorld.Yard.X, WeaponWorld.Yard.Y, 0f), System.Numerics.Vector2.Zero);
            return b;
        }
        var bullets = new List<Bullet> { Parked(WeaponWorld.TakeNormal()) };
        var withOne = Hubs.TotalSubscribers();
        for (var i = 1; i < normal; i++) bullets.Add(Parked(WeaponWorld.TakeNormal()));
        for (var i = 0; i < ball; i++) bullets.Add(Parked(WeaponWorld.TakeBall()));
        w.Host.Step();

        // One shared entry on each of the two events, whatever the count.
        Assert.Equal(withOne, Hubs.TotalSubscribers());

        LevelEventManager.CallWaveEndEvent();
        Assert.All(bullets, b => Assert.Equal(BulletState.Freeze, b.BulletState));

        LevelEventManager.CallBeforeWaveStartEvent();
        Assert.All(bullets, b =>
        {
            Assert.Equal(BulletState.Death, b.BulletState);
            Assert.False(b.GameObject.ActiveSelf);
        });
        Assert.Equal(withOne - 2, Hubs.TotalSubscribers());
        Assert.Empty(WeaponWorld.Balls.currentBallBulletList);
    }

    [Fact]
    public void Bullets_out_when_the_battle_is_left_leave_no_subscription_behind()
    {
        var host = TestGame.Boot(seed: 8);
        host.Step();
        var atStart = WorldCounts.Take();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        for (var i = 0; i < 30; i++) WeaponWorld.TakeNormal().Init(new System.Numerics.Vector3(WeaponWorld.Yard.X, WeaponWorld.Yard.Y, 0f), System.Numerics.Vector2.Zero);
        host.Step();
        Assert.Equal(BulletState.Flying, GameObject.FindFirstObjectByType<NormalBullet>()!.BulletState);

        host.Tap(Key.Escape);
        Assert.True(host.RunUntil(() => !GameManager.Instance.InBattle, 5f));
        host.RunSeconds(1.5f);

        Assert.Equal(atStart.Subscribers, Hubs.TotalSubscribers());
        Assert.Equal(atStart.PerEvent, WorldCounts.PerEventSubscribers());
    }
}
