using System.Globalization;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Scripted input for screenshot runs, frame by frame (frames count from 1):
/// <c>F:Key</c> taps a key in frame F; <c>F:Key*N</c> holds it for N frames; <c>F:click@XxY</c> moves the
/// pointer to reference pixel (X, Y) in frame F, presses in F+1 and releases in F+2; <c>F:move@XxY</c>
/// only moves it there (a hover).
/// Key names are those of <see cref="Key"/> (case does not matter).
/// The window itself can be handled after frame F as a player would: <c>F:resize@WxH</c> (window pixels),
/// <c>F:minimize</c> and <c>F:restore</c>.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int from, int to, Key key)> holds = new();
    private readonly List<(int frame, Vector2 at)> clicks = new();
    private readonly List<(int frame, Vector2 at)> moves = new();
    private readonly List<(int frame, WindowCommand command)> windowCommands = new();

    public static InputScript Empty { get; } = new();

    public int Count => holds.Count + clicks.Count + moves.Count + windowCommands.Count;

    public bool HandlesWindow => windowCommands.Count > 0;

    /// <summary>The window commands due after frame <paramref name="frame"/>, in script order.</summary>
    public IEnumerable<WindowCommand> WindowCommandsAfter(int frame)
    {
        foreach (var (at, command) in windowCommands)
            if (at == frame) yield return command;
    }

    /// <summary>The window size the last resize asks for, if any resize is scripted.</summary>
    public (int width, int height)? LastResize
    {
        get
        {
            (int, int)? last = null;
            var lastFrame = int.MinValue;
            foreach (var (at, c) in windowCommands)
                if (c.Kind == WindowCommandKind.Resize && at >= lastFrame)
                {
                    last = (c.Width, c.Height);
                    lastFrame = at;
                }
            return last;
        }
    }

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
            if (action.Equals("minimize", StringComparison.OrdinalIgnoreCase) || action.Equals("restore", StringComparison.OrdinalIgnoreCase))
            {
                var kind = action.Equals("minimize", StringComparison.OrdinalIgnoreCase) ? WindowCommandKind.Minimize : WindowCommandKind.Restore;
                s.windowCommands.Add((frame, new WindowCommand(kind, 0, 0)));
                continue;
            }
            if (action.StartsWith("resize@", StringComparison.OrdinalIgnoreCase))
            {
                var wh = action[7..];
                var x = wh.IndexOfAny(['x', 'X']);
                if (x <= 0 || !int.TryParse(wh.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(wh.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                    || w is < 1 or > MaxWindowSide || h is < 1 or > MaxWindowSide)
                {
                    error = $"'{raw}': a resize needs window pixels as resize@WxH, each from 1 to {MaxWindowSide}, e.g. resize@1280x720";
                    return null;
                }
                s.windowCommands.Add((frame, new WindowCommand(WindowCommandKind.Resize, w, h)));
                continue;
            }
            var click = action.StartsWith("click@", StringComparison.OrdinalIgnoreCase);
            if (click || action.StartsWith("move@", StringComparison.OrdinalIgnoreCase))
            {
                var xy = action[(action.IndexOf('@') + 1)..];
                var x = xy.IndexOfAny(['x', 'X']);
                if (x <= 0 || !float.TryParse(xy.AsSpan(0, x), NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
                    || !float.TryParse(xy.AsSpan(x + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var py))
                {
                    var what = click ? "click" : "move";
                    error = $"'{raw}': a {what} needs reference pixels as {what}@XxY, e.g. {what}@960x540";
                    return null;
                }
                (click ? s.clicks : s.moves).Add((frame, new Vector2(px, py)));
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

    public const int MaxWindowSide = 7680;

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
        foreach (var (at, point) in moves)
        {
            if (frame != at) continue;
            next.pointerPosition = point;
            next.pointerInside = true;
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

public enum WindowCommandKind
{
    Resize,
    Minimize,
    Restore,
}

/// <summary>Something done to the window between two scripted frames.</summary>
public readonly record struct WindowCommand(WindowCommandKind Kind, int Width, int Height);
