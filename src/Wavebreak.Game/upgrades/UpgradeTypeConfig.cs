using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The name stem and icon of one upgrade family.</summary>
public sealed class UpgradeTypeConfig
{
    [NotEmpty(Message = "empty family name")]
    [Term(Prefix = "UpgradeType_", Suffix = "_Name")]
    [Term(Prefix = "UpgradeType_", Suffix = "_Desc")]
    public string upgradeTypeName = "";

    // Required: left out it would read as None, the family of the ball upgrades.
    [Required]
    public UpgradeType upgradeType;

    /// <summary>The family's icon, named by its sprite name.</summary>
    [Required]
    public Sprite? sprite;

    public string GetUpgradeTypeName() => Localization.Get("UpgradeType_" + upgradeTypeName + "_Name");

    public string GetUpgradeTypeDesc() => Localization.Get("UpgradeType_" + upgradeTypeName + "_Desc");
}
