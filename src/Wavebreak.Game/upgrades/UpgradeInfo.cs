using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One modifier: <see cref="value"/> applied to the layer <see cref="upgradeValueType"/> of <see cref="attributeType"/>.</summary>
public sealed class UpgradeInfo : IDataValidated
{
    [Required]
    public AttributeType attributeType;

    [Required]
    public UpgradeValueType upgradeValueType;

    /// <summary>The largest factor one modifier may apply.</summary>
    public const float MaxFactor = 100f;

    [Required]
    [Between(-1000, 1000)]
    public float value;

    public UpgradeInfo()
    {
    }

    public UpgradeInfo(AttributeType attributeType, UpgradeValueType upgradeValueType, float value)
    {
        this.attributeType = attributeType;
        this.upgradeValueType = upgradeValueType;
        this.value = value;
    }

    public void Validate(DataCheck check)
    {
        check.Require(attributeType != AttributeType.None, "attributeType", "an upgrade modifier needs an attribute");
        // None and Default change nothing; a factor of 0 could never be undone.
        check.Require(upgradeValueType is not (UpgradeValueType.None or UpgradeValueType.Default),
            "upgradeValueType", $"'{upgradeValueType}' is not a layer a modifier can change");
        switch (upgradeValueType)
        {
            // A factor multiplies waits and sizes: at or below 0 a cooldown would turn negative and
            // fire every frame, a size would turn inside out; 0 itself could never be undone either.
            case UpgradeValueType.RateMultiply when value == 0f:
                check.Problem("value", "a factor of 0 cannot be undone");
                break;
            case UpgradeValueType.RateMultiply:
                check.Require(value > 0f && value <= MaxFactor, "value", $"a factor must lie above 0 and at most {MaxFactor}, or a wait could turn negative");
                break;
            // A rate of -1 takes the whole value away; below it, it turns the value's sign.
            case UpgradeValueType.RateAddition:
                check.Require(value > -1f, "value", "a rate must lie above -1, or the value would vanish or turn negative");
                break;
        }
    }
}
