using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The name stem and colour of one upgrade tier.</summary>
public sealed class UpgradeLevelConfig
{
    public string upgradeLevelName = "";

    [JsonConverter(typeof(JsonStringEnumConverter<UpgradeLevel>))]
    public UpgradeLevel upgradeLevel;

    /// <summary>Colour of an upgrade's name on the offer buttons.</summary>
    public Color color = Color.White;

    public string GetUpgradeLevelName() => Localization.Get("UpgradeLevel_" + upgradeLevelName + "_Name");

    public string GetUpgradeLevelDesc() => Localization.Get("UpgradeLevel_" + upgradeLevelName + "_Desc");
}
