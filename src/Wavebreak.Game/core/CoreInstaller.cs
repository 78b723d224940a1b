using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The tables every subsystem shares, read first: the term tables of every language
/// (Localization/&lt;language&gt;/) and the pictures drawn from shapes (Templates/Sprites/). Sets the
/// game's physics layers and installs the object pool, the first manager.
/// </summary>
public sealed class CoreInstaller : Installer
{
    public const string TermsFolder = "Localization";
    public const string SpritesFolder = "Templates/Sprites";

    // Per language, the file each term came from: a term one language lacks is named in the file
    // where the others keep it.
    private readonly Dictionary<string, Dictionary<string, string>> termFiles = new();

    public override void Load(DataLoader l, GameData data)
    {
        LoadTerms(l, data.Terms);
        LoadSprites(l, data.Sprites);
    }

    /// <summary>Every term the code shows and every term the data names is in every language.</summary>
    public override void Resolve(DataLoader l, GameData data) => TermCheck.Check(l, data.Terms, termFiles);

    private void LoadTerms(DataLoader l, Dictionary<string, Dictionary<string, string>> terms)
    {
        var folder = Path.Combine(l.Root, TermsFolder);
        if (!Directory.Exists(folder))
        {
            l.Problem(TermsFolder, "(folder)", "missing folder");
            return;
        }
        var langs = Directory.GetDirectories(folder);
        Array.Sort(langs, StringComparer.Ordinal);
        foreach (var langDir in langs)
        {
            var lang = Path.GetFileName(langDir);
            var table = new Dictionary<string, string>();
            var from = new Dictionary<string, string>();
            foreach (var (file, fileTerms) in l.ReadFolder<Dictionary<string, string>>(TermsFolder + "/" + lang))
            {
                foreach (var kv in fileTerms)
                {
                    if (!l.Check(!table.ContainsKey(kv.Key), file, kv.Key, "term defined twice for this language")) continue;
                    table[kv.Key] = kv.Value;
                    from[kv.Key] = file;
                }
            }
            terms[lang] = table;
            termFiles[lang] = from;
        }
        l.Check(terms.ContainsKey(Localization.Fallback), TermsFolder, "en", "the English term table is missing");
    }

    // Each subsystem keeps its pictures in its own file under Templates/Sprites/.
    private static void LoadSprites(DataLoader l, Dictionary<string, Sprite> sprites)
    {
        if (!Directory.Exists(Path.Combine(l.Root, SpritesFolder))) return;
        foreach (var (file, lib) in l.ReadFolder<SpriteLibrary>(SpritesFolder))
        {
            for (var i = 0; i < lib.sprites.Count; i++)
            {
                var s = lib.sprites[i];
                if (l.Check(!sprites.ContainsKey(s.Name), file, $"sprites[{i}].name", $"a sprite named '{s.Name}' exists already")) sprites[s.Name] = s;
            }
        }
    }

    /// <summary>The game's physics layers and who touches whom, before any scene exists.</summary>
    public override void Configure(GameData data) => GameLayers.Install();

    /// <summary>Installs the term tables into the localization service and picks the system's language.</summary>
    public static void InstallTerms(GameData data)
    {
        foreach (var (lang, table) in data.Terms) Localization.AddTable(lang, table);
        Localization.SelectFromSystem();
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        new GameObject("PoolManager", managers.Transform).AddComponent<PoolManager>();
    }
}
