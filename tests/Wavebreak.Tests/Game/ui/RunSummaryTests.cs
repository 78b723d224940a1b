/*
 * Holds the run summary against figures gathered independently while a real run is played.
 * EventTotals listens to the same hub events as the game and adds up damage, deaths, combo and
 * waves, and ScriptedLostRun plays a seeded run to a loss and hands back the world, those totals
 * and the upgrade picked. The first test compares the totals with RunStats, and the others look at
 * what RunSummaryPanel shows of RunStats, how both are cleared for the next run, and how the
 * number of upgrade chips is limited. RunStats.Instance is shared state, so it must be read before
 * a return to the start screen clears it.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class RunSummaryTests
{
    /// <summary>Totals kept by the test itself from the hubs' events, to hold the summary against.</summary>
    private sealed class EventTotals
    {
        public readonly Dictionary<string, float> damage = new();
        public int deaths;
        public float bestCombo;
        public int wavesWon;

        /// <summary>
        /// Counts only from the moment it is created, so it has to exist before the first event of
        /// the run it measures.
        /// </summary>
        public EventTotals()
        {
            BrickEventHander.BrickDamageEvent += d =>
            {
                // Ball damage is known by its type alone; the rest is told apart by the component
                // on the damager. Anything unmatched goes to "other", which keeps it from swelling
                // a figure that is compared.
                var by = d.enemyDamageType == EnemyDamageType.BallDamage ? "ball"
                    : d.damager.GetComponent<NormalBullet>() is not null ? "normal"
                    : d.damager.GetComponent<BallBullet>() is not null ? "ballBullet"
                    : d.damager.GetComponent<DamageRangeManager>() is not null ? "blast" : "other";
                // Damage arrives as a negative value, so subtracting adds it up: a hit of -3
                // raises the total by 3.
                damage[by] = damage.GetValueOrDefault(by) - d.value;
            };
            BrickEventHander.BrickDeathEvent += d =>
            {
                // Deaths by other causes are left out, since the summary's count of broken bricks
                // is compared with this one.
                if (d.damageType is EnemyDamageType.BallDamage or EnemyDamageType.BulletDamage) deaths++;
            };
            PlayerEventHander.GetComboEvent += c => bestCombo = Math.Max(bestCombo, c.currentComboCount);
            LevelEventManager.AfterWaveEndEvent += () => wavesWon++;
        }

        public float Of(string by) => damage.GetValueOrDefault(by);
    }

    /// <summary>
    /// A scripted run with all three weapons from the start: wave 1 played and won, one upgrade picked,
    /// wave 2 played and lost.
    /// </summary>
    private static (ComfortsWorld w, EventTotals totals, UpgradeData pick) ScriptedLostRun()
    {
        // Stays null until the beforeStart callback runs inside InLiveWave, which is why the
        // return needs the null-forgiving mark.
        EventTotals? totals = null;
        var w = ComfortsWorld.InLiveWave(seed: 3, beforeStart: () =>
        {
            var extra = GameManager.Instance.extraStartUpgrades;
            extra.Add(ComfortsWorld.Catalogue(UpgradeType.NormalBullet, "1A"));
            extra.Add(ComfortsWorld.Catalogue(UpgradeType.BallBullet, "1A"));
            extra.Add(ComfortsWorld.Catalogue(UpgradeType.DamageRange, "1A"));
            totals = new EventTotals();
        });
        w.Play(25f);
        w.EndWave(win: true);
        var pick = UIManager.Instance.upgradePanel.currentUpgradeButtons[0];
        // Read before the press, because taking an offer destroys its button.
        var data = pick.upgradeData;
        pick.GetComponent<UIButton>()!.Press();
        // The second wave must be running before it can be played and lost.
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
        w.Play(4f);
        w.EndWave(win: false);
        return (w, totals!, data);
    }

    [Fact]
    public void The_figures_of_a_lost_run_equal_the_totals_of_its_events()
    {
        var (_, totals, pick) = ScriptedLostRun();
        var s = RunStats.Instance;

        Assert.True(s.Lost);
        Assert.Equal(1, s.WavesCleared);
        Assert.Equal(totals.wavesWon, s.WavesCleared);
        Assert.Equal(PlayerManager.Instance.currentScore, s.FinalScore);
        Assert.Equal(ComfortsWorld.Level.currentWaveData.targetScore, s.TargetScore);
        Assert.Equal(totals.bestCombo, s.BestCombo);
        Assert.Equal(totals.deaths, s.BricksBroken);
        // Compared to three decimals, as sums of many floats can differ in their last digits.
        Assert.Equal(totals.Of("ball"), s.DamageBy(DamageSource.Ball), 3);
        Assert.Equal(totals.Of("normal"), s.DamageBy(DamageSource.NormalBullets), 3);
        Assert.Equal(totals.Of("ballBullet"), s.DamageBy(DamageSource.BallBullets), 3);
        Assert.Equal(totals.Of("blast"), s.DamageBy(DamageSource.Blast), 3);
        // Only the upgrade picked between the waves is listed; the three weapons added as start
        // upgrades are not.
        Assert.Equal(new[] { pick }, s.UpgradesTaken);

        // The run really used everything the summary splits.
        Assert.True(totals.deaths > 0);
        Assert.True(totals.bestCombo > 0);
        // Without this, a weapon that never hit would pass above as 0 equal to 0.
        foreach (var by in new[] { "ball", "normal", "ballBullet", "blast" })
            Assert.True(totals.Of(by) > 0, $"no damage by {by}");
    }

    [Fact]
    public void The_panel_shows_the_figures_and_the_upgrades_taken_under_the_game_over_line()
    {
        var (w, _, pick) = ScriptedLostRun();
        w.Host.Step();
        var panel = GameObject.FindFirstObjectByType<RunSummaryPanel>()!;
        Assert.True(panel.panel.ActiveInHierarchy);
        Assert.Equal(RunSummaryPanel.ValueTexts(RunStats.Instance), panel.values.Select(v => v.Text));
        // The second figure is a pair, so its text must hold the separator.
        Assert.Contains(" / ", panel.values[1].Text);

        var (root, icon, name) = panel.chips[0];
        Assert.True(root.ActiveSelf);
        Assert.Equal(pick.GetUpgradeName(), name.Text);
        Assert.Same(pick.GetUpgradeTypeConfig()!.sprite, icon.Sprite);
        // One upgrade was taken, so the chips after the first stay hidden.
        Assert.All(panel.chips.Skip(1), c => Assert.False(c.root.ActiveSelf));
        Assert.False(panel.noUpgradesLabel.GameObject.ActiveSelf);

        // Escape returns to the start screen, and the summary goes with the run.
        w.TapKey(Key.Escape);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
        w.Host.Step();
        Assert.False(panel.panel.ActiveSelf);
        Assert.False(RunStats.Instance.Lost);
    }

    [Fact]
    public void A_loss_in_the_first_wave_shows_no_upgrades_and_the_next_run_starts_from_zero()
    {
        var w = ComfortsWorld.At(RunMoment.LostRun);
        w.Host.Step();
        var panel = GameObject.FindFirstObjectByType<RunSummaryPanel>()!;
        Assert.True(panel.noUpgradesLabel.GameObject.ActiveInHierarchy);
        Assert.Equal("0", panel.values[0].Text);

        w.TapKey(Key.Escape);
        Assert.True(w.Host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == ComfortsWorld.MapScene, 5f));
        w.Host.Step();
        // Starts a second run in the same process, which shows that nothing of the lost run is
        // carried over.
        ComfortsWorld.StartButton().Press();
        Assert.True(w.Host.RunUntil(() => ComfortsWorld.Pause.InRun, 5f));
        Assert.False(RunStats.Instance.Lost);
        Assert.Equal(0, RunStats.Instance.WavesCleared);
        Assert.Empty(RunStats.Instance.UpgradesTaken);
    }

    [Fact]
    public void More_upgrades_than_chips_are_counted_in_one_line()
    {
        var w = ComfortsWorld.At(RunMoment.LostRun);
        var panel = GameObject.FindFirstObjectByType<RunSummaryPanel>()!;
        var stats = RunStats.Instance;
        // Two more than there are chips gives exactly "+2 more". The catalogue must hold at least
        // that many upgrades, or Take returns fewer and the label differs.
        var many = UpgradeManager.Instance.upgradeConfig.GetAllUpgradeData().Take(panel.chips.Count + 2);
        stats.UpgradesTaken.AddRange(many);
        // The list was changed by hand after the loss, so the panel has to be filled again to show
        // it.
        panel.Fill(stats);
        Assert.All(panel.chips, c => Assert.True(c.root.ActiveSelf));
        Assert.True(panel.moreLabel.GameObject.ActiveSelf);
        Assert.Equal("+2 more", panel.moreLabel.Text);
    }

    [Fact]
    public void A_summary_asked_for_more_chips_than_its_ceiling_makes_only_the_ceiling_and_says_so_once()
    {
        TestGame.Boot();
        var comforts = GameData.Current.Interface.Comforts;
        var asked = comforts.summary.maxChips;
        // The largest int is the 2147483647 named in the expected message.
        comforts.summary.maxChips = int.MaxValue;
        try
        {
            // A second interface is built under its own object, so the search below finds the
            // panel made with the changed setting and not the booted one. Inactive objects are
            // included, since the panel may be hidden.
            var ui = new GameObject("SecondInterface");
            ComfortsBuilder.Build(ui, comforts);
            Assert.Equal(RunSummaryPanel.MaxChips, ui.GetComponentInChildren<RunSummaryPanel>(includeInactive: true)!.chips.Count);
            // Assert.Single fails on no match as well as on two, so the error must be logged
            // exactly once.
            Assert.Single(Log.Captured, l => l.Level == LogLevel.Error
                && l.Text == "RunSummaryPanel: 2147483647 upgrade chips were asked for; the summary makes at most 64");
        }
        finally
        {
            // The setting lives in GameData.Current, so it is put back even when an assertion
            // throws.
            comforts.summary.maxChips = asked;
        }
    }
}
