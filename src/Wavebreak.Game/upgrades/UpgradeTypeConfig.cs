using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The name stem and icon of one upgrade family.</summary>
public sealed class UpgradeTypeConfig
{
    public string upgradeTypeName = "";

    // Required: left out it would read as None, the family of the ball upgrades.
    [JsonRequired]
    [JsonConverter(typeof(JsonStringEnumConverter<UpgradeType>))]
    public UpgradeType upgradeType;

    /// <summary>Name of the icon in the sprite library (resolved into <see cref="sprite"/> at load).</summary>
    [JsonPropertyName("sprite")]
    public string spriteName = "";

    /// <summary>The family's icon.</summary>
    [JsonIgnore]
    public Sprite? sprite;

    public string GetUpgradeTypeName() => Localization.Get("UpgradeType_" + upgradeTypeName + "_Name");

    public string GetUpgradeTypeDesc() => Localization.Get("UpgradeType_" + upgradeTypeName + "_Desc");
}
