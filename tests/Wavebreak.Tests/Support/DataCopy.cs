using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wavebreak.Game;

namespace Wavebreak.Tests;

/// <summary>
/// A scratch copy of the shipped data folder, shared by the cases of a class as its fixture. A case
/// changes one file (by JSON path, or as a whole), loads the whole folder afresh and puts the file
/// back, so every case starts from data that loads clean; the copy goes when the class is done.
/// </summary>
public sealed class DataCopy : IDisposable
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Copies the shipped data folder; the one public constructor, which a class fixture needs.</summary>
    public DataCopy()
        : this(DataPaths.Find())
    {
    }

    /// <summary>Copies the data folder <paramref name="source"/>.</summary>
    internal DataCopy(string source)
    {
        Source = source;
        Root = Path.Combine(Path.GetTempPath(), "wavebreak-data-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(Source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(Source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Source { get; }

    public string Root { get; }

    /// <summary>Every JSON file of the data, relative and with forward slashes, in name order.</summary>
    public List<string> JsonFiles()
    {
        var files = Directory.GetFiles(Source, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Source, f).Replace('\\', '/')).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    public string Original(string relativePath) => File.ReadAllText(Path.Combine(Source, relativePath));

    public static JsonNode Parse(string text) => JsonNode.Parse(text, documentOptions: Lenient)!;

    /// <summary>Loads the copy with one file replaced by <paramref name="text"/>; returns the problems (empty when it loaded).</summary>
    public IReadOnlyList<string> LoadWith(string relativePath, string text) => LoadWith((relativePath, text));

    /// <summary>Loads the copy with one file replaced by <paramref name="bytes"/>, which need not be text.</summary>
    public IReadOnlyList<string> LoadWith(string relativePath, byte[] bytes) => Load([(relativePath, bytes)]);

    /// <summary>Loads the copy with several files replaced at once; every file is put back afterwards.</summary>
    public IReadOnlyList<string> LoadWith(params (string relativePath, string text)[] files) =>
        Load(files.Select(f => (f.relativePath, new UTF8Encoding(false).GetBytes(f.text))).ToArray());

    /// <summary>Runs <paramref name="body"/> with one file of the copy replaced (a game booted on it); the file is put back afterwards.</summary>
    public T With<T>(string relativePath, string text, Func<T> body)
    {
        var path = Path.Combine(Root, relativePath);
        File.WriteAllText(path, text);
        try
        {
            return body();
        }
        finally
        {
            File.WriteAllText(path, Original(relativePath));
        }
    }

    private IReadOnlyList<string> Load((string relativePath, byte[] bytes)[] files)
    {
        foreach (var (relativePath, bytes) in files) File.WriteAllBytes(Path.Combine(Root, relativePath), bytes);
        try
        {
            var loader = new DataLoader(Root);
            var data = GameData.TryLoad(loader);
            Xunit.Assert.True(data is null == loader.HasProblems);
            return loader.Problems;
        }
        finally
        {
            foreach (var (relativePath, _) in files) File.WriteAllText(Path.Combine(Root, relativePath), Original(relativePath));
        }
    }

    /// <summary>One file's JSON as shipped, changed by <paramref name="mutate"/>.</summary>
    public string Changed(string relativePath, Action<JsonNode> mutate)
    {
        var node = Parse(Original(relativePath));
        mutate(node);
        return node.ToJsonString();
    }

    /// <summary>
    /// Loads the copy with the value at <paramref name="path"/> ("balls[1].ballClass") of one file set to
    /// <paramref name="json"/>, or left out when it is null; the field is added when the file lacks it.
    /// </summary>
    public IReadOnlyList<string> LoadWith(string relativePath, string path, string? json) => LoadWith(relativePath, node =>
    {
        if (json is null) Remove(node, path);
        else Set(node, path, JsonNode.Parse(json));
    });

    /// <summary>Loads the copy with one file's JSON changed by <paramref name="mutate"/>.</summary>
    public IReadOnlyList<string> LoadWith(string relativePath, Action<JsonNode> mutate)
    {
        return LoadWith(relativePath, Changed(relativePath, mutate));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The node at a path such as "upgradeInfos[0].attributeType" (its parent and the last step).</summary>
    public static (JsonNode parent, string? name, int index) Locate(JsonNode root, string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            var name = part;
            var bracket = name.IndexOf('[');
            if (bracket < 0)
            {
                steps.Add(name);
                continue;
            }
            if (bracket > 0) steps.Add(name[..bracket]);
            foreach (var idx in name[bracket..].Split('[', StringSplitOptions.RemoveEmptyEntries))
                steps.Add(int.Parse(idx.TrimEnd(']'), System.Globalization.CultureInfo.InvariantCulture));
        }
        var node = root;
        for (var i = 0; i < steps.Count - 1; i++)
            node = steps[i] is string s ? node[s]! : node[(int)steps[i]]!;
        return steps[^1] is string last ? (node, last, -1) : (node, null, (int)steps[^1]);
    }

    public static void Set(JsonNode root, string path, JsonNode? value)
    {
        var (parent, name, index) = Locate(root, path);
        if (name is not null) parent[name] = value;
        else parent[index] = value;
    }

    public static void Remove(JsonNode root, string path)
    {
        var (parent, name, index) = Locate(root, path);
        if (name is not null) parent.AsObject().Remove(name);
        else parent.AsArray().RemoveAt(index);
    }
}
