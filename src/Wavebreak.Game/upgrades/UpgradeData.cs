using System.Globalization;
using System.Text;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// An upgrade the player can own: its family and tier, its prerequisites, the attribute modifiers it
/// applies when gained, and hooks into the game's events that subclasses fill in. Only the pair
/// (<see cref="upgradeType"/>, <see cref="upgradeID"/>) identifies an upgrade; ids repeat across families.
/// Designer data: one file per upgrade under Upgrade/, named by its key; "kind" picks the record
/// (absent for a plain upgrade, "AddBuff", "Ball" or "StartChargeLevel"), and a field of another kind
/// is refused.
/// </summary>
[Kinds("kind")]
[Kind("AddBuff", typeof(UpgradeData_AddBuff))]
[Kind("Ball", typeof(UpgradeData_Ball))]
[Kind("StartChargeLevel", typeof(UpgradeData_StartChargeLevel))]
public class UpgradeData : IDataValidated
{
    [Required]
    [NotEmpty(Message = "an upgrade needs an id")]
    public string upgradeID = "";

    [Required]
    public UpgradeType upgradeType;

    [Required]
    public UpgradeLevel upgradeLevel;

    /// <summary>Append the upgrade's own localized paragraph to its generated description.</summary>
    [Data]
    public bool subDescribes;

    /// <summary>Every one of these must be owned before the upgrade is offered (named by their keys).</summary>
    [Ref]
    public List<UpgradeData> preUpgrades = new();

    [Data]
    public List<UpgradeInfo> upgradeInfos = new();

    public virtual void Validate(DataCheck check)
    {
        check.Require(upgradeLevel != UpgradeLevel.None, "upgradeLevel", "an upgrade needs a tier");
        // Ball upgrades (the characters) stand outside the families; every other upgrade belongs to one.
        check.Require(this is UpgradeData_Ball || upgradeType != UpgradeType.None, "upgradeType", "an upgrade needs a family");
        // Descriptions can only tell the three later layers; buffs may use the base layer as well.
        for (var i = 0; i < upgradeInfos.Count; i++)
        {
            var layer = upgradeInfos[i].upgradeValueType;
            check.Require(layer is not UpgradeValueType.BaseAddition, $"upgradeInfos[{i}].upgradeValueType",
                $"'{layer}' is not a layer an upgrade may change (use RateAddition, RateMultiply or ExtraAddition)");
        }
    }

    public virtual void OnUpgradeGet()
    {
        var player = PlayerManager.Instance;
        foreach (var info in upgradeInfos) player.UpgradeAttributeValue(info.attributeType, info.upgradeValueType, info.value);
    }

    public virtual void OnLevelStartEvent() { }

    public virtual void OnWaveStartEvent() { }

    public virtual void OnBallBounceEvent(BounceData bounceData) { }

    public virtual void OnBallLaunchEvent(LaunchData launchData) { }

    public virtual void OnBrickDamageEvent(BrickDamageData brickDamageData) { }

    public virtual void OnBrickDeathEvent(BrickDeathData brickDeathData) { }

    public UpgradeTypeConfig? GetUpgradeTypeConfig() => UpgradeManager.Instance.upgradeConfig.GetUpgradeTypeConfig(upgradeType);

    public UpgradeLevelConfig? GetUpgradeLevelConfig() => UpgradeManager.Instance.upgradeConfig.GetUpgradeLevelConfig(upgradeLevel);

    public string GetUpgradeName() => Localization.Get(TermStem() + "_Name");

    /// <summary>What leads the line of gains and the line of losses with the colour-safe palette (else both lead with "- ", as the paragraph's lines do).</summary>
    public const string GainMark = "+ ";

    public const string LossMark = "\u2212 ";

    /// <summary>The description shown on offer buttons and the start screen, with rich-text colour tags.</summary>
    public string GetUpgradeDescribes()
    {
        var config = UpgradeManager.Instance.upgradeConfig;
        var playerConfig = PlayerManager.Instance.playerConfig;
        var good = new List<string>();
        var bad = new List<string>();
        foreach (var info in upgradeInfos)
        {
            var attribute = playerConfig.GetAttributeConfig(info.attributeType);
            // The loader refuses upgrades naming unconfigured attributes; a hand-built record without
            // one still gets a line rather than taking the whole panel down.
            var name = attribute?.GetAttributeName() ?? info.attributeType.ToString();
            var (entry, up) = DescribeChange(info, name);
            var lowerIsBetter = attribute?.lowerIsBetter ?? false;
            if (up == lowerIsBetter) bad.Add(entry);
            else good.Add(entry);
        }

        var text = new StringBuilder();
        // With the colour-safe palette the two lines are told apart by their marks as well as their
        // colours; the number's sign cannot do it, a shorter cooldown being a gain.
        var safe = PlayerOptions.ColourSafePalette;
        if (good.Count > 0) text.Append("<color=#").Append(config.ShownGainColor.ToHex()).Append('>').Append(safe ? GainMark : "- ").Append(string.Join(", ", good)).Append("</color>\n");
        if (bad.Count > 0) text.Append("<color=#").Append(config.ShownLossColor.ToHex()).Append('>').Append(safe ? LossMark : "- ").Append(string.Join(", ", bad)).Append("</color>\n");
        if (subDescribes)
        {
            var paragraph = ReplaceAttributeName(Localization.Get(TermStem() + "_Desc") + "\n");
            text.Append("- ").Append(paragraph.Replace("|", "\n- ", StringComparison.Ordinal));
        }
        return text.ToString();
    }

    /// <summary>Puts each attribute's localized name in place of its "{attributeName}" placeholder.</summary>
    public string ReplaceAttributeName(string s)
    {
        Log.Info(s);
        foreach (var attribute in PlayerManager.Instance.playerConfig.GetTotalAttribute())
            s = s.Replace("{" + attribute.attributeName + "}", attribute.GetAttributeName(), StringComparison.Ordinal);
        return s;
    }

    // "Upgrade_" + family stem + "_" + id; the family entry is required (the loader checks every family has one).
    private string TermStem() => "Upgrade_" + (GetUpgradeTypeConfig()?.upgradeTypeName ?? upgradeType.ToString()) + "_" + upgradeID;

    /// <summary>One line entry of the generated description and whether the change raises the attribute.</summary>
    internal static (string entry, bool up) DescribeChange(UpgradeInfo info, string name)
    {
        var v = info.value;
        switch (info.upgradeValueType)
        {
            case UpgradeValueType.None:
                Log.Error("Find None Value Type in Upgrade");
                return ("", false);
            case UpgradeValueType.Default:
                Log.Error("Find Default Value Type in Upgrade");
                return ("", false);
            case UpgradeValueType.BaseAddition:
                Log.Error("Find BaseAddition Value Type in Upgrade");
                return ("", false);
            case UpgradeValueType.RateAddition:
                if (v > 0f) return (name + " +" + Percent(v * 100f) + "%", true);
                return (name + " -" + Percent(v * -100f) + "%", false);
            case UpgradeValueType.RateMultiply:
                return (name + " x" + Number(v), v > 1f);
            case UpgradeValueType.ExtraAddition:
                if (v > 0f) return (name + " +" + Number(v), true);
                return (name + " -" + Number(0f - v), false);
            default:
                return ("", false);
        }
    }

    // The percentage is taken in single precision and its fraction dropped (0.129 → 12).
    private static string Percent(float hundredths) => ((int)hundredths).ToString(CultureInfo.InvariantCulture);

    // Shortest general form, at most 7 significant digits, no trailing zeros; never "-0".
    internal static string Number(float v) => (v + 0f).ToString("G7", CultureInfo.InvariantCulture);

    public override string ToString() => $"{upgradeType} {upgradeID}";
}
