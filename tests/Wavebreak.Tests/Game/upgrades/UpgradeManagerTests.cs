/*
 * Tests how the upgrade manager picks offers, keeps the owned list and passes game events on to
 * owned upgrades. Each test starts a fresh UpgradeWorld, fills playerUpgrades through GainUpgrade
 * or a level load, and then either queries the manager or raises one of the static events it
 * listens to. Recorder upgrades write each hook call into a list, which makes the order of calls
 * visible. Gaining an upgrade already triggers a hook, so tests that look only at later events
 * clear the list first.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.UpgradeWorld;

namespace Wavebreak.Tests;

public sealed class UpgradeManagerTests
{
    /// <summary>Records every hook call with the payload it got.</summary>
    private sealed class Recorder : UpgradeData
    {
        /// <summary>
        /// Recorders in one test share this list, so it shows the order across upgrades and not
        /// just within one.
        /// </summary>
        public readonly List<string> calls;
        /// <summary>
        /// Lets a test act in the middle of the level start walk, for example by gaining another
        /// upgrade.
        /// </summary>
        public Action? onLevelStart;

        public Recorder(string id, List<string> calls)
        {
            upgradeID = id;
            upgradeType = UpgradeType.BallSpeed;
            this.calls = calls;
        }

        /// <summary>
        /// The base call keeps the normal effect of gaining an upgrade; the other hooks only
        /// record.
        /// </summary>
        public override void OnUpgradeGet() { calls.Add(upgradeID + ":get"); base.OnUpgradeGet(); }
        /// <summary>
        /// Recording comes before the action, so whatever the action causes appears after this
        /// entry.
        /// </summary>
        public override void OnLevelStartEvent() { calls.Add(upgradeID + ":levelStart"); onLevelStart?.Invoke(); }
        public override void OnWaveStartEvent() => calls.Add(upgradeID + ":waveStart");
        public override void OnBallBounceEvent(BounceData d) => calls.Add(upgradeID + ":bounce:" + d.bounceType);
        public override void OnBallLaunchEvent(LaunchData d) => calls.Add(upgradeID + ":launch:" + d.baffleSpeed);
        public override void OnBrickDamageEvent(BrickDamageData d) => calls.Add(upgradeID + ":damage:" + d.value);
        public override void OnBrickDeathEvent(BrickDeathData d) => calls.Add(upgradeID + ":death:" + d.damageType);
    }

    [Fact]
    public void Offers_are_unowned_entries_whose_prerequisites_are_all_owned_in_catalogue_order()
    {
        var a = Upgrade("1A");
        var b = Upgrade("1A2B", pre: a);
        var c = Upgrade("1A2C", pre: a);
        var d = Upgrade("1A2B3A", pre: b);
        // Needs both branches, so owning just one of them must not be enough.
        var both = Upgrade("X", UpgradeType.BallDamage, b, c);
        var self = Upgrade("S");
        // An upgrade that requires itself can never be offered, because it would have to be owned
        // first.
        self.preUpgrades.Add(self);
        var twice = Upgrade("T");
        var catalogue = new UpgradeConfig();
        // The ball speed list is filled before the basic one, so the expected order can only come
        // from the order of the lists, not from the order of adding.
        catalogue.ballSpeedUpgradeDatas.AddRange(new[] { d, b, twice });
        catalogue.basicUpgradeDatas.AddRange(new[] { self, a, both, c });
        catalogue.elementDamageUpgradeDatas.Add(twice);
        var w = Start(catalogue);
        var m = w.upgrades;

        // Catalogue order is the thirteen lists in field order: basic before ballSpeed before elementDamage.
        Assert.Equal(new[] { a, twice, twice }, m.GetNextUpgradeData());
        m.GainUpgrade(a);
        // Owning a removes it and opens both branches. The basic list puts c ahead of b, and d
        // still waits for b.
        Assert.Equal(new[] { c, b, twice, twice }, m.GetNextUpgradeData());
        m.GainUpgrade(b);
        Assert.Equal(new[] { c, d, twice, twice }, m.GetNextUpgradeData());
        m.GainUpgrade(c);
        m.GainUpgrade(twice);
        // One gain removes both listings of the same upgrade, and with b and c owned the joint
        // upgrade opens.
        Assert.Equal(new[] { both, d }, m.GetNextUpgradeData());
        m.GainUpgrade(both);
        m.GainUpgrade(d);
        Assert.Empty(m.GetNextUpgradeData());
        Assert.DoesNotContain(self, m.GetNextUpgradeData());
    }

    [Fact]
    public void An_empty_catalogue_offers_nothing()
    {
        Assert.Empty(Start().upgrades.GetNextUpgradeData());
    }

    [Fact]
    public void Unlocks_are_catalogue_entries_naming_the_upgrade_each_listed_once()
    {
        var a = Upgrade("1A");
        var b = Upgrade("1A2B", pre: a);
        var c = Upgrade("1A2C", pre: a);
        var other = Upgrade("Z");
        var catalogue = new UpgradeConfig();
        catalogue.basicUpgradeDatas.AddRange(new[] { a, c, b, other });
        catalogue.ballSpeedUpgradeDatas.Add(c);
        var m = Start(catalogue).upgrades;
        m.GainUpgrade(c);

        // Already owning c does not hide it, and although two lists contain it, it appears once,
        // at its first place.
        Assert.Equal(new[] { c, b }, m.GetUnlockUpgrade(a));
        Assert.Empty(m.GetUnlockUpgrade(other));
        // A new upgrade with the same id unlocks nothing, so prerequisites are matched by object
        // and not by id.
        Assert.Empty(m.GetUnlockUpgrade(Upgrade("1A")));
    }

    /// <summary>
    /// The last two rows show that the id must match in case and in full: neither 1a2b nor the
    /// prefix 1A2 finds 1A2B.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.NormalBullet, "1A2B", true)]
    [InlineData(UpgradeType.BallBullet, "1A2B", false)]
    [InlineData(UpgradeType.NormalBullet, "1a2b", false)]
    [InlineData(UpgradeType.NormalBullet, "1A2", false)]
    public void HasUpgrade_matches_family_and_exact_id(UpgradeType type, string id, bool owned)
    {
        var m = Start().upgrades;
        m.GainUpgrade(Upgrade("1A2B", UpgradeType.NormalBullet));
        Assert.Equal(owned, m.HasUpgrade(type, id));
    }

    [Fact]
    public void Gaining_an_owned_upgrade_again_applies_its_modifiers_again()
    {
        var w = Start();
        var u = Upgrade("1A");
        u.upgradeInfos.Add(new UpgradeInfo(AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.1f));
        u.upgradeInfos.Add(new UpgradeInfo(AttributeType.BallSize, UpgradeValueType.ExtraAddition, 1f));
        w.upgrades.GainUpgrade(u);
        w.upgrades.GainUpgrade(u);

        // The owned list keeps duplicates, so a repeated gain adds a second entry.
        Assert.Equal(new[] { u, u }, w.upgrades.playerUpgrades);
        // Rate additions are summed before they are applied: 10 times 1 + 0.1 + 0.1 is 12, while
        // applying them one after the other would give 12.1.
        Assert.Equal(10f * 1.2f, w.Attribute(AttributeType.BallSpeed), 4);
        Assert.Equal(4f, w.Attribute(AttributeType.BallSize));
    }

    [Fact]
    public void Events_reach_every_owned_upgrade_in_the_order_gained_with_their_payloads()
    {
        var w = Start();
        var calls = new List<string>();
        var first = new Recorder("A", calls);
        var second = new Recorder("B", calls);
        w.upgrades.GainUpgrade(first);
        w.upgrades.GainUpgrade(second);
        // Gained a second time, A stands at both ends of the list and must hear each event twice,
        // in both places.
        w.upgrades.GainUpgrade(first);
        calls.Clear();

        LevelEventManager.CallWaveStartEvent();
        // The null arguments will do because the recorders read only the enum or number of each
        // payload.
        BallEventHander.CallBallBounceEvent(new BounceData(BounceType.BorderBounce, null!, null!, false));
        BallEventHander.CallBallLaunchEvent(new LaunchData(null!, null!, 2.5f, 0f));
        BrickEventHander.CallBrickDamageEvent(new BrickDamageData(EnemyDamageType.BallDamage, null!, null!, -3f));
        BrickEventHander.CallBrickDeathEvent(new BrickDeathData(EnemyDamageType.BulletDamage, null!, null!));

        Assert.Equal(new[]
        {
            "A:waveStart", "B:waveStart", "A:waveStart",
            "A:bounce:BorderBounce", "B:bounce:BorderBounce", "A:bounce:BorderBounce",
            "A:launch:2.5", "B:launch:2.5", "A:launch:2.5",
            "A:damage:-3", "B:damage:-3", "A:damage:-3",
            "A:death:BulletDamage", "B:death:BulletDamage", "A:death:BulletDamage",
        }, calls);
    }

    [Fact]
    public void Level_loaded_replaces_the_owned_list_by_the_start_upgrades_and_level_end_empties_it()
    {
        var w = Start();
        var calls = new List<string>();
        w.upgrades.GainUpgrade(new Recorder("Old", calls));
        var load = new LevelLoadData();
        load.startUpgradeDatas.Add(new Recorder("S1", calls));
        load.startUpgradeDatas.Add(new Recorder("S2", calls));
        // Drops the entry from gaining Old, so what follows comes from the level load alone.
        calls.Clear();

        LevelEventManager.CallLevelLoadedEvent(load);
        // Start upgrades go through the same gain hook as others, in the order of the load data.
        Assert.Equal(new[] { "S1:get", "S2:get" }, calls);
        Assert.Equal(load.startUpgradeDatas, w.upgrades.playerUpgrades);

        LevelEventManager.CallLevelEndEvent();
        Assert.Empty(w.upgrades.playerUpgrades);
    }

    [Fact]
    public void The_level_start_walk_reaches_upgrades_gained_during_it()
    {
        var w = Start();
        var calls = new List<string>();
        var inner = new Recorder("Inner", calls);
        var innermost = new Recorder("Innermost", calls);
        // The walk starts with Outer and After. Outer appends Inner behind After, and Inner later
        // appends Innermost, so the list grows twice while it is being walked.
        var outer = new Recorder("Outer", calls) { onLevelStart = () => w.upgrades.GainUpgrade(inner) };
        inner.onLevelStart = () => w.upgrades.GainUpgrade(innermost);
        var after = new Recorder("After", calls);
        w.upgrades.GainUpgrade(outer);
        w.upgrades.GainUpgrade(after);
        calls.Clear();

        LevelEventManager.CallLevelStartEvent();

        // After is still called before Inner, because new upgrades join at the end. The walk has
        // to check the list's current length at each step; a foreach over a List would throw once
        // an item was added.
        Assert.Equal(new[]
        {
            "Outer:levelStart", "Inner:get", "After:levelStart", "Inner:levelStart", "Innermost:get", "Innermost:levelStart",
        }, calls);
    }

    [Fact]
    public void Start_charge_upgrades_stack_with_the_halving_of_each_level()
    {
        var w = Start();
        w.upgrades.GainUpgrade(new UpgradeData_StartChargeLevel { upgradeID = "C", upgradeType = UpgradeType.ChargeSpeed, chargeLevel = 1 });
        w.upgrades.GainUpgrade(new UpgradeData_StartChargeLevel { upgradeID = "C2", upgradeType = UpgradeType.ChargeSpeed, chargeLevel = 1 });

        // The charge is granted by the wave start event, so it must be raised before the player is
        // checked.
        LevelEventManager.CallWaveStartEvent();

        // 150 is 100 plus half of that: the second upgrade adds less than the first, so two
        // upgrades of one level each still leave the player at level 1.
        Assert.Equal(150f, w.player.currentCharge);
        Assert.Equal(1, w.player.GetChargeLevel());
    }
}
