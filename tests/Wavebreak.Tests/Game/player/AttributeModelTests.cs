/*
 * Checks how PlayerManager computes an attribute from its configured default and four modifier
 * layers: (default + base) × (1 + sum of rates) × product of factors + extra. Tests start a
 * manager from a small config, change layers through UpgradeAttributeValue and
 * DegradeAttributeValue, and read back the total or a single layer. Others cover lookups that find
 * no entry, an attribute configured twice, and the level events that reset the layers.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class AttributeModelTests
{
    private const AttributeType Speed = AttributeType.BallSpeed;

    /// <summary>
    /// The second row gives (10 + 2) × 1.5 × 2 + 1 = 37. Rows three and four tell summing from
    /// multiplying: two rates of 0.1 make 10 × 1.2 = 12, two factors of 1.1 make 10 × 1.21 = 12.1.
    /// In the last row a default of 0 wipes out rate and factor, so just the extra 3 is left.
    /// </summary>
    [Theory]
    // default, base, rates (summed), factors (multiplied), extra, expected
    [InlineData(10f, 0f, new float[0], new float[0], 0f, 10f)]
    [InlineData(10f, 2f, new[] { 0.5f }, new[] { 2f }, 1f, 37f)]
    [InlineData(10f, 0f, new[] { 0.1f, 0.1f }, new float[0], 0f, 12f)]
    [InlineData(10f, 0f, new float[0], new[] { 1.1f, 1.1f }, 0f, 12.1f)]
    [InlineData(4f, -1f, new[] { -0.5f }, new[] { 3f }, -2f, 2.5f)]
    [InlineData(0f, 0f, new[] { 1f }, new[] { 5f }, 3f, 3f)]
    public void Value_folds_the_four_layers_in_order(float def, float add, float[] rates, float[] factors, float extra, float expected)
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, def)));
        pm.UpgradeAttributeValue(Speed, UpgradeValueType.BaseAddition, add);
        foreach (var r in rates) pm.UpgradeAttributeValue(Speed, UpgradeValueType.RateAddition, r);
        foreach (var f in factors) pm.UpgradeAttributeValue(Speed, UpgradeValueType.RateMultiply, f);
        pm.UpgradeAttributeValue(Speed, UpgradeValueType.ExtraAddition, extra);

        Assert.Equal(expected, pm.GetPlayerAttribute(Speed), 4);
        // The neutral caller terms give the same value; other terms fold into their own layer.
        Assert.Equal(expected, pm.GetPlayerAttribute(Speed, 0f, 0f, 1f, 0f), 4);
    }

    [Fact]
    public void Caller_terms_fold_into_each_layer()
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, 10f)));
        pm.UpgradeAttributeValue(Speed, UpgradeValueType.RateMultiply, 2f);
        // (10 + 2) × (1 + 0.5) × (2 × 2) + 1
        Assert.Equal(73f, pm.GetPlayerAttribute(Speed, 2f, 0.5f, 2f, 1f), 4);
    }

    /// <summary>
    /// None and Default both read the configured 7. The factor layer rests at 1 because it is
    /// multiplied in, the added layers at 0, and an undefined layer value reads 0.
    /// </summary>
    [Theory]
    [InlineData(UpgradeValueType.None, 7f)]
    [InlineData(UpgradeValueType.Default, 7f)]
    [InlineData(UpgradeValueType.BaseAddition, 0f)]
    [InlineData(UpgradeValueType.RateAddition, 0f)]
    [InlineData(UpgradeValueType.RateMultiply, 1f)]
    [InlineData(UpgradeValueType.ExtraAddition, 0f)]
    [InlineData((UpgradeValueType)99, 0f)]
    public void A_neutral_layer_reads_as_its_raw_entry(UpgradeValueType layer, float expected)
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, 7f)));
        Assert.Equal(expected, pm.GetPlayerAttribute(Speed, layer));
    }

    [Theory]
    [InlineData(UpgradeValueType.BaseAddition, 3f)]
    [InlineData(UpgradeValueType.RateAddition, 0.35f)]
    [InlineData(UpgradeValueType.RateMultiply, 1.15f)]
    [InlineData(UpgradeValueType.RateMultiply, 0.3f)]
    [InlineData(UpgradeValueType.ExtraAddition, -2.5f)]
    public void Degrade_undoes_upgrade_with_the_same_arguments(UpgradeValueType layer, float value)
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, 10f)));
        // A rate already in place shows that undoing removes just the matching modifier: the base
        // row goes from 10 × 1.2 = 12 to 13 × 1.2 = 15.6 and back to 12.
        pm.UpgradeAttributeValue(Speed, UpgradeValueType.RateAddition, 0.2f);
        var before = pm.GetPlayerAttribute(Speed);
        var layerBefore = pm.GetPlayerAttribute(Speed, layer);

        pm.UpgradeAttributeValue(Speed, layer, value);
        // Without this check the test would also pass if both calls did nothing.
        Assert.NotEqual(before, pm.GetPlayerAttribute(Speed));
        pm.DegradeAttributeValue(Speed, layer, value);

        // Compared to five decimals, since adding and subtracting, or multiplying and dividing,
        // floats need not return the exact start value.
        Assert.Equal(layerBefore, pm.GetPlayerAttribute(Speed, layer), 5);
        Assert.Equal(before, pm.GetPlayerAttribute(Speed), 5);
    }

    [Theory]
    [InlineData(UpgradeValueType.None)]
    [InlineData(UpgradeValueType.Default)]
    [InlineData((UpgradeValueType)42)]
    public void Modifiers_on_no_layer_change_nothing(UpgradeValueType layer)
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, 10f)));
        pm.UpgradeAttributeValue(Speed, layer, 5f);
        pm.DegradeAttributeValue(Speed, layer, 3f);
        Assert.Equal(10f, pm.GetPlayerAttribute(Speed));
        // Reads the stored layers too, so a modifier that landed in one of these two is caught at
        // its source.
        Assert.Equal(0f, pm.baseAdditionValue[Speed]);
        Assert.Equal(1f, pm.rateMultiplyValue[Speed]);
    }

    [Fact]
    public void An_unconfigured_attribute_reads_zero_logs_and_gains_neutral_layers()
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, 10f)));
        const AttributeType missing = AttributeType.LaserSize;

        Assert.Equal(0f, pm.GetPlayerAttribute(missing));
        Assert.Equal(0f, pm.GetPlayerAttribute(missing, UpgradeValueType.Default));
        // With a default of 0 the formula would give (0 + 1) × (1 + 1) × 1 + 1 = 3, so the 0 shows
        // that a missing attribute skips the caller's terms altogether.
        Assert.Equal(0f, pm.GetPlayerAttribute(missing, 1f, 1f, 1f, 1f));

        // One error for each of the three reads above; the lookup logs again even after the
        // neutral layers exist.
        Assert.Equal(3, Log.Count("Can't Find AttributeConfig"));
        Assert.All(Log.Captured, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.Equal((0f, 0f, 1f, 0f), (pm.baseAdditionValue[missing], pm.rateAdditionValue[missing], pm.rateMultiplyValue[missing], pm.extraAdditionValue[missing]));
    }

    [Fact]
    public void Config_lookups_without_a_match_log_and_return_nothing()
    {
        var config = PlayerFixture.Config((Speed, 10f));
        TestGame.Bare();

        Assert.Null(config.GetAttributeConfig(AttributeType.BallDamage));
        Assert.Null(config.GetAttributeConfig("ballspeed")); // names match case-sensitively
        Assert.Same(config.ballBasic[0], config.GetAttributeConfig("BallSpeed"));
        Assert.Same(config.ballBasic[0], config.GetAttributeConfig(Speed));
        // Two of the four lookups miss, one by type and one by name, and each logs once.
        Assert.Equal(2, Log.Count("Cant find AttributeConfig"));
    }

    [Fact]
    public void The_first_list_in_order_supplies_a_twice_configured_default()
    {
        var config = new PlayerConfig();
        // The element list is filled first on purpose: the playerBasic entry still wins, so the
        // order of the lists decides and not the order of insertion.
        config.element.Add(new AttributeConfig { attributeName = "Late", attributeType = Speed, defaultValue = 99f });
        config.playerBasic.Add(new AttributeConfig { attributeName = "Early", attributeType = Speed, defaultValue = 5f });
        var (_, pm) = PlayerFixture.Start(config);

        Assert.Equal(5f, pm.GetPlayerAttribute(Speed));
        Assert.Equal("Early", config.GetAttributeConfig(Speed)!.attributeName);
        Assert.Equal(new[] { "Early", "Late" }, pm.AttributeConfigs.ConvertAll(c => c.attributeName));
    }

    [Fact]
    public void Level_start_and_level_end_drop_every_modifier()
    {
        var (_, pm) = PlayerFixture.Start(PlayerFixture.Config((Speed, 10f)));
        pm.UpgradeAttributeValue(Speed, UpgradeValueType.RateMultiply, 3f);
        // The factor had raised the value to 30; the event puts the layer back to neutral, so the
        // default of 10 shows again.
        LevelEventManager.CallLevelStartEvent();
        Assert.Equal(10f, pm.GetPlayerAttribute(Speed));

        pm.UpgradeAttributeValue(Speed, UpgradeValueType.BaseAddition, 3f);
        LevelEventManager.CallLevelEndEvent();
        Assert.Equal(10f, pm.GetPlayerAttribute(Speed));
    }
}
