/*
 * Covers the player's run-time resources in PlayerManager: charge, combo, health, shield and
 * score. Most tests set the current values directly, then call a gain method or raise a ball,
 * brick or level event, and compare the new values with the data the manager reports through
 * PlayerEventHander. Charge has the subtlest rules, as gains shrink with the current level while
 * losses do not. SecondRunTests checks the score reset again in a booted game that goes through
 * real scene changes.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class PlayerResourceTests
{
    /// <summary>
    /// The lists are subscribed after the manager has started, so they hold just what the test
    /// itself causes; Assert.Single on them then proves that exactly one event was raised.
    /// </summary>
    private static (PlayerManager pm, List<ChargeData> charges, List<ComboData> combos) Start()
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.ChargeConfig());
        var charges = new List<ChargeData>();
        var combos = new List<ComboData>();
        PlayerEventHander.GetChargeEvent += charges.Add;
        PlayerEventHander.GetComboEvent += combos.Add;
        return (pm, charges, combos);
    }

    /// <summary>
    /// A gain is divided by 2 to the power of the level before it: 250 is level 2, so 40 becomes 40
    /// / 4 = 10. At 390 the level is 3, so 200 becomes 25, and 415 is cut to the capacity 100 × (3
    /// + 1) = 400. From 50, at level 0, all 160 count although two borders are crossed on the way.
    /// </summary>
    [Theory]
    // start, gain, charge after, gain reported, level change (100 per level, top level 3, capacity 400)
    [InlineData(250f, 40f, 260f, 10f, 0f)]      // level 2: gains are quartered
    [InlineData(250f, -40f, 210f, -40f, 0f)]    // losses are never divided
    [InlineData(0f, -5f, 0f, -5f, 0f)]          // an empty meter stays empty
    [InlineData(50f, 160f, 210f, 160f, 2f)]     // two level borders at once
    [InlineData(99f, 1f, 100f, 1f, 1f)]         // exactly on a border is the next level
    [InlineData(310f, -120f, 190f, -120f, -2f)] // a fall over two borders
    [InlineData(390f, 200f, 400f, 25f, 0f)]     // the top level owns a full band, then the meter is full
    [InlineData(400f, 80f, 400f, 10f, 0f)]      // full: the reported gain is still the divided one
    public void Charge_gains_halve_per_level_and_stay_within_the_meter(float start, float gain, float after, float reported, float delta)
    {
        var (pm, charges, _) = Start();
        pm.CurrentCharge = start;

        pm.GainCharge(ChargeType.BulletDamage, gain);

        Assert.Equal(after, pm.CurrentCharge, 4);
        var e = Assert.Single(charges);
        Assert.Equal(ChargeType.BulletDamage, e.chargeType);
        Assert.Equal(after, e.currentCharge, 4);
        Assert.Equal((100f, 3f), (e.maxChargeEachLevel, e.maxChargeLevel));
        // The reported gain is taken after the division but before the clamp: an empty meter still
        // reports -5, and a full one reports 10.
        Assert.Equal(reported, e.gainValue, 4);
        // Level after minus level before, so it is negative for a fall and 0 inside the top band,
        // even when the charge grows.
        Assert.Equal(delta, e.deltaLevel);
    }

    /// <summary>
    /// 299 / 100 truncates to 2. A full meter of 400 would give 4 but is held at the top level 3,
    /// and a negative charge reads as level 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(99.9f, 0)]
    [InlineData(100f, 1)]
    [InlineData(299f, 2)]
    [InlineData(399f, 3)]
    [InlineData(400f, 3)]
    [InlineData(-5f, 0)]
    public void Charge_level_is_the_truncated_band_clamped_to_the_top(float charge, int level)
    {
        var (pm, _, _) = Start();
        pm.CurrentCharge = charge;
        Assert.Equal(level, pm.GetChargeLevel());
    }

    [Fact]
    public void Without_a_band_width_the_meter_holds_nothing()
    {
        // A band width of 0 makes the capacity 0 × (3 + 1) = 0, so the gain is clamped away, and
        // the level must come out as 0 despite the zero divisor.
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((AttributeType.MaxChargeEachLevel, 0f), (AttributeType.MaxChargeLevel, 3f)));
        pm.GainCharge(ChargeType.BulletDamage, 50f);
        Assert.Equal(0f, pm.CurrentCharge);
        Assert.Equal(0, pm.GetChargeLevel());
    }

    /// <summary>
    /// The change is cut toward zero before it is added: 2.7 counts as 2, -1.5 as -1 and 0.9 as
    /// nothing.
    /// </summary>
    [Theory]
    // start, change, count after
    [InlineData(2, -5f, 0)]
    [InlineData(0, 0.9f, 0)]
    [InlineData(3, 2.7f, 5)]
    [InlineData(4, -1.5f, 3)]
    public void Combo_truncates_the_change_and_never_goes_below_zero(int start, float change, int after)
    {
        var (pm, _, combos) = Start();
        pm.CurrentComboCount = start;

        pm.GainCombo(ComboType.BrickBounce, change);

        Assert.Equal(after, pm.GetCurrentCombo());
        var e = Assert.Single(combos);
        // The event carries the clamped count but the change as it was passed in, so count and
        // change need not add up for a listener.
        Assert.Equal((ComboType.BrickBounce, (float)after, change), (e.comboType, e.currentComboCount, e.gainValue));
    }

    /// <summary>
    /// Charge 50 is level 0, so the gains of 4 and 8 arrive undivided. A perfect bounce is reported
    /// under its own causes and adds 3 combo in place of 1, with the same charge as a normal one. A
    /// failed bounce costs 10 combo and 30 charge.
    /// </summary>
    [Theory]
    // bounce, perfect, combo cause, combo after, charge cause, charge after (from combo 20, charge 50)
    [InlineData(BounceType.BaffleBounce, false, ComboType.BaffleBounce, 21, ChargeType.BaffleBounceCharge, 54f)]
    [InlineData(BounceType.BaffleBounce, true, ComboType.PerfectBounce, 23, ChargeType.PerfectBounceCharge, 54f)]
    [InlineData(BounceType.BrickBounce, false, ComboType.BrickBounce, 21, ChargeType.BrickBounceCharge, 58f)]
    [InlineData(BounceType.FailedBounce, false, ComboType.FailedBounce, 10, ChargeType.FailedBounce, 20f)]
    public void Ball_bounces_move_combo_then_charge(BounceType bounce, bool perfect, ComboType comboType, int combo, ChargeType chargeType, float charge)
    {
        var (pm, charges, combos) = Start();
        pm.CurrentComboCount = 20;
        pm.CurrentCharge = 50f;
        var order = new List<string>();
        // The two lists from Start cannot show which event came first, so these handlers write
        // into one shared list.
        PlayerEventHander.GetComboEvent += _ => order.Add("combo");
        PlayerEventHander.GetChargeEvent += _ => order.Add("charge");

        BallEventHander.CallBallBounceEvent(new BounceData(bounce, null!, null!, perfect));

        Assert.Equal(new[] { "combo", "charge" }, order);
        Assert.Equal(comboType, Assert.Single(combos).comboType);
        Assert.Equal(chargeType, Assert.Single(charges).chargeType);
        Assert.Equal(combo, pm.CurrentComboCount);
        Assert.Equal(charge, pm.CurrentCharge, 4);
    }

    [Theory]
    [InlineData(BounceType.BorderBounce)]
    [InlineData(BounceType.Bounce)]
    public void Wall_bounces_change_nothing(BounceType bounce)
    {
        var (pm, charges, combos) = Start();
        BallEventHander.CallBallBounceEvent(new BounceData(bounce, null!, null!, false));
        Assert.Empty(charges);
        Assert.Empty(combos);
    }

    [Fact]
    public void Calling_the_ball_back_costs_combo_and_charge_scaled_by_the_loss_factor()
    {
        var (pm, charges, combos) = Start();
        pm.UpgradeAttributeValue(AttributeType.ChargeDecreaseMulRate, UpgradeValueType.RateMultiply, 2f);
        pm.CurrentComboCount = 7;
        // 100 is already level 1, yet the full loss of 30 is taken, as losses are not halved.
        pm.CurrentCharge = 100f;

        BallEventHander.CallBallRecoverEvent(new RecoverData(null!, null!));

        Assert.Equal((ComboType.Recover, 2), (Assert.Single(combos).comboType, pm.CurrentComboCount));
        Assert.Equal((ChargeType.RecoverCharge, 70f), (Assert.Single(charges).chargeType, pm.CurrentCharge));
    }

    /// <summary>
    /// Each kill starts from an empty meter at level 0, so the 10 arrives undivided; with the
    /// factor of 3 applied it would be 30.
    /// </summary>
    [Theory]
    [InlineData(EnemyDamageType.BallDamage, 10f)]
    [InlineData(EnemyDamageType.BulletDamage, 10f)]
    [InlineData(EnemyDamageType.BrickGroupDestory, 10f)]
    [InlineData(EnemyDamageType.AttackDestory, 0f)]
    public void Brick_deaths_give_charge_unless_the_brick_attacked(EnemyDamageType cause, float charge)
    {
        var (pm, _, _) = Start();
        // The charge factor does not apply to kills.
        pm.UpgradeAttributeValue(AttributeType.ChargeMulRate, UpgradeValueType.RateMultiply, 3f);
        BrickEventHander.CallBrickDeathEvent(new BrickDeathData(cause, null!, null!));
        Assert.Equal(charge, pm.CurrentCharge);
    }

    /// <summary>
    /// The result is clamped at both ends: 95 + 10 stops at 100 and 5 - 10 stops at 0. Fractions
    /// are dropped, so 7.9 from zero health gives 7.
    /// </summary>
    [Theory]
    // health before, regeneration, max health, health after
    [InlineData(50, 10f, 100f, 60)]
    [InlineData(95, 10f, 100f, 100)]
    [InlineData(5, -10f, 100f, 0)]
    [InlineData(0, 7.9f, 100.5f, 7)]
    public void Regeneration_before_a_wave_stays_within_zero_and_max(int before, float regeneration, float maxHealth, int after)
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config(
            (AttributeType.MaxHealth, maxHealth), (AttributeType.Regeneration, regeneration),
            (AttributeType.MaxSheild, 10f), (AttributeType.SheildRegeneration, 4f)));
        pm.CurrentHealth = before;
        pm.CurrentSheild = 8;
        // Charge and combo start above zero so that their reset before the wave can be seen.
        pm.CurrentCharge = 150f;
        pm.CurrentComboCount = 12;
        var events = 0;
        PlayerEventHander.GetChargeEvent += _ => events++;
        PlayerEventHander.GetComboEvent += _ => events++;
        PlayerEventHander.PlayerGainHealthEvent += _ => events++;

        LevelEventManager.CallBeforeWaveStartEvent();

        Assert.Equal(after, pm.CurrentHealth);
        // 8 + 4 would be 12, so the shield is held at its maximum of 10.
        Assert.Equal(10, pm.CurrentSheild);
        Assert.Equal((0f, 0), (pm.CurrentCharge, pm.CurrentComboCount));
        // Regeneration and both resets happen without raising these three events, so a listener
        // has to read the new values itself when the wave starts.
        Assert.Equal(0, events);
        Assert.Contains(new LogLine(LogLevel.Info, $"{after} {(int)regeneration} {(int)maxHealth}"), Log.Captured);
    }

    [Fact]
    public void Shield_takes_damage_first_without_carrying_over()
    {
        var (pm, _, _) = Start();
        pm.CurrentHealth = 50;
        pm.CurrentSheild = 1;
        var raised = new List<string>();
        PlayerEventHander.PlayerGainSheildEvent += _ => raised.Add("shield");
        PlayerEventHander.PlayerGainHealthEvent += _ => raised.Add("health");

        // One point of shield absorbs the whole hit of 5: the other 4 are lost and health stays at
        // 50. The next hit finds no shield and takes health to 45.
        pm.DamagePlayer(new PlayerDamageData(PlayerDamageType.BrickAttack, -5f));
        Assert.Equal((0, 50), (pm.CurrentSheild, pm.CurrentHealth));
        pm.DamagePlayer(new PlayerDamageData(PlayerDamageType.BrickAttack, -5f));
        Assert.Equal((0, 45), (pm.CurrentSheild, pm.CurrentHealth));
        // Gains far above the limits stop at the maximum of 100 health and 20 shield.
        pm.GainHealth(new PlayerDamageData(PlayerDamageType.BrickAttack, 500f));
        pm.GainSheild(new PlayerDamageData(PlayerDamageType.BrickAttack, 500f));
        Assert.Equal((20, 100), (pm.CurrentSheild, pm.CurrentHealth));
        // Each of the four calls raises one event, for the resource it really changed; the first
        // hit raises no health event.
        Assert.Equal(new[] { "shield", "health", "health", "shield" }, raised);
    }

    [Fact]
    public void Score_adds_up_and_a_new_run_starts_from_zero()
    {
        var (pm, _, _) = Start();
        var scores = new List<GetScoreDate>();
        PlayerEventHander.PlayerGetScoreEvent += scores.Add;

        pm.GetScore(90);
        pm.GetScore(15);
        Assert.Equal(105, pm.CurrentScore);
        Assert.Equal((15, 105), (scores[1].gainValue, scores[1].currentScore));

        // The score must be gone once the next level has started; the start also fills health and
        // shield up to 100 and 20.
        LevelEventManager.CallLevelEndEvent();
        LevelEventManager.CallLevelStartEvent();
        Assert.Equal(0, pm.CurrentScore);
        Assert.Equal((100, 20), (pm.CurrentHealth, pm.CurrentSheild));
    }
}

/// <summary>
/// Leaves a running battle with Escape and starts a second one, to check that a score earned in the
/// first does not carry over.
/// </summary>
public class SecondRunTests
{
    [Fact]
    public void Leaving_the_battle_and_starting_again_begins_with_no_score()
    {
        var host = BattleFixture.ToBattle();
        PlayerManager.Instance.GetScore(120);
        Assert.Equal(120, PlayerManager.Instance.CurrentScore);

        host.Tap(Key.Escape);
        // Waits for the scene index and the button together, since the button is what the next
        // part of the test presses.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == GameData.Current.Run.GameConfig.mapSceneIndex
            && GameObject.Find("StartButton") is not null, 10f));
        host.Step(2);
        var started = false;
        // Subscribed after the return to the map and before the press, so just the second run's
        // start can set the flag.
        LevelEventManager.LevelStartEvent += () => started = true;
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => started, 10f));

        Assert.Equal(0, PlayerManager.Instance.CurrentScore);
    }
}
