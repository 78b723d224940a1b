using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// The ways a careful tester spoils designer data, file by file: broken bytes, fields removed or given
/// the wrong kind of value, twice-written keys, numbers no designer would write (1e30, 1e39, the whole
/// number limits), negatives, zeros and fractions, emptied lists and ids that name nothing. Each spoil
/// is refused with one line naming the file and the field, or the data loads and must play soundly
/// (<see cref="SpoiledPlayTests"/>). Fields that repeat (every entry of a list, every upgrade file, each
/// language) are spoiled at their first place only.
/// </summary>
public sealed class DataSpoilTests(DataCopy copy) : IClassFixture<DataCopy>
{
    public enum Spoil
    {
        /// <summary>The file empty, cut short, or with bytes that are no text.</summary>
        Broken,

        /// <summary>A field given a value of another JSON kind.</summary>
        WrongKind,

        /// <summary>A field left out.</summary>
        Removed,

        /// <summary>A key written twice.</summary>
        Twice,

        /// <summary>A number set to 1e30, 1e39, 2147483647 or -2147483648.</summary>
        Huge,

        /// <summary>A number made negative, zero, or a fraction.</summary>
        Small,

        /// <summary>A list emptied.</summary>
        Emptied,

        /// <summary>An id of other data changed to one that names nothing.</summary>
        UnknownId,
    }

    public const string NoSuchId = "NoSuchId";

    private static readonly string[] HugeNumbers = ["1e30", "1e39", "2147483647", "-2147483648"];

    /// <summary>The shipped files, each with the spoils that find something to spoil in it.</summary>
    public static TheoryData<string, Spoil> Cases()
    {
        var data = new TheoryData<string, Spoil>();
        var table = SpoilTable.Of(DataPaths.Find());
        foreach (var file in table.Files)
            foreach (var spoil in Enum.GetValues<Spoil>())
                if (spoil == Spoil.Broken || table.Places(file, spoil).Count > 0) data.Add(file, spoil);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_spoiled_file_is_refused_with_one_line_naming_the_file_and_the_field_or_loads(string file, Spoil spoil)
    {
        var faults = new List<string>();
        foreach (var (what, text, expect) in Variants(file, spoil))
        {
            var problems = text is null ? copy.LoadWith(file, BrokenBytes(copy.Original(file))) : copy.LoadWith(file, text);
            if (expect.Holds(problems) is { } fault) faults.Add($"{what}: {fault}");
        }
        Assert.True(faults.Count == 0, $"{file}, {spoil}:\n" + string.Join("\n", faults));
    }

    /// <summary>Each spoiled text of the file, what was done, and what must come of it.</summary>
    private IEnumerable<(string what, string? text, Expect expect)> Variants(string file, Spoil spoil)
    {
        var original = copy.Original(file);
        if (spoil == Spoil.Broken)
        {
            yield return ("empty", "", Expect.OneLine(file, null));
            yield return ("cut short", original[..(original.Length / 2)], Expect.OneLine(file, null));
            yield return ("bytes that are no text", null, Expect.OneLine(file, null));
            yield break;
        }
        var table = SpoilTable.Of(copy.Source);
        foreach (var path in table.Places(file, spoil))
        {
            switch (spoil)
            {
                case Spoil.WrongKind:
                    yield return (path, Edited(original, path, v => WrongKind(v)), Expect.OneLine(file, path));
                    break;
                case Spoil.Removed:
                    yield return (path, Removed(original, path), Expect.OneLineHereOrLoads(file));
                    break;
                case Spoil.Twice:
                    yield return (path, Twice(original, path), Expect.Exactly($"{file}: {path}: written twice"));
                    break;
                case Spoil.Huge:
                    foreach (var n in HugeNumbers)
                        yield return ($"{path} = {n}", Edited(original, path, _ => JsonNode.Parse(n)), Expect.OneLine(file, path));
                    break;
                case Spoil.Small:
                    foreach (var (name, value) in SmallVariants(Number(original, path)))
                        yield return ($"{path} {name}", Edited(original, path, _ => JsonNode.Parse(value)), Expect.OneLineHereOrLoads(file));
                    break;
                case Spoil.Emptied:
                    yield return (path, Edited(original, path, _ => new JsonArray()), Expect.OneLineHereOrLoads(file));
                    break;
                case Spoil.UnknownId:
                    yield return (path, Edited(original, path, _ => JsonValue.Create(NoSuchId)), Expect.OneLine(file, path, $"'{NoSuchId}'"));
                    break;
            }
        }
    }

    // The file's bytes with a few in the middle that no UTF-8 text holds.
    private static byte[] BrokenBytes(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        for (var i = bytes.Length / 2; i < Math.Min(bytes.Length, bytes.Length / 2 + 3); i++) bytes[i] = 0xFF;
        return bytes;
    }

    /// <summary>The small spoils of a number: made negative, zero, and a fraction (of a whole number).</summary>
    internal static IEnumerable<(string name, string json)> SmallVariants(double value)
    {
        yield return ("made negative", Json(value == 0 ? -1 : -Math.Abs(value)));
        if (value != 0) yield return ("made zero", "0");
        yield return ("made a fraction", Json(Math.Floor(value) == value ? value + 0.5 : Math.Floor(value)));
    }

    private static string Json(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    internal static double Number(string text, string path)
    {
        var (parent, name, index) = DataCopy.Locate(DataCopy.Parse(text), path);
        return (name is not null ? parent[name] : parent[index])!.GetValue<double>();
    }

    private static JsonNode WrongKind(JsonNode? value) => value switch
    {
        JsonObject or JsonArray => JsonValue.Create("not this")!,
        JsonValue v when v.TryGetValue<string>(out _) => new JsonObject { ["not"] = "this" },
        _ => JsonValue.Create("not this")!,
    };

    internal static string Edited(string text, string path, Func<JsonNode?, JsonNode?> change)
    {
        var root = DataCopy.Parse(text);
        var (parent, name, index) = DataCopy.Locate(root, path);
        var before = name is not null ? parent[name] : parent[index];
        DataCopy.Set(root, path, change(before?.DeepClone()));
        return root.ToJsonString();
    }

    internal static string Removed(string text, string path)
    {
        var root = DataCopy.Parse(text);
        DataCopy.Remove(root, path);
        return root.ToJsonString();
    }

    /// <summary>The text with the key at <paramref name="path"/> written twice, its value repeated.</summary>
    internal static string Twice(string text, string path)
    {
        var root = DataCopy.Parse(text);
        var (target, name, _) = DataCopy.Locate(root, path);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
            Write(w, root, target, name!);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Write(Utf8JsonWriter w, JsonNode? node, JsonNode target, string twice)
    {
        switch (node)
        {
            case JsonObject o:
                w.WriteStartObject();
                foreach (var (key, value) in o)
                {
                    var times = ReferenceEquals(o, target) && key == twice ? 2 : 1;
                    for (var i = 0; i < times; i++)
                    {
                        w.WritePropertyName(key);
                        Write(w, value, target, twice);
                    }
                }
                w.WriteEndObject();
                break;
            case JsonArray a:
                w.WriteStartArray();
                foreach (var item in a) Write(w, item, target, twice);
                w.WriteEndArray();
                break;
            case null:
                w.WriteNullValue();
                break;
            default:
                node.WriteTo(w);
                break;
        }
    }

    /// <summary>What a spoil must come to.</summary>
    internal readonly record struct Expect(Func<IReadOnlyList<string>, string?> Holds)
    {
        private static readonly Regex Plain = new(@"^[\w./-]+(\.json)?: [^:\n]+: [^\n]+$");

        private static string Listed(IReadOnlyList<string> problems) =>
            problems.Count == 0 ? "it loaded" : $"{problems.Count} lines: " + string.Join(" | ", problems);

        /// <summary>
        /// One line naming the file and the field at <paramref name="path"/> or the record that holds it
        /// (a vector's rule names the vector); with no path, any field of the file.
        /// </summary>
        public static Expect OneLine(string file, string? path, string? saying = null) => new(problems =>
        {
            if (problems.Count != 1) return Listed(problems);
            var line = problems[0];
            if (!line.StartsWith(file + ": ", StringComparison.Ordinal) || line.Contains('\n', StringComparison.Ordinal)) return "the line does not name the file: " + line;
            if (path is not null && !NamesField(line[(file.Length + 2)..], path)) return "the line does not name the field: " + line;
            if (saying is not null && !line.Contains(saying, StringComparison.Ordinal)) return $"the line does not say {saying}: " + line;
            return null;
        });

        /// <summary>
        /// It loads, or one plain line "file: field: problem" naming the file (a rule across a record may
        /// name the field beside the spoiled one), or plain lines that all name other files: the files
        /// that lean on this one (an upgrade no list names any more).
        /// </summary>
        public static Expect OneLineHereOrLoads(string file) => new(problems =>
        {
            if (problems.Count == 0) return null;
            if (!problems.All(Plain.IsMatch)) return "not every line is plain: " + Listed(problems);
            var here = problems.Count(p => p.StartsWith(file + ": ", StringComparison.Ordinal));
            return here == 0 || (here == 1 && problems.Count == 1) ? null : Listed(problems);
        });

        public static Expect Exactly(string line) => new(problems => problems.Count == 1 && problems[0] == line ? null : Listed(problems));

        // "look.size: ..." names "look.size[0]" as well: a rule on a vector or a list names the member;
        // a field inside the spoiled value ("sprite.name") names it too.
        private static bool NamesField(string rest, string path)
        {
            var field = rest[..rest.IndexOf(": ", StringComparison.Ordinal)];
            if (field.StartsWith(path + ".", StringComparison.Ordinal) || field.StartsWith(path + "[", StringComparison.Ordinal)) return true;
            for (var at = path; at.Length > 0; at = at[..Math.Max(0, Math.Max(at.LastIndexOf('.'), at.LastIndexOf('[')))])
                if (field == at) return true;
            return false;
        }
    }
}

/// <summary>
/// Where each spoil applies in the shipped data: every field, number, list and id, each at its first
/// place only. A field's place is its path with list positions dropped, within its file or, for the
/// upgrade and buff folders and the languages, within the group of alike files.
/// </summary>
internal sealed class SpoilTable
{
    private static readonly Dictionary<string, SpoilTable> Cache = new();
    private readonly Dictionary<(string file, DataSpoilTests.Spoil spoil), List<string>> places = new();

    private SpoilTable(string root)
    {
        var seen = new HashSet<(string group, DataSpoilTests.Spoil spoil, string shape)>();
        var files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).ToList();
        files.Sort(StringComparer.Ordinal);
        Files = files;
        foreach (var file in files)
        {
            var group = Group(file);
            void Add(DataSpoilTests.Spoil spoil, string path)
            {
                if (!seen.Add((group, spoil, Regex.Replace(path, @"\[\d+\]", "[]")))) return;
                if (!places.TryGetValue((file, spoil), out var list)) places[(file, spoil)] = list = new List<string>();
                list.Add(path);
            }
            Walk(DataCopy.Parse(File.ReadAllText(Path.Combine(root, file))), "", Add);
        }

        // The ids are the fields the loader links: known from a clean load.
        var loader = new DataLoader(root);
        GameData.TryLoad(loader);
        foreach (var (file, path) in loader.Links.Linked)
        {
            if (!seen.Add((Group(file), DataSpoilTests.Spoil.UnknownId, Regex.Replace(path, @"\[\d+\]", "[]")))) continue;
            if (!places.TryGetValue((file, DataSpoilTests.Spoil.UnknownId), out var list)) places[(file, DataSpoilTests.Spoil.UnknownId)] = list = new List<string>();
            list.Add(path);
        }
    }

    public IReadOnlyList<string> Files { get; }

    public static SpoilTable Of(string root)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(root, out var table)) Cache[root] = table = new SpoilTable(root);
            return table;
        }
    }

    public IReadOnlyList<string> Places(string file, DataSpoilTests.Spoil spoil) =>
        places.TryGetValue((file, spoil), out var list) ? list : [];

    /// <summary>Every place of the spoil in one file, repeats included.</summary>
    public static List<string> AllPlaces(string text, DataSpoilTests.Spoil spoil)
    {
        var list = new List<string>();
        Walk(DataCopy.Parse(text), "", (s, path) =>
        {
            if (s == spoil) list.Add(path);
        });
        return list;
    }

    private static string Group(string file)
    {
        var parts = file.Split('/');
        if (parts[0] is "Upgrade" or "Buff") return parts[0];
        if (parts[0] == "Localization" && parts.Length == 3) return "Localization/" + parts[2];
        return file;
    }

    private static void Walk(JsonNode? node, string path, Action<DataSpoilTests.Spoil, string> add)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    var at = path.Length == 0 ? key : path + "." + key;
                    add(DataSpoilTests.Spoil.WrongKind, at);
                    add(DataSpoilTests.Spoil.Removed, at);
                    add(DataSpoilTests.Spoil.Twice, at);
                    Walk(value, at, add);
                }
                break;
            case JsonArray a:
                if (a.Count > 0 && path.Length > 0) add(DataSpoilTests.Spoil.Emptied, path);
                for (var i = 0; i < a.Count; i++) Walk(a[i], $"{path}[{i}]", add);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.Number:
                add(DataSpoilTests.Spoil.Huge, path);
                add(DataSpoilTests.Spoil.Small, path);
                break;
        }
    }
}
