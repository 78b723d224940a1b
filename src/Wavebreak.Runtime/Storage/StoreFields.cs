using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wavebreak.Runtime;

/// <summary>
/// Field readers and writers for the documents of <see cref="StoreFile"/>. Nothing read is trusted: a
/// value of the wrong kind or outside its range gives the default (or the nearest allowed value) and a
/// problem line naming the field (after <c>prefix</c>, the path of the object it sits in). A missing
/// field is simply the default.
/// </summary>
public static class StoreFields
{
    public static float Unit(JsonObject o, string name, float fallback, List<string> problems, string prefix = "")
    {
        if (!o.TryGetPropertyValue(name, out var node) || node is null) return fallback;
        if (!TryNumber(node, out var v))
        {
            problems.Add($"{prefix}{name}: {Show(node)} is not a number, {Show(fallback)} is used");
            return fallback;
        }
        if (v is >= 0 and <= 1) return (float)v;
        var clamped = v < 0 ? 0f : 1f;
        problems.Add($"{prefix}{name}: {Show(node)} is outside 0..1, {Show(clamped)} is used");
        return clamped;
    }

    public static bool Flag(JsonObject o, string name, bool fallback, List<string> problems, string prefix = "")
    {
        if (!o.TryGetPropertyValue(name, out var node) || node is null) return fallback;
        if (node.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return node.GetValue<bool>();
        problems.Add($"{prefix}{name}: {Show(node)} is not true or false, {(fallback ? "true" : "false")} is used");
        return fallback;
    }

    /// <summary>A whole number within min..max; anything else gives the fallback (a size of -5 is not clamped to a sliver).</summary>
    public static int Whole(JsonObject o, string name, int min, int max, int fallback, List<string> problems, string prefix = "")
    {
        if (!o.TryGetPropertyValue(name, out var node) || node is null) return fallback;
        if (TryNumber(node, out var v) && v == Math.Floor(v) && v >= min && v <= max) return (int)v;
        problems.Add($"{prefix}{name}: {Show(node)} is not a whole number from {min} to {max}, {fallback} is used");
        return fallback;
    }

    /// <summary>A moment in UTC from an ISO-8601 text; null when absent or unreadable.</summary>
    public static DateTime? Date(JsonObject o, string name, List<string> problems, string prefix = "")
    {
        if (!o.TryGetPropertyValue(name, out var node) || node is null) return null;
        if (node.GetValueKind() == JsonValueKind.String
            && DateTimeOffset.TryParse(node.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var d))
            return d.UtcDateTime;
        problems.Add($"{prefix}{name}: {Show(node)} is not a date such as \"2026-12-03T18:30:00Z\", no date is used");
        return null;
    }

    public static string Iso(DateTime utc) => utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);

    /// <summary>Writes a value unless the file already says the same, so untouched fields keep their exact text.</summary>
    public static void Put(JsonObject o, string name, JsonNode? value)
    {
        if (o.TryGetPropertyValue(name, out var old) && JsonNode.DeepEquals(old, value)) return;
        o[name] = value;
    }

    public static bool TryNumber(JsonNode node, out double value)
    {
        value = 0;
        return node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out value) && double.IsFinite(value);
    }

    public static string Show(JsonNode node)
    {
        var text = node.ToJsonString();
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
