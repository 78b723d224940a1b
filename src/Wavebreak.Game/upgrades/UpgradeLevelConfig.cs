using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The name stem and colour of one upgrade tier.</summary>
public sealed class UpgradeLevelConfig : IDataValidated
{
    [NotEmpty(Message = "empty tier name")]
    [Term(Prefix = "UpgradeLevel_", Suffix = "_Name")]
    [Term(Prefix = "UpgradeLevel_", Suffix = "_Desc")]
    public string upgradeLevelName = "";

    [Required]
    public UpgradeLevel upgradeLevel;

    /// <summary>Colour of an upgrade's name on the offer buttons (required: a tier without one would silently show white).</summary>
    [Required]
    public Color color;

    /// <summary>The tier's colour with the player's colour-safe palette; left out, <see cref="color"/> serves there too.</summary>
    [Data]
    public Color? colourSafeColor;

    /// <summary>The colour shown now, in the player's palette.</summary>
    public Color ShownColor => PlayerOptions.ColourSafePalette && colourSafeColor is { } safe ? safe : color;

    public void Validate(DataCheck check) => check.Require(upgradeLevel != UpgradeLevel.None, "upgradeLevel", "None is not a tier");

    public string GetUpgradeLevelName() => Localization.Get("UpgradeLevel_" + upgradeLevelName + "_Name");

    public string GetUpgradeLevelDesc() => Localization.Get("UpgradeLevel_" + upgradeLevelName + "_Desc");
}
