/*
 * Plays the booted game without a display and checks what upgrades do to the ball, the paddle, the
 * weapon switches, bullet charge and the flow of waves. StartRun reaches a battle with a live
 * ball, and WinFirstWave goes on from there to the open choice; each test begins with one of the
 * two. Tests then act through the managers' Instance singletons, buttons and simulated keys, so
 * the boot has to come before any manager is read. Waits are asserted, so a state that isn't
 * reached within its time limit fails at the wait and not in a later check.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The real game with the shipped catalogue: the ball comes from the ball upgrade, won waves open the choice.</summary>
public sealed class UpgradeRunTests
{
    /// <summary>
    /// One frame runs before the button is looked up, so the start screen has had its first update.
    /// Pressing only begins the way into battle; the wait ends once the battle is on and a ball
    /// exists. The pattern on currentBall rejects null as well as a destroyed ball.
    /// </summary>
    private static HeadlessHost StartRun(int seed = 1)
    {
        var host = TestGame.Boot(seed);
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => GameManager.Instance.InBattle && PlayerController.Instance.currentBall is { IsDestroyed: false }, 10f));
        return host;
    }

    /// <summary>Runs the first wave to a win (score set to its target) until the choice is open.</summary>
    private static HeadlessHost WinFirstWave(int seed = 1)
    {
        var host = StartRun(seed);
        var level = LevelManager.Instance;
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        // Cuts the remaining wave time to almost nothing, so the wave runs out by itself and takes
        // the game's own path to NoWave.
        level.currentWaveTime = 0.01f;
        Assert.True(host.RunUntil(() => level.levelState == LevelState.NoWave, 5f));
        // Written after the wave has ended, so points scored during play can't shift it. Reaching
        // the target exactly counts as a win, and the offers then appear.
        PlayerManager.Instance.currentScore = level.currentWaveData.targetScore;
        Assert.True(host.RunUntil(() => UIManager.Instance.upgradePanel.currentUpgradeButtons.Count > 0, 60f));
        return host;
    }

    [Fact]
    public void The_ball_in_play_comes_from_the_ball_upgrade_and_its_list_keeps_its_modifiers()
    {
        StartRun();
        var upgrades = UpgradeManager.Instance;
        var ball = PlayerController.Instance.currentBall;

        Assert.IsType<BaseBall>(ball);
        Assert.Equal("BaseBall(Clone)", ball.GameObject.Name);
        Assert.True(upgrades.HasUpgrade(UpgradeType.None, "BaseBall"));
        // The trait sits last because the ball upgrade comes before the modifiers it brings. Same
        // asks for the catalogue's own object, so an equal copy would fail.
        Assert.Same(GameData.Current.Upgrades.Upgrades["BaseBall_Trait"], upgrades.playerUpgrades[^1]);
        // Gained in the level-start walk after the player manager's reset, so the trait's rate holds.
        Assert.Equal(0.2f, PlayerManager.Instance.GetPlayerAttribute(AttributeType.PerfectLength, UpgradeValueType.RateAddition), 5);
        // The list is handed to each root in turn so that the count covers the whole scene. A
        // second ball left beside the current one would fail here.
        var balls = new List<Ball>();
        foreach (var root in SceneManager.ActiveScene.Roots) root.GetComponentsInChildren(balls);
        Assert.Single(balls);
    }

    [Fact]
    public void A_won_wave_opens_the_choice_and_a_pick_grants_the_upgrade_and_starts_the_next_wave()
    {
        var host = WinFirstWave();
        var ui = UIManager.Instance;
        Assert.NotNull(ui.comboTextController);
        Assert.NotNull(ui.chargeSliderController);
        Assert.NotNull(ui.waveTimePanel);
        var buttons = ui.upgradePanel.currentUpgradeButtons;
        Assert.True(ui.upgradePanel.panel.ActiveSelf);
        Assert.True(ui.backGroundPanel.panel.ActiveSelf);
        // The panel shows at most six offers, and fewer when fewer qualify: with four available,
        // Min(6, 4) expects four buttons. The next check makes sure that no upgrade is offered
        // twice.
        Assert.Equal(Math.Min(6, UpgradeManager.Instance.GetNextUpgradeData().Count), buttons.Count);
        Assert.Equal(buttons.Count, buttons.Select(b => b.upgradeData).Distinct().Count());

        // Read before the offer is taken, because taking it empties this same list and index 0
        // would then be out of range.
        var pick = buttons[0].upgradeData;
        host.TakeOffer(0);

        Assert.Contains(pick, UpgradeManager.Instance.playerUpgrades);
        Assert.Empty(buttons);
        Assert.False(ui.upgradePanel.panel.ActiveSelf);
        Assert.False(ui.backGroundPanel.panel.ActiveSelf);
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        Assert.Equal(2, LevelManager.Instance.currentWave);
    }

    [Fact]
    public void A_picked_paddle_upgrade_lengthens_the_paddle()
    {
        var host = WinFirstWave();
        var baffle = PlayerController.Instance.currentBaffle;
        // Measured before the gain as the base for the expected 15 percent: a length of 2 would
        // become 2.3.
        var before = PlayerManager.Instance.GetPlayerAttribute(AttributeType.BaffleLength);
        UpgradeManager.Instance.GainUpgrade(GameData.Current.Upgrades.Upgrades["PaddleSize_1A"]);
        // The upgrade was given directly and not through a button, so the choice is still open.
        // Closing it by hand lets the next wave start.
        UIManager.Instance.EndSelectUpgrade();
        Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f));
        // Gives the paddle a few frames to take on the new length, since the last check reads its
        // actual scale and not only the attribute.
        host.Step(5);

        Assert.Equal(before * 1.15f, PlayerManager.Instance.GetPlayerAttribute(AttributeType.BaffleLength), 4);
        Assert.Equal(before * 1.15f, baffle.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_debug_key_redraws_the_offers_while_the_choice_is_open()
    {
        var host = WinFirstWave();
        LevelManager.Instance.pressRRefreshUpgrade = true;
        // ToList takes a copy because the panel's own list is refilled by the redraw. Without it,
        // the check for destroyed buttons would look at the new ones.
        var first = UIManager.Instance.upgradePanel.currentUpgradeButtons.ToList();
        host.Tap(Key.R);
        host.Step();

        var now = UIManager.Instance.upgradePanel.currentUpgradeButtons;
        Assert.Equal(first.Count, now.Count);
        Assert.All(first, b => Assert.True(b.IsDestroyed));
        Assert.True(UIManager.Instance.upgradePanel.panel.ActiveSelf);
    }

    [Fact]
    public void The_debug_key_during_a_wave_with_nothing_on_offer_starts_no_second_wave()
    {
        var host = StartRun();
        var level = LevelManager.Instance;
        Assert.True(host.RunUntil(() => level.levelState == LevelState.Waving, 20f));
        level.pressRRefreshUpgrade = true;
        // An empty catalogue leaves nothing to offer, so the redraw ends with no buttons. That
        // must not pass for a finished choice, which would lead on to the next wave.
        UpgradeManager.Instance.upgradeConfig = new UpgradeConfig();
        var waves = 0;
        // Subscribed once the first wave is running, so that wave's start isn't counted and the
        // expected number is zero.
        LevelEventManager.BeforeWaveStartEvent += () => waves++;

        host.Tap(Key.R);
        host.RunSeconds(1f);

        Assert.Empty(UIManager.Instance.upgradePanel.currentUpgradeButtons);
        Assert.Equal(0, waves);
        Assert.Equal(1, level.currentWave);
        Assert.Equal(LevelState.Waving, level.levelState);
    }

    [Fact]
    public void A_ball_upgrade_gained_by_a_ball_upgrade_makes_the_last_ball_and_gets_the_level_start_too()
    {
        StartRun();
        var upgrades = UpgradeManager.Instance;
        var data = GameData.Current;
        var trait = data.Upgrades.Upgrades["LargeBall_Trait"];
        // Builds a chain in which outer brings inner and inner brings the trait. Level start has
        // to reach entries added while it works through the list, or the trait would be missing.
        var inner = new UpgradeData_Ball { upgradeID = "Inner", ball = data.GetTemplate("LargeBall") };
        inner.upgradeDatas.Add(trait);
        var outer = new UpgradeData_Ball { upgradeID = "Outer", ball = data.GetTemplate("BaseBall") };
        outer.upgradeDatas.Add(inner);
        // Drops the upgrades gained by starting the run, so the list compared below holds only
        // this chain.
        upgrades.ResetData();
        upgrades.GainUpgrade(outer);

        upgrades.OnLevelStartEvent();

        Assert.Equal(new UpgradeData[] { outer, inner, trait }, upgrades.playerUpgrades);
        // Both ball upgrades make a ball, BaseBall from outer and then LargeBall from inner, and
        // the later one stays in play.
        Assert.IsType<LargeBall>(PlayerController.Instance.currentBall);
        Assert.Equal("LargeBall(Clone)", PlayerController.Instance.currentBall.GameObject.Name);
    }

    /// <summary>
    /// Pairs an upgrade key with a function that reads its switch. A function is needed because the
    /// switch is read twice, before and after the picks; a plain bool would be fixed when the rows
    /// are built.
    /// </summary>
    public static TheoryData<string, Func<bool>> WeaponSwitches => new()
    {
        { "NormalBullet_1A", () => NormalBulletManager.useNormalBullet },
        { "NormalBullet_1A2B", () => NormalBullet.dontDesOnFailed },
        { "NormalBullet_1A2B3A", () => NormalBulletManager.launchAfterDeath },
        { "NormalBullet_1A2C", () => NormalBulletManager.chargeLevelFixedBulletNumber },
        { "NormalBullet_1A2C3A", () => NormalBulletManager.extraBulletNumber },
        { "BallBullet_1A", () => BallBulletManager.useBallBullet },
        { "BallBullet_1A2B", () => BallBulletManager.launchOnWaveStart },
        { "BallBullet_1A2B3A", () => BallBullet.dontDesOnFailed },
        { "BallBullet_1A2C", () => BallBulletManager.chargeLevelFixedCooldown },
        { "BallBullet_1A2C3A", () => BallBullet.ballFixedDamage },
        { "DamageRange_1A", () => DamageRangeManager.useDamageRange },
        { "DamageRange_1A2B3A", () => DamageRangeManager.damageUp },
        { "DamageRange_1A2C", () => DamageRangeManager.chargeLevelFixedSize },
        { "DamageRange_1A2C3A", () => DamageRangeManager.sizeFixedDamage },
    };

    [Theory]
    [MemberData(nameof(WeaponSwitches))]
    public void Taking_a_weapon_upgrade_and_its_prerequisites_from_the_offers_turns_its_switch_on(string key, Func<bool> weaponSwitch)
    {
        StartRun();
        var upgrades = UpgradeManager.Instance;
        var target = GameData.Current.Upgrades.Upgrades[key];
        // The switches are static and outlive a run, so this also catches one left on by an
        // earlier case. Without it, the final check could pass with no upgrade taken.
        Assert.False(weaponSwitch());

        // Pick offers the way a player would: only ever what is on offer, down the target's branch.
        while (!upgrades.playerUpgrades.Contains(target))
        {
            // Asked for again on each pass, because a gained upgrade can open new offers.
            var offers = upgrades.GetNextUpgradeData();
            // Follows the branch by ID prefix: on the way to NormalBullet_1A2B3A it takes 1A, then
            // 1A2B, then the target. First throws when nothing on offer leads there, so a broken
            // chain fails the test and doesn't loop forever.
            var next = offers.Contains(target) ? target : offers.First(o => o.upgradeType == target.upgradeType && target.upgradeID.StartsWith(o.upgradeID, StringComparison.Ordinal));
            upgrades.GainUpgrade(next);
        }

        Assert.True(weaponSwitch());
    }

    [Fact]
    public void The_bullet_damage_branch_doubles_hit_charge_and_then_scales_damage_with_the_charge_level()
    {
        StartRun();
        var upgrades = UpgradeManager.Instance;
        var player = PlayerManager.Instance;
        var all = GameData.Current.Upgrades.Upgrades;
        upgrades.GainUpgrade(all["BulletDamage_1A"]);
        // Read after the first upgrade of the branch, so the factor of two belongs to the second
        // one alone.
        var charge = BulletManager.Instance.GetFixedCharge();
        upgrades.GainUpgrade(all["BulletDamage_1A2B"]);
        Assert.Equal(2f * charge, BulletManager.Instance.GetFixedCharge(), 4);

        // The charge is set before both damage readings, so only the last upgrade can make them
        // differ.
        player.currentCharge = 2.5f * player.GetPlayerAttribute(AttributeType.MaxChargeEachLevel);
        var damage = BulletManager.Instance.GetFixedBulletDamage();
        upgrades.GainUpgrade(all["BulletDamage_1A2B3A"]);
        var rate = player.GetPlayerAttribute(AttributeType.BulletDamage, UpgradeValueType.RateAddition);
        // Dividing by 1 + rate gives the damage without its rate; the 0.6 then joins the rate and
        // isn't a factor of its own. With a rate of 0.2 and a damage of 12, the result is 12 / 1.2
        // * 1.8 = 18, where a separate factor would give 19.2.
        Assert.Equal(damage / (1f + rate) * (1f + rate + 0.6f), BulletManager.Instance.GetFixedBulletDamage(), 3);
    }

    [Fact]
    public void Leaving_the_battle_during_the_choice_closes_it_without_starting_a_wave()
    {
        var host = WinFirstWave();
        var waves = 0;
        LevelEventManager.BeforeWaveStartEvent += () => waves++;

        host.Tap(Key.Escape);
        var map = GameData.Current.Run.GameConfig.mapSceneIndex;
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == map, 5f));
        // Waits on after the map has loaded, so a wave start that was only delayed would still be
        // counted.
        host.RunSeconds(2f);

        Assert.Empty(UIManager.Instance.upgradePanel.currentUpgradeButtons);
        Assert.False(UIManager.Instance.upgradePanel.panel.ActiveSelf);
        Assert.False(UIManager.Instance.backGroundPanel.panel.ActiveSelf);
        Assert.Equal(0, waves);
    }
}
