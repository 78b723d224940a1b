/*
 * Holds one shared set of serializer options and the helpers that turn a JsonException into text
 * for a designer. Options is built once by Create, which registers the converters for colours and
 * vectors; the serializer calls these whenever it meets such a value, and their array forms go
 * through ReadFloats, which checks the length so that a converter can index the result directly.
 * CleanPath, MissingRequired and Describe work only on the path, message and line they are given
 * and share no state.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The JSON rules of designer data: fields by their exact names, unknown fields refused, fields marked
/// <c>required</c> must be present, comments and trailing commas allowed, enums as their numbers,
/// colours as "#RRGGBB[AA]" or [r, g, b, a], vectors as [x, y] or [x, y, z].
/// </summary>
public static class DataJson
{
    public static readonly JsonSerializerOptions Options = Create();

    /// <summary>
    /// The serializer locks an options object at its first use, so every setting and converter has
    /// to be in place before this returns.
    /// </summary>
    private static JsonSerializerOptions Create()
    {
        // Designer types keep their values in public fields, which the serializer ignores unless
        // IncludeFields is set.
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.Strict,
        };
        o.Converters.Add(new ColorConverter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        return o;
    }

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, where the
    /// serializer requires a converter to stop. A nested array, text or null among the numbers is
    /// refused.
    /// </summary>
    private static float[] ReadFloats(ref Utf8JsonReader reader, int min, int max, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected {what} as an array of numbers");
        var list = new List<float>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected a number in {what}");
            list.Add(reader.GetSingle());
        }
        // Counted after the whole array is read, so the message gives the true length: limits 3
        // and 4 with five entries read "needs 3-4 numbers, got 5", while equal limits print one
        // number.
        if (list.Count < min || list.Count > max) throw new JsonException($"{what} needs {min}{(max > min ? "-" + max : "")} numbers, got {list.Count}");
        return list.ToArray();
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                var s = reader.GetString();
                if (Color.TryParseHex(s, out var c)) return c;
                throw new JsonException($"'{s}' is not a colour (use \"#RRGGBB\" or \"#RRGGBBAA\")");
            }
            var f = ReadFloats(ref reader, 3, 4, "a colour");
            // Three numbers give an opaque colour: [1, 0, 0] gets alpha 1.
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue("#" + value.ToHex());
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = ReadFloats(ref reader, 2, 2, "a 2D vector");
            return new Vector2(f[0], f[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var f = ReadFloats(ref reader, 2, 3, "a vector");
            // With two numbers z becomes 0, so [1, 2] loads as (1, 2, 0) and is written back with
            // all three.
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    /// <summary>"$.a.b[0]" → "a.b[0]"; "$" → "(file)".</summary>
    internal static string CleanPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "(root)";
        // An element of a root array has no dot after the "$", so "$[0].name" becomes "[0].name".
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    /// <summary>The names of required fields the serializer found missing, or null for any other error.</summary>
    internal static List<string>? MissingRequired(JsonException e)
    {
        // The names exist only in the message text, so this relies on the serializer's exact
        // wording; any other wording gives null, like an unrelated error.
        const string marker = "missing required properties including: ";
        var at = e.Message.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = e.Message[(at + marker.Length)..];
        var cut = rest.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) rest = rest[..cut];
        var names = new List<string>();
        foreach (var part in rest.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // "'a', 'b'. Path: $" is cut to "'a', 'b'." and split at the comma; trimming quotes
            // and the final full stop leaves a and b.
            var name = part.Trim('.', ' ', '\'');
            if (name.Length > 0) names.Add(name);
        }
        return names.Count > 0 ? names : null;
    }

    internal static string Describe(JsonException e)
    {
        var msg = e.Message;
        // The serializer appends its own "Path: ... | LineNumber: ..." tail; the field is reported separately.
        var cut = msg.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) msg = msg[..cut];
        msg = msg.Replace("JSON deserialization for type ", "", StringComparison.Ordinal);
        if (e.LineNumber is long line) msg += string.Create(CultureInfo.InvariantCulture, $" (line {line + 1})");
        return msg.Trim();
    }
}
