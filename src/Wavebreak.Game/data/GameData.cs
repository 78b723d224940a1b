using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Everything the designers made, read and checked before the first frame: one installer per
/// subsystem holds what its own files made, and the tables every subsystem shares (terms, sprites,
/// templates) live here. Any problem refuses the whole load with one line per problem.
/// </summary>
public sealed class GameData
{
    private static GameData? cached;
    private static string? cachedRoot;

    private GameData(string root)
    {
        Root = root;
        // The activation order: managers are made in this order, so their handlers of one event run in it.
        // The player manager resets the attribute layers on level start before the upgrade manager walks
        // its upgrades, so the modifiers a ball upgrade's list gains in that walk hold for the run.
        Installers = [Core, Effects, Run, Player, Buffs, Waves, Paddle, Upgrades, Weapons, Interface];
    }

    /// <summary>The data of the running game (set by <see cref="Load"/>).</summary>
    public static GameData Current { get; private set; } = null!;

    public string Root { get; }

    public CoreInstaller Core { get; } = new();
    public EffectsInstaller Effects { get; } = new();
    public RunInstaller Run { get; } = new();
    public PlayerInstaller Player { get; } = new();
    public BuffsInstaller Buffs { get; } = new();
    public WavesInstaller Waves { get; } = new();
    public PaddleInstaller Paddle { get; } = new();
    public UpgradesInstaller Upgrades { get; } = new();
    public WeaponsInstaller Weapons { get; } = new();
    public InterfaceInstaller Interface { get; } = new();

    /// <summary>Every subsystem's installer, in the order they load, resolve and install.</summary>
    public IReadOnlyList<Installer> Installers { get; }

    /// <summary>Term tables by language ("en", "de"), merged from every file of Localization/&lt;language&gt;/.</summary>
    public Dictionary<string, Dictionary<string, string>> Terms { get; } = new();

    /// <summary>Every object template by name (bricks, balls, bullets, effects, lines, buttons…).</summary>
    public Dictionary<string, Template> Templates { get; } = new();

    /// <summary>Pictures drawn from shapes, by name.</summary>
    public Dictionary<string, Sprite> Sprites { get; } = new();

    public Template GetTemplate(string name) =>
        Templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public Sprite? GetSprite(string? name) => name is not null && Sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// Loads and checks the data folder (found next to the program or above the working folder when
    /// <paramref name="root"/> is null). Throws <see cref="DataLoadException"/> listing every problem.
    /// The result is cached per folder unless <paramref name="fresh"/> is set.
    /// </summary>
    public static GameData Load(string? root = null, bool fresh = false)
    {
        var dir = Path.GetFullPath(root ?? DataPaths.Find());
        if (!fresh && cached is not null && cachedRoot == dir)
        {
            Current = cached;
            return cached;
        }
        var loader = new DataLoader(dir);
        var data = new GameData(dir);
        data.LoadAll(loader);
        if (loader.HasProblems) throw new DataLoadException(loader.Problems);
        cached = data;
        cachedRoot = dir;
        Current = data;
        return data;
    }

    /// <summary>Runs the load on an existing loader and reports whether it passed (refusal tests read the problems).</summary>
    public static GameData? TryLoad(DataLoader loader)
    {
        var data = new GameData(loader.Root);
        data.LoadAll(loader);
        return loader.HasProblems ? null : data;
    }

    // Every file first, then the ids between them, then the rules across files: a later step never
    // sees what an earlier one refused.
    private void LoadAll(DataLoader l)
    {
        l.Links.Add<Template>(id => DataLink.In(Templates, id, "template"));
        l.Links.Add<Sprite>(id => DataLink.In(Sprites, id, "sprite"));
        foreach (var installer in Installers) installer.AddLookups(l.Links, this);
        foreach (var installer in Installers) installer.Load(l, this);
        if (l.HasProblems) return;
        l.Links.Link(l);
        if (l.HasProblems) return;
        foreach (var installer in Installers) installer.Resolve(l, this);
    }

    /// <summary>Adds a template, refusing a second one of the same name.</summary>
    public void AddTemplate(DataLoader l, string file, string field, Template template)
    {
        if (!l.Check(!Templates.ContainsKey(template.Name), file, field, $"a template named '{template.Name}' exists already")) return;
        Templates[template.Name] = template;
    }
}
