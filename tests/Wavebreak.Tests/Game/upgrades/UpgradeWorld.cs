/*
 * Builds the small world that upgrade tests run in, with attribute values and texts known ahead so
 * that results can be worked out by hand. Start boots a bare host, sets up the texts, completes
 * the catalogue, creates the managers and runs one frame before it returns the world. Upgrade
 * makes catalogue entries to pass to Start or to the upgrade manager, and Attribute reads a value
 * back after a change.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// A bare world with a player manager over a small attribute table, a buff manager, an upgrade
/// manager over a hand-made catalogue and a switched-off level manager whose state the test sets; first frame run.
/// </summary>
internal sealed class UpgradeWorld
{
    public static readonly Color Green = new(0.2f, 0.8f, 0.4f, 1f);
    public static readonly Color Red = new(1f, 0.25f, 0.25f, 1f);
    /// <summary>
    /// The channels of Green times 255, in hex with alpha last: 51 is 33, 204 is CC and 102 is 66.
    /// </summary>
    public const string GreenHex = "33CC66FF";
    /// <summary>
    /// For Red, 0.25 * 255 = 63.75 has to round up to 64, which is 40 in hex; cutting it off would
    /// give 3F.
    /// </summary>
    public const string RedHex = "FF4040FF";

    public HeadlessHost host = null!;
    public PlayerManager player = null!;
    public BuffManager buffs = null!;
    public UpgradeManager upgrades = null!;
    public LevelManager level = null!;
    public UpgradeConfig config = null!;

    /// <summary>Speed (higher is better, 10), Size (higher is better, 2), Cooldown (lower is better, 5).</summary>
    public static PlayerConfig Attributes()
    {
        // Built anew on each call, so a test can change its table without touching another
        // world's.
        var c = new PlayerConfig();
        c.ballBasic.Add(new AttributeConfig { attributeName = "BallSpeed", attributeType = AttributeType.BallSpeed, defaultValue = 10f });
        c.ballBasic.Add(new AttributeConfig { attributeName = "BallSize", attributeType = AttributeType.BallSize, defaultValue = 2f });
        // With lowerIsBetter set, a drop is the improvement: a cooldown going from 5 to 4 counts
        // as better.
        c.bullet.Add(new AttributeConfig { attributeName = "NormalBulletCooldown", attributeType = AttributeType.NormalBulletCooldown, defaultValue = 5f, lowerIsBetter = true });
        c.ballCharge.Add(new AttributeConfig { attributeName = "MaxChargeEachLevel", attributeType = AttributeType.MaxChargeEachLevel, defaultValue = 100f, lowerIsBetter = true });
        c.ballCharge.Add(new AttributeConfig { attributeName = "MaxChargeLevel", attributeType = AttributeType.MaxChargeLevel, defaultValue = 3f });
        return c;
    }

    /// <summary>
    /// Keys are put together from the attribute's name or from the upgrade's type name and ID, here
    /// Ball and T1. The description of T1 names BallSize twice and contains a pipe, so it exercises
    /// repeated placeholders and the split mark.
    /// </summary>
    public static readonly Dictionary<string, string> Terms = new()
    {
        ["Attribute_BallSpeed_Name"] = "Speed",
        ["Attribute_BallSize_Name"] = "Size",
        ["Attribute_NormalBulletCooldown_Name"] = "Cooldown",
        ["Attribute_MaxChargeEachLevel_Name"] = "Charge per Level",
        ["Attribute_MaxChargeLevel_Name"] = "Top Level",
        ["UpgradeType_Ball_Name"] = "Ball",
        ["Upgrade_Ball_T1_Name"] = "First",
        ["Upgrade_Ball_T1_Desc"] = "Raises {BallSpeed} a lot|and {BallSize} {BallSize} a bit",
        ["UI_UpgradePanel_UnlockText"] = "Unlocks",
    };

    public static UpgradeWorld Start(UpgradeConfig? catalogue = null)
    {
        var w = new UpgradeWorld { host = TestGame.Bare() };
        Localization.AddTable("en", Terms);
        Localization.SetLanguage("en");
        // A catalogue passed in is used as it is and written to: its colours are replaced, and a
        // type entry is added only when it has none.
        w.config = catalogue ?? new UpgradeConfig();
        w.config.upgradeColorGreen = Green;
        w.config.upgradeColorRed = Red;
        if (w.config.upgradeTypeConfigs.Count == 0)
            w.config.upgradeTypeConfigs.Add(new UpgradeTypeConfig { upgradeTypeName = "Ball", upgradeType = UpgradeType.BallSpeed });
        var managers = new GameObject("Managers");
        // The config is set on the component before it is attached, so it is already there when
        // the manager first runs.
        w.player = new GameObject("PlayerManager", managers.Transform).AddComponent(new PlayerManager { playerConfig = Attributes() });
        w.buffs = new GameObject("BuffManager", managers.Transform).AddComponent<BuffManager>();
        w.level = new GameObject("LevelManager", managers.Transform).AddComponent<LevelManager>();
        w.upgrades = new GameObject("UpgradeManager", managers.Transform).AddComponent(new UpgradeManager { upgradeConfig = w.config });
        w.host.Step();
        // Only its state is wanted: switched off, it never runs a wave of its own.
        w.level.Enabled = false;
        // Drops messages logged during setup, so a test that looks at the log sees only what it
        // caused itself.
        Log.ClearCaptured();
        return w;
    }

    /// <summary>
    /// The prerequisites are held as the objects passed in, so they have to be created before the
    /// upgrades that need them.
    /// </summary>
    public static UpgradeData Upgrade(string id, UpgradeType type = UpgradeType.BallSpeed, params UpgradeData[] pre)
    {
        var u = new UpgradeData { upgradeID = id, upgradeType = type, upgradeLevel = UpgradeLevel.Basic };
        u.preUpgrades.AddRange(pre);
        return u;
    }

    public float Attribute(AttributeType type) => player.GetPlayerAttribute(type);
}
