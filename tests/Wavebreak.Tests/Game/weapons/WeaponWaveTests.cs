/*
 * Plays a whole wave with every upgrade of the four weapon families and follows the bullets until
 * the pool has them back. Handlers on the damage and wave events collect hits and counts while the
 * frame loop runs, and the checks read them afterwards. The test then takes an upgrade offer to
 * move on to the next wave, and finally inspects the pool's queues.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class WeaponWaveTests
{
    private static readonly UpgradeType[] Families =
        { UpgradeType.NormalBullet, UpgradeType.BallBullet, UpgradeType.DamageRange, UpgradeType.BulletDamage };

    [Fact]
    public void A_wave_played_with_every_weapon_ends_with_every_bullet_back_in_the_pool()
    {
        // Stops while the ball is still on the paddle, so the upgrades are owned before the wave
        // goes live and the ball bullet pair is out when it does.
        var w = WeaponWorld.Start(untilWaving: false, seed: 7);
        var upgrades = UpgradeManager.Instance;
        foreach (var u in upgrades.upgradeConfig.GetAllUpgradeData())
            if (Array.IndexOf(Families, u.upgradeType) >= 0) upgrades.GainUpgrade(u);
        Assert.Equal(20, upgrades.playerUpgrades.Count(u => Array.IndexOf(Families, u.upgradeType) >= 0));

        var normalTemplate = WeaponWorld.Normal.normalBullet;
        var ballTemplate = WeaponWorld.Balls.ballBullet;
        var ring = VFXManager.Instance.VFXConfig.damageRange;
        var bulletHits = new Dictionary<string, int>();
        BrickEventHander.BrickDamageEvent += d =>
        {
            if (d.enemyDamageType != EnemyDamageType.BulletDamage) return;
            // Hits are grouped by bullet class, or by the damager's object name when it carries no
            // Bullet, so the two bullet kinds can be checked apart.
            var by = d.damager.GetComponent<Bullet>() is { } b ? b.GetType().Name : d.damager.Name;
            bulletHits[by] = bulletHits.GetValueOrDefault(by) + 1;
        };
        // -1 means the event has not been seen, since a real count cannot be negative.
        var outAtNextWave = -1;
        LevelEventManager.BeforeWaveStartEvent2 += () =>
            outAtNextWave = WeaponWorld.Out(normalTemplate).Count + WeaponWorld.Out(ballTemplate).Count + WeaponWorld.Balls.currentBallBulletList.Count;

        Assert.True(w.Host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Equal(2, WeaponWorld.Balls.currentBallBulletList.Count);
        var level = LevelManager.Instance;
        var mostOut = 0;
        var ringsSeen = false;
        // The cap of 7200 frames is two minutes at 60 frames per second, so a wave that never ends
        // fails the check below and does not hang.
        for (var frame = 0; frame < 60 * 120 && level.levelState == LevelState.Waving; frame++)
        {
            // A held ball would hit nothing, so Space sends it off again whenever it is back on
            // the paddle.
            if (WeaponWorld.Ball.BallState == BallState.Helding) w.Host.Tap(Key.Space);
            else w.Host.Step();
            mostOut = Math.Max(mostOut, WeaponWorld.Out(normalTemplate).Count + WeaponWorld.Out(ballTemplate).Count);
            ringsSeen |= WeaponWorld.Out(ring).Count > 0;
        }
        Assert.Equal(LevelState.NoWave, level.levelState);
        // More than five shows that bullets of different launches were out together, as one death
        // burst alone gives five.
        Assert.True(mostOut > 5, $"at most {mostOut} bullets were out at once");
        Assert.True(ringsSeen, "no blast went off");
        Assert.True(bulletHits.GetValueOrDefault(nameof(NormalBullet)) > 0, "no normal bullet hit");
        Assert.True(bulletHits.GetValueOrDefault(nameof(BallBullet)) > 0, "no ball bullet hit");

        // Whatever is still out stands frozen until the next wave takes it back.
        foreach (var obj in WeaponWorld.Out(normalTemplate).Concat(WeaponWorld.Out(ballTemplate)))
            Assert.NotEqual(BulletState.Flying, obj.GetComponent<Bullet>()!.bulletState);

        // Lifts the score to at least the wave's target, so reaching the upgrade offer does not
        // depend on how well the ball happened to play.
        PlayerManager.Instance.currentScore = Math.Max(PlayerManager.Instance.currentScore, level.currentWaveData.targetScore);
        Assert.True(w.Host.RunUntil(() => UIManager.Instance.upgradePanel.currentUpgradeButtons.Count > 0, 60f), "no upgrade offer");
        w.Host.TakeOffer(0);
        Assert.True(w.Host.RunUntil(() => outAtNextWave >= 0, 20f));
        Assert.Equal(0, outAtNextWave);

        foreach (var template in new[] { normalTemplate, ballTemplate })
        {
            var holder = GameObject.Find(template.Name + "Pool")!;
            foreach (var child in holder.Transform.Children)
                Assert.Equal(1, WeaponWorld.Queued(child.GameObject));
        }
    }
}
