using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One modifier: <see cref="value"/> applied to the layer <see cref="upgradeValueType"/> of <see cref="attributeType"/>.</summary>
public sealed class UpgradeInfo : IDataValidated
{
    [Required]
    public AttributeType attributeType;

    [Required]
    public UpgradeValueType upgradeValueType;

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
        if (upgradeValueType == UpgradeValueType.RateMultiply) check.Require(value != 0f, "value", "a factor of 0 cannot be undone");
    }
}
