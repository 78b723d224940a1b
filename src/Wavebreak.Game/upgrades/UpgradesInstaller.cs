using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The upgrade catalogue: one file per upgrade under Upgrade/ (named by its key, the file name), the
/// catalogue's colours, families, tiers and lists (GameConfigs/UpgradeConfig.json), and the upgrade
/// manager that holds it.
/// </summary>
public sealed class UpgradesInstaller : Installer
{
    public const string UpgradeConfigFile = "GameConfigs/UpgradeConfig.json";
    public const string UpgradeFolder = "Upgrade";

    private readonly Dictionary<string, string> upgradeFiles = new(StringComparer.Ordinal);

    /// <summary>The catalogue the upgrade manager holds.</summary>
    public UpgradeConfig UpgradeConfig { get; private set; } = new();

    /// <summary>The file of every upgrade, by key.</summary>
    internal IReadOnlyDictionary<string, string> Files => upgradeFiles;

    /// <summary>Every upgrade record by key (its file name without ".json"), catalogue or not.</summary>
    public Dictionary<string, UpgradeData> Upgrades { get; } = new(StringComparer.Ordinal);

    public override void AddLookups(DataLinks links, GameData data) => links.Add<UpgradeData>(key => DataLink.In(Upgrades, key, "upgrade"));

    public override void Load(DataLoader l, GameData data)
    {
        var pairs = new Dictionary<(UpgradeType, string), string>();
        foreach (var (file, u) in l.ReadFolder<UpgradeData>(UpgradeFolder))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            // HasUpgrade tells upgrades apart by family and id only, so two files may not share both.
            if (pairs.TryGetValue((u.upgradeType, u.upgradeID), out var other))
            {
                l.Problem(file, "upgradeID", $"{u.upgradeType} '{u.upgradeID}' is already defined by {other}");
                continue;
            }
            pairs[(u.upgradeType, u.upgradeID)] = file;
            upgradeFiles[key] = file;
            Upgrades[key] = u;
        }
        UpgradeConfig = l.Read<UpgradeConfig>(UpgradeConfigFile) ?? new UpgradeConfig();
        // An upgrade's terms are built from its family's name and its id: known once both files are read.
        foreach (var (key, file) in upgradeFiles)
        {
            var u = Upgrades[key];
            if (FirstTypeConfig(UpgradeConfig, u.upgradeType) is not { } family) continue;
            var stem = "Upgrade_" + family.upgradeTypeName + "_" + u.upgradeID;
            l.UseTerm(file, "upgradeID", stem + "_Name");
            if (u.subDescribes) l.UseTerm(file, "upgradeID", stem + "_Desc");
        }
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        var config = UpgradeConfig;
        var reachable = new HashSet<UpgradeData>(ReferenceEqualityComparer.Instance);
        foreach (var list in config.Lists()) reachable.UnionWith(list);
        foreach (var (key, file) in upgradeFiles)
        {
            var u = Upgrades[key];
            CheckInfos(l, data, file, "upgradeInfos", u.upgradeInfos);
            l.Check(HasTypeConfig(config, u.upgradeType), file, "upgradeType", $"no entry of upgradeTypeConfigs in {UpgradeConfigFile} names {u.upgradeType}");
            l.Check(HasLevelConfig(config, u.upgradeLevel), file, "upgradeLevel", $"no entry of upgradeLevelConfigs in {UpgradeConfigFile} names {u.upgradeLevel}");
            if (u is UpgradeData_Ball ball) reachable.UnionWith(ball.upgradeDatas);
        }

        // A plain upgrade that nothing lists would never reach a player; ball upgrades are the characters.
        foreach (var (key, file) in upgradeFiles)
        {
            var u = Upgrades[key];
            if (u is UpgradeData_Ball) continue;
            l.Check(reachable.Contains(u), file, "(file)", $"the upgrade is in no list of {UpgradeConfigFile} and in no ball upgrade's upgradeDatas");
        }

        // Last, on a catalogue that is whole: how far all of it together can take each attribute.
        if (!l.HasProblems) AttributeReach.Check(l, data);
    }

    // Added after the player manager on purpose: handlers of one event run in activation order, so
    // the player manager's level-start reset has run before this manager's level-start walk, and the
    // modifiers of what a ball upgrade gains in that walk hold.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        new GameObject("UpgradeManager", managers.Transform).AddComponent(new UpgradeManager { upgradeConfig = UpgradeConfig });
    }

    /// <summary>The description builder needs every attribute a modifier names configured.</summary>
    internal static void CheckInfos(DataLoader l, GameData data, string file, string field, List<UpgradeInfo> infos)
    {
        for (var i = 0; i < infos.Count; i++)
        {
            var type = infos[i].attributeType;
            l.Check(data.Player.PlayerConfig.Find(type) is not null, file, $"{field}[{i}].attributeType", $"{type} is not configured in {PlayerInstaller.PlayerConfigFile}");
        }
    }

    private static UpgradeTypeConfig? FirstTypeConfig(UpgradeConfig config, UpgradeType type)
    {
        foreach (var c in config.upgradeTypeConfigs)
            if (c.upgradeType == type) return c;
        return null;
    }

    private static bool HasTypeConfig(UpgradeConfig config, UpgradeType type) => FirstTypeConfig(config, type) is not null;

    private static bool HasLevelConfig(UpgradeConfig config, UpgradeLevel level)
    {
        foreach (var c in config.upgradeLevelConfigs)
            if (c.upgradeLevel == level) return true;
        return false;
    }
}
