using System.Globalization;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Scripted input for screenshot runs, frame by frame (frames count from 1):
/// <c>F:Key</c> taps a key in frame F; <c>F:Key*N</c> holds it for N frames; <c>F:click@XxY</c> moves the
/// pointer to reference pixel (X, Y) in frame F, presses in F+1 and releases in F+2.
/// Key names are those of <see cref="Key"/> (case does not matter).
/// </summary>
public sealed class InputScript
{
    private readonly List<(int from, int to, Key key)> holds = new();
    private readonly List<(int frame, Vector2 at)> clicks = new();

    public static InputScript Empty { get; } = new();

    public int Count => holds.Count + clicks.Count;

    public static InputScript? Parse(string text, out string? error)
    {
        var s = new InputScript();
        error = null;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = raw.IndexOf(':');
            if (colon <= 0 || !int.TryParse(raw.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            {
                error = $"'{raw}' does not start with a frame number and a colon";
                return null;
            }
            var action = raw[(colon + 1)..];
            if (action.StartsWith("click@", StringComparison.OrdinalIgnoreCase))
            {
                var xy = action[6..];
                var x = xy.IndexOfAny(['x', 'X']);
                if (x <= 0 || !float.TryParse(xy.AsSpan(0, x), NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
                    || !float.TryParse(xy.AsSpan(x + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var py))
                {
                    error = $"'{raw}': a click needs reference pixels as click@XxY, e.g. click@960x540";
                    return null;
                }
                s.clicks.Add((frame, new Vector2(px, py)));
                continue;
            }
            var frames = 1;
            var star = action.IndexOf('*');
            if (star >= 0)
            {
                if (!int.TryParse(action.AsSpan(star + 1), NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 1)
                {
                    error = $"'{raw}': a hold needs a frame count, e.g. 30:D*60";
                    return null;
                }
                action = action[..star];
            }
            if (!Enum.TryParse<Key>(action, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
            {
                error = $"'{raw}': unknown key '{action}' (known: {string.Join(' ', KnownKeys())})";
                return null;
            }
            s.holds.Add((frame, frame + frames - 1, key));
        }
        return s;
    }

    private static IEnumerable<string> KnownKeys()
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) yield return k.ToString();
    }

    /// <summary>Writes what the script does in frame <paramref name="frame"/> into the host's input.</summary>
    public void Apply(int frame, InputFrame next)
    {
        foreach (var (from, to, key) in holds)
        {
            if (frame >= from && frame <= to) next.heldKeys.Add(key);
            else if (frame == to + 1) next.heldKeys.Remove(key);
        }
        foreach (var (at, point) in clicks)
        {
            if (frame == at)
            {
                next.pointerPosition = point;
                next.pointerInside = true;
            }
            else if (frame == at + 1) next.pointerHeld = true;
            else if (frame == at + 2) next.pointerHeld = false;
        }
    }
}
