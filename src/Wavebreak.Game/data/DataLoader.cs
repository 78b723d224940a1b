using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Reads designer data files under one data folder and collects every problem as one line naming the
/// file and the field ("Upgrade/ball_bullet_1A.json: upgradeInfos[0].attributeType: unknown value 99").
/// Nothing is thrown while reading: the caller checks <see cref="Problems"/> once everything is read,
/// so a player sees every problem at once and the game never starts half-loaded.
/// </summary>
public sealed class DataLoader : IDataProblems
{
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly List<string> problems = new();

    public DataLoader(string root)
    {
        Root = root;
    }

    /// <summary>The data folder.</summary>
    public string Root { get; }

    public IReadOnlyList<string> Problems => problems;

    public bool HasProblems => problems.Count > 0;

    /// <summary>The ids read so far and the lookups that link them (see <see cref="DataLinks.Link"/>).</summary>
    public DataLinks Links { get; } = new();

    private readonly List<(string file, string field, string key)> termUses = new();

    /// <summary>The terms the data names for the game to show, with the field that names each; every one must be in every language.</summary>
    public IReadOnlyList<(string file, string field, string key)> TermUses => termUses;

    /// <summary>Records that <paramref name="field"/> of <paramref name="file"/> names the term <paramref name="key"/>.</summary>
    public void UseTerm(string file, string field, string key) => termUses.Add((file, field, key));

    /// <summary>Records a problem; <paramref name="field"/> is a path such as "upgradeInfos[0].value".</summary>
    public void Problem(string file, string field, string message) => problems.Add($"{file}: {field}: {message}");

    /// <summary>Records a problem when the condition fails; returns the condition.</summary>
    public bool Check(bool condition, string file, string field, string message)
    {
        if (!condition) Problem(file, field, message);
        return condition;
    }

    public bool Exists(string relativePath) => File.Exists(Path.Combine(Root, relativePath));

    /// <summary>Reads one file as <typeparamref name="T"/>; null (with the problem recorded) if it is missing or malformed.</summary>
    public T? Read<T>(string relativePath) where T : class
    {
        var rel = relativePath.Replace('\\', '/');
        var full = Path.Combine(Root, rel);
        if (!File.Exists(full))
        {
            Problem(rel, "(file)", "missing file");
            return null;
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(full));
            // A byte-order mark is allowed, as editors write one.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        }
        catch (System.Text.DecoderFallbackException e)
        {
            // Read leniently, the bad bytes would turn into replacement marks inside a text and load.
            Problem(rel, "(file)", $"is not UTF-8 text (a bad byte at {e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
            return null;
        }
        catch (IOException e)
        {
            Problem(rel, "(file)", "cannot be read: " + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Problem(rel, "(file)", "cannot be read: " + e.Message);
            return null;
        }
        return Parse<T>(rel, text);
    }

    /// <summary>Parses text as <typeparamref name="T"/> under the name <paramref name="file"/> (tests feed fixtures through it).</summary>
    public T? Parse<T>(string file, string text) where T : class
    {
        if (DataShape.Of(typeof(T)).IsRecord || DataMember.IsDictionary(typeof(T))) return (T?)new DataReader(this, file).ReadText(text, typeof(T));
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, DataJson.Options);
        }
        catch (JsonException e)
        {
            if (DataJson.MissingRequired(e) is { } missing)
            {
                // Named at the field itself, not at the record that lacks it.
                var at = DataJson.CleanPath(e.Path);
                foreach (var name in missing) Problem(file, at == "(root)" ? name : at + "." + name, "missing field");
                return null;
            }
            Problem(file, DataJson.CleanPath(e.Path), DataJson.Describe(e));
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            Problem(file, "(root)", e.Message);
            return null;
        }
        if (value is null)
        {
            Problem(file, "(root)", "the file holds null");
            return null;
        }
        var before = problems.Count;
        CheckTree(file, value, "", 0);
        if (problems.Count != before) return null;
        if (value is IDataValidated v)
        {
            v.Validate(new DataCheck(this, file));
            if (problems.Count != before) return null;
        }
        return value;
    }

    /// <summary>Reads every *.json file directly in a folder, in name order.</summary>
    public List<(string file, T value)> ReadFolder<T>(string relativeFolder) where T : class
    {
        var result = new List<(string, T)>();
        var full = Path.Combine(Root, relativeFolder);
        if (!Directory.Exists(full))
        {
            Problem(relativeFolder, "(folder)", "missing folder");
            return result;
        }
        var files = Directory.GetFiles(full, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            var v = Read<T>(rel);
            if (v is not null) result.Add((rel, v));
        }
        return result;
    }

    // Walks the parsed object graph: enum fields must hold a named value, nulls must not stand where a
    // value is required by the type, and nested records may validate themselves.
    private void CheckTree(string file, object node, string path, int depth)
    {
        if (depth > 32) return;
        var type = node.GetType();
        if (node is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var p = $"{path}[{i}]";
                if (item is null)
                {
                    Problem(file, p, "empty entry");
                    continue;
                }
                CheckValue(file, item, p, depth);
            }
            return;
        }
        if (node is IDictionary dict)
        {
            foreach (DictionaryEntry e in dict)
            {
                if (e.Value is not null) CheckValue(file, e.Value, Join(path, e.Key.ToString() ?? "?"), depth);
            }
            return;
        }
        foreach (var m in DataMembers(type))
        {
            var v = m.get(node);
            if (v is null) continue;
            CheckValue(file, v, Join(path, m.name), depth);
        }
    }

    private void CheckValue(string file, object v, string path, int depth)
    {
        var t = v.GetType();
        if (t.IsEnum)
        {
            if (!Enum.IsDefined(t, v)) Problem(file, path, $"unknown value {Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)}");
            return;
        }
        if (t.IsPrimitive || v is string || t.IsValueType) return;
        CheckTree(file, v, path, depth + 1);
        // Every record below the root validates itself, a direct field of the root included; the root
        // itself is validated once by Parse after the whole tree is clean.
        if (v is IDataValidated nested) nested.Validate(new DataCheck(this, file, path));
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static readonly Dictionary<Type, List<(string name, Func<object, object?> get)>> memberCache = new();

    private static List<(string name, Func<object, object?> get)> DataMembers(Type type)
    {
        lock (memberCache)
        {
            if (memberCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<(string, Func<object, object?>)>();
            if (type.Namespace?.StartsWith("Wavebreak", StringComparison.Ordinal) == true)
            {
                foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
                    var name = f.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? f.Name;
                    list.Add((name, f.GetValue));
                }
                foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (p.IsDefined(typeof(JsonIgnoreAttribute)) || p.GetIndexParameters().Length > 0 || p.GetMethod is null || p.SetMethod is null) continue;
                    var name = p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? p.Name;
                    list.Add((name, p.GetValue));
                }
            }
            memberCache[type] = list;
            return list;
        }
    }
}
