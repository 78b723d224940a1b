namespace Wavebreak.Game;

/// <summary>What a lookup found for an id: the value, or why there is none.</summary>
public readonly record struct DataLink(object? Value, string? Problem)
{
    public static DataLink To(object value) => new(value, null);

    public static DataLink Refused(string problem) => new(null, problem);

    /// <summary>The entry of <paramref name="table"/> named <paramref name="id"/>: "missing template name", "unknown template 'X'".</summary>
    public static DataLink In<T>(IReadOnlyDictionary<string, T> table, string id, string noun) where T : class
    {
        if (string.IsNullOrEmpty(id)) return Refused($"missing {noun} name");
        return table.TryGetValue(id, out var found) ? To(found) : Refused($"unknown {noun} '{id}'");
    }
}

/// <summary>
/// Ids in designer files (template names, sprite names, upgrade keys, buff names) and the lookups that
/// turn them into the data they name. Every lookup is added before the first file is read; files are
/// read in any order, so an id waits here until every file is read and every table full, and
/// <see cref="Link"/> then sets them all in one pass.
/// </summary>
public sealed class DataLinks
{
    private readonly Dictionary<string, Func<string, DataLink>> lookups = new(StringComparer.Ordinal);
    private readonly List<(string file, string path, string lookup, string id, Action<object?> set)> waiting = new();
    private readonly List<(string file, string path)> linked = new();

    /// <summary>Where every id linked so far stood: the fields of the data that name other data.</summary>
    public IReadOnlyList<(string file, string path)> Linked => linked;

    /// <summary>Adds the lookup of ids named <paramref name="name"/> (a type's name links the members of that type).</summary>
    public void Add(string name, Func<string, DataLink> lookup)
    {
        if (!lookups.TryAdd(name, lookup)) throw new InvalidOperationException($"A lookup named '{name}' exists already.");
    }

    /// <summary>Adds the lookup of every member of type <typeparamref name="T"/> without a lookup of its own.</summary>
    public void Add<T>(Func<string, DataLink> lookup) => Add(typeof(T).Name, lookup);

    /// <summary>Whether ids of this lookup can be linked (lookups are added before any file is read).</summary>
    public bool Has(string name) => lookups.ContainsKey(name);

    internal void Defer(string file, string path, string lookup, string id, Action<object?> set) => waiting.Add((file, path, lookup, id, set));

    /// <summary>Sets every waiting id through its lookup, recording a problem for each that names nothing.</summary>
    public void Link(DataLoader loader)
    {
        foreach (var (file, path, name, id, set) in waiting)
        {
            var found = lookups[name](id);
            linked.Add((file, path));
            if (found.Problem is { } problem) loader.Problem(file, path, problem);
            else set(found.Value);
        }
        waiting.Clear();
    }
}
