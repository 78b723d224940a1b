using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Term tables and sprites: shared by every subsystem.
public sealed partial class GameData
{
    /// <summary>Term tables by language ("en", "de"), merged from every file of Localization/&lt;language&gt;/.</summary>
    public Dictionary<string, Dictionary<string, string>> Terms { get; } = new();

    private void LoadTerms(DataLoader l)
    {
        var folder = Path.Combine(l.Root, "Localization");
        if (!Directory.Exists(folder))
        {
            l.Problem("Localization", "(folder)", "missing folder");
            return;
        }
        var langs = Directory.GetDirectories(folder);
        Array.Sort(langs, StringComparer.Ordinal);
        foreach (var langDir in langs)
        {
            var lang = Path.GetFileName(langDir);
            var table = new Dictionary<string, string>();
            foreach (var (file, terms) in l.ReadFolder<Dictionary<string, string>>("Localization/" + lang))
            {
                foreach (var kv in terms)
                {
                    if (!l.Check(!table.ContainsKey(kv.Key), file, kv.Key, "term defined twice for this language")) continue;
                    table[kv.Key] = kv.Value;
                }
            }
            Terms[lang] = table;
        }
        l.Check(Terms.ContainsKey(Localization.Fallback), "Localization", "en", "the English term table is missing");
    }

    // Each subsystem keeps its pictures in its own file under Templates/Sprites/.
    private void LoadSprites(DataLoader l)
    {
        if (!Directory.Exists(Path.Combine(l.Root, "Templates", "Sprites"))) return;
        foreach (var (file, lib) in l.ReadFolder<SpriteLibraryData>("Templates/Sprites"))
        {
            for (var i = 0; i < lib.sprites.Count; i++)
            {
                var s = lib.sprites[i];
                if (!l.Check(!Sprites.ContainsKey(s.name), file, $"sprites[{i}].name", $"a sprite named '{s.name}' exists already")) continue;
                Sprites[s.name] = s.ToSprite();
            }
        }
    }

    /// <summary>Installs the term tables into the localization service and picks the system's language.</summary>
    public void InstallTerms()
    {
        foreach (var (lang, table) in Terms) Localization.AddTable(lang, table);
        Localization.SelectFromSystem();
    }
}
