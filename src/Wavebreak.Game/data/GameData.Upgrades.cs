/*
 * Reads upgrades, buffs and the catalogue, then links them. LoadUpgrades creates a record for each
 * accepted file and keeps the raw data beside it, since keys may point to files not read yet.
 * ResolveUpgrades turns the keys into object references, fills the catalogue's lists, and checks
 * levels, families, attributes and terms. RefUpgrade, RefBuff and FindUpgradeById work on the
 * filled dictionaries, so they are of use only after LoadUpgrades.
 */
namespace Wavebreak.Game;

// The upgrade catalogue and the buffs. Records are made while reading (so other subsystems can link
// to them by key in their own Resolve step, whichever runs first) and linked to each other here.
public sealed partial class GameData
{
    public const string UpgradeConfigFile = "GameConfigs/UpgradeConfig.json";
    public const string UpgradeFolder = "Upgrade";
    public const string BuffFolder = "Buff";

    /// <summary>
    /// The raw data by upgrade key, kept until ResolveUpgrades because it holds the references as
    /// text; the file path is there for problem reports. It has the same keys as Upgrades, which
    /// LoadUpgrades fills alongside it.
    /// </summary>
    private readonly Dictionary<string, (string file, UpgradeDataFile data)> upgradeFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> buffFiles = new(StringComparer.Ordinal);
    private UpgradeConfigFile? upgradeConfigFile;

    /// <summary>The catalogue the upgrade manager holds.</summary>
    public UpgradeConfig UpgradeConfig { get; private set; } = new();

    /// <summary>Every upgrade record by key (its file name without ".json"), catalogue or not.</summary>
    public Dictionary<string, UpgradeData> Upgrades { get; } = new(StringComparer.Ordinal);

    /// <summary>Every buff by its <see cref="BuffData.buffName"/>.</summary>
    public Dictionary<string, BuffData> Buffs { get; } = new(StringComparer.Ordinal);

    /// <summary>The upgrade with this key, or null with the problem recorded (for other subsystems' reference fields).</summary>
    public UpgradeData? RefUpgrade(DataLoader l, string file, string field, string? key)
    {
        // An empty key gets its own message, so a forgotten field can be told from a misspelt key.
        if (string.IsNullOrEmpty(key))
        {
            l.Problem(file, field, "missing upgrade key");
            return null;
        }
        if (Upgrades.TryGetValue(key, out var u)) return u;
        l.Problem(file, field, $"unknown upgrade '{key}' (no file {UpgradeFolder}/{key}.json)");
        return null;
    }

    /// <summary>The buff with this name, or null with the problem recorded (the balls' charge-level buffs link here).</summary>
    public BuffData? RefBuff(DataLoader l, string file, string field, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            l.Problem(file, field, "missing buff name");
            return null;
        }
        if (Buffs.TryGetValue(name, out var b)) return b;
        l.Problem(file, field, $"unknown buff '{name}' (no file {BuffFolder}/{name}.json)");
        return null;
    }

    // Other subsystems name upgrades by the same key as the catalogue does (the file name).
    partial void FindUpgradeById(string id, ref UpgradeData? found)
    {
        // Leaves found untouched for an unknown id and records nothing; the caller, ResolveRun,
        // reports it.
        if (Upgrades.TryGetValue(id, out var u)) found = u;
    }

    partial void LoadUpgrades(DataLoader l)
    {
        foreach (var (file, buff) in l.ReadFolder<BuffData>(BuffFolder))
        {
            var stem = Path.GetFileNameWithoutExtension(file);
            // Buffs are looked up by buffName while RefBuff's message points to a file of that
            // name, so the two must agree. A buff that differs is left out, and references to it
            // are reported as unknown.
            if (!l.Check(buff.buffName == stem, file, "buffName", $"'{buff.buffName}' must equal the file name '{stem}'")) continue;
            Buffs[buff.buffName] = buff;
            buffFiles[buff.buffName] = file;
        }

        // Maps family and id to the file that first used them, so a duplicate can name the other
        // file.
        var pairs = new Dictionary<(UpgradeType, string), string>();
        foreach (var (file, data) in l.ReadFolder<UpgradeDataFile>(UpgradeFolder))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            // HasUpgrade tells upgrades apart by family and id only, so two files may not share both.
            if (pairs.TryGetValue((data.upgradeType, data.upgradeID), out var other))
            {
                // The file read first wins. The later one gets no record at all, so each reference
                // to its key is reported as unknown as well.
                l.Problem(file, "upgradeID", $"{data.upgradeType} '{data.upgradeID}' is already defined by {other}");
                continue;
            }
            pairs[(data.upgradeType, data.upgradeID)] = file;
            upgradeFiles[key] = (file, data);
            // The record starts without its links to other upgrades and buffs; ResolveUpgrades
            // adds them to this same object, so references taken earlier see them too.
            Upgrades[key] = data.Create();
        }

        upgradeConfigFile = l.Read<UpgradeConfigFile>(UpgradeConfigFile);
    }

    partial void ResolveUpgrades(DataLoader l)
    {
        var cfgFile = upgradeConfigFile;
        // Without the catalogue file the whole step is skipped: UpgradeConfig stays empty and the
        // records keep no prerequisites, buffs or ball links.
        if (cfgFile is null) return;
        var config = new UpgradeConfig
        {
            upgradeColorRed = cfgFile.upgradeColorRed,
            upgradeColorGreen = cfgFile.upgradeColorGreen,
            upgradeLevelConfigs = cfgFile.upgradeLevelConfigs,
            upgradeTypeConfigs = cfgFile.upgradeTypeConfigs,
        };
        for (var i = 0; i < config.upgradeTypeConfigs.Count; i++)
            config.upgradeTypeConfigs[i].sprite = RefSprite(l, UpgradeConfigFile, $"upgradeTypeConfigs[{i}].sprite", config.upgradeTypeConfigs[i].spriteName);

        // The catalogue lists, in field order.
        var reachable = new HashSet<string>(StringComparer.Ordinal);
        // Walks two sequences in step: the key lists of the file and the lists of the new
        // catalogue that receive the records. Nothing matches them by name, so both Lists methods
        // must yield the same fields in the same order, or upgrades end up in the wrong list.
        using (var target = config.Lists().GetEnumerator())
        {
            foreach (var (field, keys) in cfgFile.Lists())
            {
                target.MoveNext();
                for (var i = 0; i < keys.Count; i++)
                {
                    var u = RefUpgrade(l, UpgradeConfigFile, $"{field}[{i}]", keys[i]);
                    // An unknown key is already recorded and is left out, so later entries move up
                    // and the list can be shorter than in the file.
                    if (u is null) continue;
                    target.Current.Add(u);
                    reachable.Add(keys[i]);
                }
            }
        }

        foreach (var (key, (file, data)) in upgradeFiles)
        {
            var u = Upgrades[key];
            for (var i = 0; i < data.preUpgrades.Count; i++)
            {
                // Every record exists by now, so files may name each other in any order. Being a
                // prerequisite does not add an upgrade to reachable.
                var pre = RefUpgrade(l, file, $"preUpgrades[{i}]", data.preUpgrades[i]);
                if (pre is not null) u.preUpgrades.Add(pre);
            }
            CheckInfos(l, file, "upgradeInfos", data.upgradeInfos);
            l.Check(HasTypeConfig(config, u.upgradeType), file, "upgradeType", $"no entry of upgradeTypeConfigs in {UpgradeConfigFile} names {u.upgradeType}");
            l.Check(HasLevelConfig(config, u.upgradeLevel), file, "upgradeLevel", $"no entry of upgradeLevelConfigs in {UpgradeConfigFile} names {u.upgradeLevel}");

            switch (u)
            {
                case UpgradeData_AddBuff addBuff:
                    for (var i = 0; i < data.addBuffList!.Count; i++)
                    {
                        // The buff's name is replaced by the loaded buff, while the time is taken
                        // over from the file as it stands.
                        var b = RefBuff(l, file, $"addBuffList[{i}].buffData", data.addBuffList[i].buffData);
                        if (b is not null) addBuff.addBuffList.Add(new AddBuffData(b, data.addBuffList[i].time));
                    }
                    break;
                case UpgradeData_Ball ballUpgrade:
                    var t = RefTemplate(l, file, "ball", data.ball);
                    if (t is not null) ballUpgrade.ball = t;
                    // A ball upgrade without this list is allowed and counts as having an empty
                    // one.
                    var inner = data.upgradeDatas ?? new List<string>();
                    for (var i = 0; i < inner.Count; i++)
                    {
                        var g = RefUpgrade(l, file, $"upgradeDatas[{i}]", inner[i]);
                        if (g is null) continue;
                        ballUpgrade.upgradeDatas.Add(g);
                        // Upgrades a ball brings along count as reachable even if no catalogue
                        // list has them.
                        reachable.Add(inner[i]);
                    }
                    break;
            }
            CheckUpgradeTerms(l, file, config, u);
        }

        // A plain upgrade that nothing lists would never reach a player; ball upgrades are the characters.
        foreach (var (key, (file, _)) in upgradeFiles)
        {
            // This needs a loop of its own after the linking, because a ball upgrade handled late
            // can still make an earlier upgrade reachable.
            if (Upgrades[key] is UpgradeData_Ball) continue;
            l.Check(reachable.Contains(key), file, "(file)", $"the upgrade is in no list of {UpgradeConfigFile} and in no ball upgrade's upgradeDatas");
        }

        // LoadUpgrades fills Buffs and buffFiles together, so each buff it accepted has its path
        // here.
        foreach (var (name, buff) in Buffs) CheckInfos(l, buffFiles[name], "buffInfos", buff.buffInfos);

        for (var i = 0; i < config.upgradeTypeConfigs.Count; i++)
            CheckTerms(l, UpgradeConfigFile, $"upgradeTypeConfigs[{i}].upgradeTypeName", "UpgradeType_" + config.upgradeTypeConfigs[i].upgradeTypeName, true);
        for (var i = 0; i < config.upgradeLevelConfigs.Count; i++)
            CheckTerms(l, UpgradeConfigFile, $"upgradeLevelConfigs[{i}].upgradeLevelName", "UpgradeLevel_" + config.upgradeLevelConfigs[i].upgradeLevelName, true);

        // Published last, once its lists are filled, and also when problems were recorded on the
        // way.
        UpgradeConfig = config;
    }

    // The description builder needs every named attribute configured.
    private void CheckInfos(DataLoader l, string file, string field, List<UpgradeInfo> infos)
    {
        for (var i = 0; i < infos.Count; i++)
        {
            var type = infos[i].attributeType;
            l.Check(PlayerConfig.Find(type) is not null, file, $"{field}[{i}].attributeType", $"{type} is not configured in {PlayerConfigFile}");
        }
    }

    /// <summary>
    /// The stem uses the family's configured name, not the enum's: upgradeTypeName "A" and
    /// upgradeID "7" need the term Upgrade_A_7_Name, and Upgrade_A_7_Desc only if subDescribes is
    /// true. A missing family is already recorded by the HasTypeConfig check, so it just returns.
    /// </summary>
    private void CheckUpgradeTerms(DataLoader l, string file, UpgradeConfig config, UpgradeData u)
    {
        var family = FirstTypeConfig(config, u.upgradeType);
        if (family is null) return;
        var stem = "Upgrade_" + family.upgradeTypeName + "_" + u.upgradeID;
        CheckTerms(l, file, "upgradeID", stem, u.subDescribes);
    }

    /// <summary>
    /// Looks at English alone. Without that table it returns quietly, since LoadTerms has recorded
    /// the absence.
    /// </summary>
    private void CheckTerms(DataLoader l, string file, string field, string stem, bool withDesc)
    {
        if (!Terms.TryGetValue("en", out var en)) return;
        l.Check(en.ContainsKey(stem + "_Name"), file, field, $"no English term {stem}_Name");
        if (withDesc) l.Check(en.ContainsKey(stem + "_Desc"), file, field, $"no English term {stem}_Desc");
    }

    /// <summary>
    /// The first entry wins if two name the same type, so its upgradeTypeName decides the term
    /// stem.
    /// </summary>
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
