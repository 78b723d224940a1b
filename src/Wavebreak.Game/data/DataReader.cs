using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Reads one designer file straight onto the designer members of the types it holds: fields by their
/// exact names, unknown and twice-written fields refused, required fields required, numbers that do
/// not fit refused, enums by name or number, colours as "#RRGGBB[AA]" or [r, g, b, a], vectors as
/// [x, y] or [x, y, z], ids of other data (a template, an upgrade...) linked once every file is read.
/// Each member's rules are checked on the value it ends up with, then each record's own check runs if
/// the record read clean. Every problem is one line naming the file and the field.
/// </summary>
internal sealed class DataReader
{
    private readonly DataLoader loader;
    private readonly string file;

    public DataReader(DataLoader loader, string file)
    {
        this.loader = loader;
        this.file = file;
    }

    /// <summary>Parses <paramref name="text"/> and reads it as <paramref name="type"/>; null when anything was refused.</summary>
    public object? ReadText(string text, Type type)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Problem("", Describe(e));
            return null;
        }
        using (doc)
        {
            var before = loader.Problems.Count;
            var ok = Read(doc.RootElement, type, "", null, false, _ => throw new InvalidOperationException("a file cannot be an id"), out var value, out _);
            return ok && loader.Problems.Count == before ? value : null;
        }
    }

    /// <summary>Reads <paramref name="e"/> onto the members of an existing <paramref name="target"/>; false when anything was refused.</summary>
    public bool ReadOnto(JsonElement e, object target, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected an object, got " + Kind(e));
            return false;
        }
        var before = loader.Problems.Count;
        ReadMembers(e, target, path);
        return loader.Problems.Count == before;
    }

    private void Problem(string path, string message) => loader.Problem(file, path.Length == 0 ? "(root)" : path, message);

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Reads one value of <paramref name="type"/>. An id of other data is handed to the loader's links
    /// with <paramref name="link"/>, which sets it once every file is read (<paramref name="deferred"/>).
    /// </summary>
    private bool Read(JsonElement e, Type type, string path, DataMember? member, bool nullable, Action<object?> link, out object? value, out bool deferred)
    {
        value = null;
        deferred = false;
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (nullable) return true;
            Problem(path, "must not be null");
            return false;
        }
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = e.GetBoolean();
                return true;
            }
            return Expected(path, "true or false", e);
        }
        if (type == typeof(int))
        {
            if (!Whole(e, path, out var whole)) return false;
            if (whole is < int.MinValue or > int.MaxValue)
            {
                Problem(path, $"{e.GetRawText()} is too large a whole number");
                return false;
            }
            value = (int)whole;
            return true;
        }
        if (type == typeof(float))
        {
            if (!Number(e, path, out var f)) return false;
            value = f;
            return true;
        }
        if (type == typeof(double))
        {
            if (e.ValueKind != JsonValueKind.Number) return Expected(path, "a number", e);
            var d = e.GetDouble();
            if (!double.IsFinite(d)) return Expected(path, "a number of finite size", e);
            value = d;
            return true;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) return Expected(path, "a text", e);
            value = e.GetString();
            return true;
        }
        if (type.IsEnum) return ReadEnum(e, type, path, out value);
        if (type == typeof(Color)) return ReadColor(e, path, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3)) return ReadVector(e, type, path, out value);
        if (DataMember.ElementOf(type) is { } element) return ReadList(e, type, element, path, member, out value);
        if (DataMember.IsDictionary(type)) return ReadDictionary(e, type, path, member, out value);
        if (type.IsValueType) throw new InvalidOperationException($"Designer data cannot hold a {type.Name} ({file}: {path})");

        // A text where other data goes is its id, linked once every file is read; a record that no
        // lookup names by id is written out in full.
        var shape = DataShape.Of(type);
        var lookup = member?.Lookup ?? type.Name;
        if (e.ValueKind == JsonValueKind.String && loader.Links.Has(lookup))
        {
            loader.Links.Defer(file, path, lookup, e.GetString() ?? "", link);
            deferred = true;
            return true;
        }
        if (!shape.IsRecord)
        {
            if (!loader.Links.Has(lookup)) throw new InvalidOperationException($"{file}: {path}: no lookup links ids of '{lookup}'.");
            return Expected(path, "the name of a " + Noun(type), e);
        }
        if (member?.IsRef == true) return Expected(path, "the name of a " + Noun(type), e);
        value = ReadRecord(e, shape, path);
        return value is not null;
    }

    private bool Expected(string path, string what, JsonElement e)
    {
        Problem(path, $"expected {what}, got {Kind(e)}");
        return false;
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string Noun(Type t) => t.Name.ToLowerInvariant();

    private bool Number(JsonElement e, string path, out float value)
    {
        value = 0f;
        if (e.ValueKind != JsonValueKind.Number) return Expected(path, "a number", e);
        value = (float)e.GetDouble();
        if (float.IsFinite(value)) return true;
        Problem(path, $"{e.GetRawText()} is too large a number");
        return false;
    }

    private bool Whole(JsonElement e, string path, out long value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number) return Expected(path, "a whole number", e);
        if (e.TryGetInt64(out value)) return true;
        var d = e.GetDouble();
        Problem(path, Math.Floor(d) == d ? $"{e.GetRawText()} is too large a whole number" : $"expected a whole number, got {e.GetRawText()}");
        return false;
    }

    private bool ReadEnum(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (!Whole(e, path, out var n)) return false;
            value = Enum.ToObject(type, n);
            if (Enum.IsDefined(type, value)) return true;
            Problem(path, $"unknown value {n.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }
        if (e.ValueKind != JsonValueKind.String) return Expected(path, "a name", e);
        var name = e.GetString() ?? "";
        var names = Enum.GetNames(type);
        if (Array.IndexOf(names, name) >= 0)
        {
            value = Enum.Parse(type, name);
            return true;
        }
        // The names are the data's words; the list is given while it is short enough to read.
        var noun = type == typeof(Ease) ? "easing curve" : "name";
        Problem(path, $"unknown {noun} '{name}'" + (names.Length <= 12 ? $" (one of {string.Join(", ", names)})" : ""));
        return false;
    }

    private bool ReadColor(JsonElement e, string path, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString();
            if (Color.TryParseHex(s, out var c))
            {
                value = c;
                return true;
            }
            Problem(path, $"'{s}' is not a colour (use \"#RRGGBB\" or \"#RRGGBBAA\")");
            return false;
        }
        if (!Numbers(e, path, 3, 4, "a colour", out var f)) return false;
        value = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        return true;
    }

    private bool ReadVector(JsonElement e, Type type, string path, out object? value)
    {
        value = null;
        var two = type == typeof(Vector2);
        if (!Numbers(e, path, 2, two ? 2 : 3, two ? "a 2D vector" : "a vector", out var f)) return false;
        value = two ? new Vector2(f[0], f[1]) : new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        return true;
    }

    private bool Numbers(JsonElement e, string path, int min, int max, string what, out float[] values)
    {
        values = Array.Empty<float>();
        if (e.ValueKind != JsonValueKind.Array) return Expected(path, what + " as a list of numbers", e);
        var n = e.GetArrayLength();
        if (n < min || n > max)
        {
            Problem(path, $"{what} needs {min}{(max > min ? "-" + max : "")} numbers, got {n}");
            return false;
        }
        values = new float[n];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (!Number(item, Index(path, i), out values[i])) return false;
            i++;
        }
        return true;
    }

    private bool ReadList(JsonElement e, Type type, Type element, string path, DataMember? member, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return Expected(path, "a list", e);
        var n = e.GetArrayLength();
        IList list = type.IsArray ? Array.CreateInstance(element, n)
            : (IList)Activator.CreateInstance(type.IsInterface ? typeof(List<>).MakeGenericType(element) : type, n)!;
        var ok = true;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var at = Index(path, i);
            var slot = i;
            if (!type.IsArray) list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            if (item.ValueKind == JsonValueKind.Null)
            {
                Problem(at, "empty entry");
                ok = false;
            }
            else if (Read(item, element, at, member, false, x => list[slot] = x, out var v, out var deferred))
            {
                if (!deferred) list[slot] = v;
            }
            else
            {
                ok = false;
            }
            i++;
        }
        value = list;
        return ok;
    }

    private bool ReadDictionary(JsonElement e, Type type, string path, DataMember? member, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object) return Expected(path, "an object", e);
        var element = type.GetGenericArguments()[1];
        var dict = (IDictionary)Activator.CreateInstance(type)!;
        var ok = true;
        foreach (var p in e.EnumerateObject())
        {
            var at = Join(path, p.Name);
            if (dict.Contains(p.Name))
            {
                Problem(at, "written twice");
                ok = false;
                continue;
            }
            var key = p.Name;
            dict[key] = null;
            if (Read(p.Value, element, at, member, false, x => dict[key] = x, out var v, out var deferred))
            {
                if (!deferred) dict[key] = v;
            }
            else
            {
                ok = false;
            }
        }
        value = dict;
        return ok;
    }

    private object? ReadRecord(JsonElement e, DataShape declared, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Expected(path, "an object", e);
            return null;
        }
        var shape = KindOf(e, declared, path);
        if (shape is null) return null;
        var target = shape.Create();
        return ReadMembers(e, target, path) ? target : null;
    }

    /// <summary>The class an object names in its kind field; null (with the problem recorded) when it names none.</summary>
    private DataShape? KindOf(JsonElement e, DataShape declared, string path)
    {
        if (declared.Kinds is not { } kinds) return declared;
        var at = Join(path, kinds.Field);
        if (!e.TryGetProperty(kinds.Field, out var k))
        {
            if (!declared.Type.IsAbstract && !kinds.Required) return declared;
            Problem(at, "missing field");
            return null;
        }
        if (k.ValueKind == JsonValueKind.String && declared.KindTypes.TryGetValue(k.GetString()!, out var type)) return DataShape.Of(type);
        if (k.ValueKind != JsonValueKind.String) Expected(at, "a name", k);
        else Problem(at, $"unknown {kinds.Field} '{k.GetString()}' (use {string.Join(", ", declared.KindTypes.Keys)})");
        return null;
    }

    /// <summary>
    /// Reads an object onto <paramref name="root"/> and the inline values it holds: each member's value
    /// is read, the required ones must be there, rules hold, and each record's own check runs when
    /// everything read clean.
    /// </summary>
    private bool ReadMembers(JsonElement e, object root, string path)
    {
        var before = loader.Problems.Count;
        var frame = new List<(object target, DataShape shape)>();
        var kindFields = new HashSet<string>(StringComparer.Ordinal);
        if (!Frame(e, root, DataShape.Of(root.GetType()), path, frame, kindFields)) return false;

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var present = new HashSet<DataMember>();
        var failed = new HashSet<DataMember>();
        var strangers = 0;
        (string field, string kind, List<string> names)? ofOtherKind = null;
        foreach (var p in e.EnumerateObject())
        {
            var at = Join(path, p.Name);
            if (!seen.Add(p.Name))
            {
                Problem(at, "written twice");
                continue;
            }
            if (kindFields.Contains(p.Name)) continue;
            var (owner, member) = Find(frame, p.Name);
            if (member is null || member.Inline)
            {
                strangers++;
                var other = OtherKind(p.Name, frame);
                if (other is null) Problem(at, "unknown field");
                // With the kind written, the stray field is named; left out, the kind is (below).
                else if (e.TryGetProperty(other.Value.field, out _)) Problem(at, $"{p.Name} belongs to kind {other.Value.kind}");
                else if (ofOtherKind is { } known && known.kind == other.Value.kind) known.names.Add(p.Name);
                else ofOtherKind ??= (other.Value.field, other.Value.kind, [p.Name]);
                continue;
            }
            present.Add(member);
            if (!ReadMember(p.Value, owner!, member, at)) failed.Add(member);
        }
        // Fields of another kind with the kind left out are one problem: the missing kind.
        if (ofOtherKind is var (kindField, kind, names))
            Problem(Join(path, kindField), $"missing field ({string.Join(", ", names)} {(names.Count == 1 ? "belongs" : "belong")} to kind {kind})");

        foreach (var (target, shape) in frame)
        {
            foreach (var m in shape.Members)
            {
                if (m.Inline) continue;
                if (m.Required && !present.Contains(m))
                {
                    // A field the file does not know is most likely the missing one misspelt: one line, not two.
                    if (strangers == 0) Problem(Join(path, m.Name), "missing field");
                    continue;
                }
                if (failed.Contains(m)) continue;
                if (m.Terms.Length > 0) UseTerms(m, m.Get(target), Join(path, m.Name));
                // A single id is linked later, so its rules would see nothing; a list of ids has its length already.
                if (m.Rules.Length == 0 || (IsId(m) && DataMember.ElementOf(m.ValueType) is null)) continue;
                var value = m.Get(target);
                foreach (var rule in m.Rules)
                {
                    if (rule.Check(value) is not { } problem) continue;
                    // A value left out whose default breaks its rule has no default to fall back on:
                    // it is missing, not wrong (no silent 0 where 0 is not allowed).
                    Problem(Join(path, m.Name), present.Contains(m) ? problem : "missing field");
                    break;
                }
            }
        }

        if (loader.Problems.Count != before) return false;
        // The values a record holds check themselves before the record that holds them.
        for (var i = frame.Count - 1; i >= 0; i--)
        {
            if (frame[i].target is IDataValidated v) v.Validate(new DataCheck(loader, file, path));
        }
        if (loader.Problems.Count != before) return false;
        for (var i = frame.Count - 1; i >= 0; i--)
        {
            if (frame[i].target is IDataRead r) r.OnDataRead();
        }
        return true;
    }

    // An empty text names no term; a list names one per entry.
    private void UseTerms(DataMember m, object? value, string at)
    {
        if (value is string text)
        {
            if (text.Length == 0) return;
            foreach (var term in m.Terms) loader.UseTerm(file, at, term.Key(text));
        }
        else if (value is IList<string> list)
        {
            for (var i = 0; i < list.Count; i++) UseTerms(m, list[i], Index(at, i));
        }
    }

    private static bool IsId(DataMember m)
    {
        var t = DataMember.ElementOf(m.ValueType) ?? m.ValueType;
        return m.IsRef || (!t.IsValueType && t != typeof(string) && !DataShape.Of(t).IsRecord);
    }

    /// <summary>Collects the object's targets: the record itself and the inline values it holds, made now.</summary>
    private bool Frame(JsonElement e, object target, DataShape shape, string path, List<(object, DataShape)> frame, HashSet<string> kindFields)
    {
        if (shape.KindField is { } own) kindFields.Add(own);
        frame.Add((target, shape));
        foreach (var m in shape.Members)
        {
            if (!m.Inline) continue;
            var declared = DataShape.Of(m.ValueType);
            var kind = KindOf(e, declared, path);
            if (kind is null) return false;
            var inner = kind.Create();
            m.Set(target, inner);
            if (!Frame(e, inner, kind, path, frame, kindFields)) return false;
        }
        return true;
    }

    private static (object? owner, DataMember? member) Find(List<(object target, DataShape shape)> frame, string name)
    {
        foreach (var (target, shape) in frame)
            if (shape.ByName.TryGetValue(name, out var m)) return (target, m);
        return (null, null);
    }

    // A field of another kind of the same record is named as such, so a designer sees what to change.
    private static (string field, string kind)? OtherKind(string name, List<(object target, DataShape shape)> frame)
    {
        foreach (var (_, shape) in frame)
        {
            for (var t = shape.Type; t is not null; t = t.BaseType)
            {
                var kinds = DataShape.Of(t);
                if (kinds.Kinds is null) continue;
                foreach (var (kind, type) in kinds.KindTypes)
                    if (type != shape.Type && DataShape.Of(type).ByName.ContainsKey(name)) return (kinds.Kinds.Field, kind);
            }
        }
        return null;
    }

    private bool ReadMember(JsonElement e, object owner, DataMember m, string at)
    {
        if (m.LayerMask) return ReadLayerMask(e, owner, m, at);
        if (!Read(e, m.ValueType, at, m, m.Nullable, x => m.Set(owner, x), out var value, out var deferred)) return false;
        if (!deferred) m.Set(owner, value);
        return true;
    }

    private bool ReadLayerMask(JsonElement e, object owner, DataMember m, string at)
    {
        if (e.ValueKind != JsonValueKind.Array) return Expected(at, "a list of layer names", e);
        if (e.GetArrayLength() == 0)
        {
            Problem(at, "needs at least one layer");
            return false;
        }
        var mask = 0;
        var i = 0;
        var ok = true;
        foreach (var item in e.EnumerateArray())
        {
            var here = Index(at, i++);
            if (item.ValueKind != JsonValueKind.String)
            {
                ok = Expected(here, "a layer name", item);
                continue;
            }
            var layer = GameLayers.NameToLayer(item.GetString()!);
            if (layer < 0)
            {
                Problem(here, $"no layer named '{item.GetString()}'");
                ok = false;
                continue;
            }
            mask |= 1 << layer;
        }
        if (ok) m.Set(owner, mask);
        return ok;
    }

    internal static string Describe(JsonException e)
    {
        var msg = e.Message;
        // The parser appends its own "LineNumber: ..." tail; the line is given in plain words instead.
        foreach (var tail in new[] { " Path:", " LineNumber:" })
        {
            var cut = msg.IndexOf(tail, StringComparison.Ordinal);
            if (cut >= 0) msg = msg[..cut];
        }
        msg = msg.Trim();
        if (e.LineNumber is long line) msg += string.Create(CultureInfo.InvariantCulture, $" (line {line + 1})");
        return msg;
    }
}
