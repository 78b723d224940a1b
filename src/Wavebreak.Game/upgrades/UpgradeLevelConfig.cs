using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The name stem and colour of one upgrade tier.</summary>
public sealed class UpgradeLevelConfig
{
    public string upgradeLevelName = "";

    [JsonRequired]
    [JsonConverter(typeof(JsonStringEnumConverter<UpgradeLevel>))]
    public UpgradeLevel upgradeLevel;

    /// <summary>Colour of an upgrade's name on the offer buttons (required: a tier without one would silently show white).</summary>
    [JsonRequired]
    public Color color;

    public string GetUpgradeLevelName() => Localization.Get("UpgradeLevel_" + upgradeLevelName + "_Name");

    public string GetUpgradeLevelDesc() => Localization.Get("UpgradeLevel_" + upgradeLevelName + "_Desc");
}
