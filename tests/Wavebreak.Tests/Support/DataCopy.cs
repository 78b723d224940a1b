using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wavebreak.Game;

namespace Wavebreak.Tests;

/// <summary>
/// A scratch copy of the shipped data folder. A case rewrites one file, loads the whole folder afresh
/// and puts the file back, so every case starts from data that loads clean.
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

    /// <summary>Overwrites one file of the copy; it stays so until the copy is disposed.</summary>
    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>Rewrites one file of the copy through <paramref name="edit"/>; it stays so until the copy is disposed.</summary>
    public void Edit(string relativePath, Func<string, string> edit)
    {
        var path = Path.Combine(Root, relativePath);
        File.WriteAllText(path, edit(File.ReadAllText(path)));
    }

    /// <summary>Replaces text in one file of the copy, failing the test when the file does not hold <paramref name="find"/>.</summary>
    public void Replace(string relativePath, string find, string replace) => Edit(relativePath, text =>
    {
        Xunit.Assert.Contains(find, text);
        return text.Replace(find, replace);
    });

    public static JsonNode Parse(string text) => JsonNode.Parse(text, documentOptions: Lenient)!;

    /// <summary>Loads the copy with one file replaced by <paramref name="text"/>; returns the problems (empty when it loaded).</summary>
    public IReadOnlyList<string> LoadWith(string relativePath, string text) => LoadWith(relativePath, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Loads the copy with one file replaced by <paramref name="bytes"/>, which need not be text.</summary>
    public IReadOnlyList<string> LoadWith(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, relativePath);
        File.WriteAllBytes(path, bytes);
        try
        {
            var loader = new DataLoader(Root);
            var data = GameData.TryLoad(loader);
            Xunit.Assert.True(data is null == loader.HasProblems);
            return loader.Problems;
        }
        finally
        {
            File.WriteAllText(path, Original(relativePath));
        }
    }

    /// <summary>Loads the copy with one file's JSON changed by <paramref name="mutate"/>.</summary>
    public IReadOnlyList<string> LoadWith(string relativePath, Action<JsonNode> mutate)
    {
        var node = Parse(Original(relativePath));
        mutate(node);
        return LoadWith(relativePath, node.ToJsonString());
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
