using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The upgrade catalogue: description colours, family and tier configurations, and thirteen lists of upgrades.</summary>
public sealed class UpgradeConfig
{
    /// <summary>Colour of changes for the worse in descriptions.</summary>
    [Required]
    public Color upgradeColorRed;

    /// <summary>Colour of changes for the better in descriptions.</summary>
    [Required]
    public Color upgradeColorGreen;

    /// <summary>
    /// <see cref="upgradeColorRed"/> and <see cref="upgradeColorGreen"/> with the player's colour-safe
    /// palette (red against green is the pair the common colour blindnesses lose first); left out, the
    /// designed colour serves there too.
    /// </summary>
    [Data]
    public Color? colourSafeLossColor;

    [Data]
    public Color? colourSafeGainColor;

    /// <summary>The colour of changes for the worse shown now, in the player's palette.</summary>
    public Color ShownLossColor => PlayerOptions.ColourSafePalette && colourSafeLossColor is { } safe ? safe : upgradeColorRed;

    /// <summary>The colour of changes for the better shown now, in the player's palette.</summary>
    public Color ShownGainColor => PlayerOptions.ColourSafePalette && colourSafeGainColor is { } safe ? safe : upgradeColorGreen;

    [Required]
    public List<UpgradeLevelConfig> upgradeLevelConfigs = new();

    [Required]
    public List<UpgradeTypeConfig> upgradeTypeConfigs = new();

    // The thirteen lists, each naming its upgrades by their keys.
    [Ref]
    public List<UpgradeData> basicUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> ballUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> ballDamageUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> ballSpeedUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> chargeSpeedUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> paddleSpeedUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> paddleSizeUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> bulletDamageUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> normalBulletUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> ballBulletUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> damageRangeUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> lazerBulletUpgradeDatas = new();

    [Ref]
    public List<UpgradeData> elementDamageUpgradeDatas = new();

    /// <summary>The thirteen lists in field order (the catalogue order of offers and unlocks).</summary>
    public IEnumerable<List<UpgradeData>> Lists()
    {
        yield return basicUpgradeDatas;
        yield return ballUpgradeDatas;
        yield return ballDamageUpgradeDatas;
        yield return ballSpeedUpgradeDatas;
        yield return chargeSpeedUpgradeDatas;
        yield return paddleSpeedUpgradeDatas;
        yield return paddleSizeUpgradeDatas;
        yield return bulletDamageUpgradeDatas;
        yield return normalBulletUpgradeDatas;
        yield return ballBulletUpgradeDatas;
        yield return damageRangeUpgradeDatas;
        yield return lazerBulletUpgradeDatas;
        yield return elementDamageUpgradeDatas;
    }

    /// <summary>A new list: the thirteen lists concatenated, nothing filtered, sorted or deduplicated.</summary>
    public List<UpgradeData> GetAllUpgradeData()
    {
        var all = new List<UpgradeData>();
        foreach (var list in Lists()) all.AddRange(list);
        return all;
    }

    public UpgradeTypeConfig? GetUpgradeTypeConfig(UpgradeType upgradeType)
    {
        foreach (var c in upgradeTypeConfigs)
            if (c.upgradeType == upgradeType) return c;
        Log.Error("Not found UpgradeTypeConfig");
        return null;
    }

    public UpgradeLevelConfig? GetUpgradeLevelConfig(UpgradeLevel upgradeLevel)
    {
        foreach (var c in upgradeLevelConfigs)
            if (c.upgradeLevel == upgradeLevel) return c;
        Log.Error("Not found UpgradeLevelColor");
        return null;
    }
}
