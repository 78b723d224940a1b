using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Everything the designers made, read and checked before the first frame: configuration assets,
/// templates, the upgrade catalogue, buffs, sprites and term tables. Each subsystem reads its own
/// files in its own partial file (Load… then Resolve… once every file is read, so references by id
/// can point anywhere). Any problem refuses the whole load with one line per problem.
/// </summary>
public sealed partial class GameData
{
    private static GameData? cached;
    private static string? cachedRoot;

    private GameData(string root)
    {
        Root = root;
    }

    /// <summary>The data of the running game (set by <see cref="Load"/>).</summary>
    public static GameData Current { get; private set; } = null!;

    public string Root { get; }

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

    /// <summary>Runs the load on an existing loader and reports whether it passed (hardening tests read the problems).</summary>
    public static GameData? TryLoad(DataLoader loader)
    {
        var data = new GameData(loader.Root);
        data.LoadAll(loader);
        return loader.HasProblems ? null : data;
    }

    private void LoadAll(DataLoader l)
    {
        LoadTerms(l);
        LoadSprites(l);
        LoadEffects(l);
        LoadAudio(l);
        LoadRun(l);
        LoadStartScreen(l);
        LoadPlayer(l);
        LoadWaves(l);
        LoadBricks(l);
        LoadPaddle(l);
        LoadUpgrades(l);
        LoadWeapons(l);
        LoadUi(l);
        LoadHud(l);
        LoadComforts(l);
        if (l.HasProblems) return;
        ResolveEffects(l);
        ResolveAudio(l);
        ResolveRun(l);
        ResolveStartScreen(l);
        ResolvePlayer(l);
        ResolveWaves(l);
        ResolveBricks(l);
        ResolvePaddle(l);
        ResolveUpgrades(l);
        ResolveWeapons(l);
        ResolveUi(l);
        ResolveHud(l);
        ResolveComforts(l);
    }

    // One pair per subsystem, implemented in that subsystem's own file (data/GameData.<Area>.cs).
    partial void LoadEffects(DataLoader l);
    partial void LoadAudio(DataLoader l);
    partial void LoadStartScreen(DataLoader l);
    partial void LoadBricks(DataLoader l);
    partial void LoadHud(DataLoader l);
    partial void LoadRun(DataLoader l);
    partial void LoadPlayer(DataLoader l);
    partial void LoadWaves(DataLoader l);
    partial void LoadPaddle(DataLoader l);
    partial void LoadUpgrades(DataLoader l);
    partial void LoadWeapons(DataLoader l);
    partial void LoadUi(DataLoader l);
    partial void ResolveEffects(DataLoader l);
    partial void ResolveAudio(DataLoader l);
    partial void ResolveStartScreen(DataLoader l);
    partial void ResolveBricks(DataLoader l);
    partial void ResolveHud(DataLoader l);
    partial void ResolveRun(DataLoader l);
    partial void ResolvePlayer(DataLoader l);
    partial void ResolveWaves(DataLoader l);
    partial void ResolvePaddle(DataLoader l);
    partial void ResolveUpgrades(DataLoader l);
    partial void ResolveWeapons(DataLoader l);
    partial void ResolveUi(DataLoader l);
    partial void LoadComforts(DataLoader l);
    partial void ResolveComforts(DataLoader l);

    /// <summary>Adds a template, refusing a second one of the same name.</summary>
    public void AddTemplate(DataLoader l, string file, string field, Template template)
    {
        if (!l.Check(!Templates.ContainsKey(template.Name), file, field, $"a template named '{template.Name}' exists already")) return;
        Templates[template.Name] = template;
    }

    /// <summary>Looks a template up by name for a reference field, recording a problem if it is absent.</summary>
    public Template? RefTemplate(DataLoader l, string file, string field, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            l.Problem(file, field, "missing template name");
            return null;
        }
        if (Templates.TryGetValue(name, out var t)) return t;
        l.Problem(file, field, $"unknown template '{name}'");
        return null;
    }

    /// <summary>Looks a sprite up by name for a reference field, recording a problem if it is absent.</summary>
    public Sprite? RefSprite(DataLoader l, string file, string field, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            l.Problem(file, field, "missing sprite name");
            return null;
        }
        if (Sprites.TryGetValue(name, out var s)) return s;
        l.Problem(file, field, $"unknown sprite '{name}'");
        return null;
    }
}
