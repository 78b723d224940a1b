/*
 * Pins down how ChargeData splits a charge into a level and the fill within that level, including
 * the inputs where the division has no usable result.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class ChargeDataTests
{
    private static ChargeData Charge(float current, float each, float maxLevel) =>
        new(ChargeType.BrickBounceCharge, current, each, maxLevel, 0f, 0f);

    [Theory]
    // charge, per level, top level → level, fill within the level
    [InlineData(25f, 10f, 3f, 2f, 5f)]
    [InlineData(40f, 10f, 3f, 3f, 0f)]
    [InlineData(39.5f, 10f, 3f, 3f, 9.5f)]
    [InlineData(30f, 10f, 3f, 3f, 0f)]
    [InlineData(0f, 10f, 3f, 0f, 0f)]
    [InlineData(-5f, 10f, 3f, 0f, -5f)]
    [InlineData(9.99f, 10f, 3f, 0f, 9.99f)]
    public void Level_is_the_truncated_quotient_clamped_and_the_fill_is_the_remainder(float current, float each, float maxLevel, float level, float thisLevel)
    {
        // A charge of 39.5 at 10 per level gives 3.95, cut to level 3 with 9.5 left over. At 40
        // the quotient 4 is clamped to 3, yet the fill is the plain remainder 0, not the 10 above
        // level 3. A negative charge keeps its negative remainder.
        var data = Charge(current, each, maxLevel);
        Assert.Equal(level, data.currentChargeLevel);
        Assert.Equal(thisLevel, data.currentChargeThisLevel, 4);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(0f)]
    [InlineData(-25f)]
    public void A_zero_charge_per_level_gives_level_zero(float current)
    {
        // Float division by zero does not throw: the three inputs give infinity, NaN and minus
        // infinity.
        Assert.Equal(0f, Charge(current, 0f, 3f).currentChargeLevel);
    }

    [Fact]
    public void A_quotient_beyond_the_integer_range_gives_level_zero()
    {
        // The quotient would be 3e40, and the level falls to zero instead of being clamped to the
        // top level 3.
        Assert.Equal(0f, Charge(3e30f, 1e-10f, 3f).currentChargeLevel);
    }
}
