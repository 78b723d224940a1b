using System.Globalization;

namespace Wavebreak.Runtime;

/// <summary>A run of text with one size and colour; null means the label's own.</summary>
public readonly record struct RichTextSpan(string Text, float? Size, Color? Color);

/// <summary>
/// Splits text with &lt;size=N&gt;..&lt;/size&gt; (points) and &lt;color=#RRGGBB[AA]&gt;..&lt;/color&gt; tags
/// into spans. Tags nest; a tag that is malformed or closes nothing open is shown as plain text.
/// Never throws.
/// </summary>
public static class RichText
{
    public static List<RichTextSpan> Parse(string? text)
    {
        var spans = new List<RichTextSpan>();
        Parse(text, spans);
        return spans;
    }

    /// <summary>Appends the spans of <paramref name="text"/> to <paramref name="into"/>.</summary>
    public static void Parse(string? text, List<RichTextSpan> into)
    {
        if (string.IsNullOrEmpty(text)) return;
        // Each open tag remembers its kind so a closing tag only ends the innermost tag of its kind.
        var stack = new List<(bool isSize, float? size, Color? color)>();
        var run = new System.Text.StringBuilder();
        float? size = null;
        Color? color = null;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), stack, ref size, ref color, out var before))
                {
                    Flush(run, before.size, before.color, into);
                    i = close + 1;
                    continue;
                }
            }
            run.Append(ch);
            i++;
        }
        Flush(run, size, color, into);
    }

    private static bool TryTag(ReadOnlySpan<char> tag, List<(bool isSize, float? size, Color? color)> stack,
        ref float? size, ref Color? color, out (float? size, Color? color) before)
    {
        before = (size, color);
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..];
            var isSize = name.Equals("size", StringComparison.OrdinalIgnoreCase);
            var isColor = name.Equals("color", StringComparison.OrdinalIgnoreCase);
            if (!isSize && !isColor) return false;
            for (var k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].isSize != isSize) continue;
                // The values that stood before this tag opened; tags opened inside it stay in force.
                if (isSize) size = stack[k].size;
                else color = stack[k].color;
                stack.RemoveAt(k);
                return true;
            }
            return false;
        }
        var eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq];
        var value = tag[(eq + 1)..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || !float.IsFinite(n) || n <= 0) return false;
            stack.Add((true, size, color));
            size = n;
            return true;
        }
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value.ToString(), out var c)) return false;
            stack.Add((false, size, color));
            color = c;
            return true;
        }
        return false;
    }

    private static void Flush(System.Text.StringBuilder run, float? size, Color? color, List<RichTextSpan> into)
    {
        if (run.Length == 0) return;
        into.Add(new RichTextSpan(run.ToString(), size, color));
        run.Clear();
    }

    /// <summary>The text without any of its well-formed tags.</summary>
    public static string Strip(string? text)
    {
        var spans = Parse(text);
        if (spans.Count == 1) return spans[0].Text;
        var sb = new System.Text.StringBuilder();
        foreach (var s in spans) sb.Append(s.Text);
        return sb.ToString();
    }
}
