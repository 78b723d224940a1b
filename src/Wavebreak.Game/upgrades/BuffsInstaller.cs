using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The timed buffs, one file each under Buff/ named after the buff, and the buff manager that holds their stacks.</summary>
public sealed class BuffsInstaller : Installer
{
    public const string BuffFolder = "Buff";

    private readonly Dictionary<string, string> buffFiles = new(StringComparer.Ordinal);

    /// <summary>The file of every buff, by its name.</summary>
    internal IReadOnlyDictionary<string, string> Files => buffFiles;

    /// <summary>Every buff by its <see cref="BuffData.buffName"/>.</summary>
    public Dictionary<string, BuffData> Buffs { get; } = new(StringComparer.Ordinal);

    public override void AddLookups(DataLinks links, GameData data) => links.Add<BuffData>(name => DataLink.In(Buffs, name, "buff"));

    public override void Load(DataLoader l, GameData data)
    {
        foreach (var (file, buff) in l.ReadFolder<BuffData>(BuffFolder))
        {
            var stem = Path.GetFileNameWithoutExtension(file);
            if (!l.Check(buff.buffName == stem, file, "buffName", $"'{buff.buffName}' must equal the file name '{stem}'")) continue;
            Buffs[buff.buffName] = buff;
            buffFiles[buff.buffName] = file;
        }
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        foreach (var (name, buff) in Buffs) UpgradesInstaller.CheckInfos(l, data, buffFiles[name], "buffInfos", buff.buffInfos);
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        new GameObject("BuffManager", managers.Transform).AddComponent<BuffManager>();
    }
}
