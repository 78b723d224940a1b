using System.Globalization;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Options of the executable: a plain start opens the game window with the player's settings and
/// bests; the rest are the test harness's.
/// <code>
/// --no-save: plays without reading or writing the settings and bests (a fresh start)
/// --screenshot out.png --frames N [--size WxH] [--seed N] [--script "frame:action,..."]
/// --demo [--screenshot out.png --frames N ...]
/// --fps N
/// --screenshot ... --check-redraw: every frame is drawn, reusing the last one's picture, and checked against a fresh drawing
/// --screenshot ... --reduce-motion / --colour-safe: the picture with that option on
/// --verbose (any of the above): the game's information lines on the console too, not only its errors
/// </code>
/// </summary>
public sealed class HostOptions
{
    public string? ScreenshotPath { get; private set; }
    public int Frames { get; private set; } = 120;
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool SizeGiven { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool SeedGiven { get; private set; }
    public InputScript Script { get; private set; } = InputScript.Empty;
    public bool Demo { get; private set; }

    /// <summary>
    /// Whether a screenshot run draws every frame as the window does (reusing the picture of the frame
    /// before) and checks each against the same frame drawn from nothing.
    /// </summary>
    public bool CheckRedraw { get; private set; }

    /// <summary>The player's frame-rate cap (<c>--fps</c>): null follows the display, 0 is uncapped.</summary>
    public int? Fps { get; private set; }

    /// <summary>Whether the game's information lines go to the console as well as its errors.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Seconds of a busy wave to count frames over (<c>--measure-fps</c>); 0 when not measuring.</summary>
    public float MeasureFpsSeconds { get; private set; }

    public bool Screenshot => ScreenshotPath is not null;

    /// <summary>Whether the player's files stay untouched (<c>--no-save</c>).</summary>
    public bool NoSave { get; private set; }

    /// <summary>Screenshot runs: the options the picture is taken with (they are never saved).</summary>
    public bool ReduceMotion { get; private set; }

    public bool ColourSafe { get; private set; }

    /// <summary>
    /// Whether the run keeps its hands off the player's files: asked for, or a run whose outcome must
    /// not depend on who starts it (pictures, the demo, a measurement).
    /// </summary>
    public bool KeepsNoFiles => NoSave || Screenshot || Demo || MeasureFpsSeconds > 0f;

    public const string Usage =
        "usage: Wavebreak [--verbose] [--no-save] [--demo] [--fps N] [--measure-fps SECONDS [--size WxH]] [--screenshot out.png --frames N [--size WxH] [--seed N] [--script \"frame:key,frame:click@XxY,...\"] [--check-redraw] [--reduce-motion] [--colour-safe]]";

    /// <summary>Parses the command line; on a mistake returns null and one line saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        var framesGiven = false;
        string? scriptText = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--demo":
                    o.Demo = true;
                    break;
                case "--check-redraw":
                    o.CheckRedraw = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--no-save":
                    o.NoSave = true;
                    break;
                case "--reduce-motion":
                    o.ReduceMotion = true;
                    break;
                case "--colour-safe":
                    o.ColourSafe = true;
                    break;
                case "--measure-fps":
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) || !(m is >= 1f and <= 600f))
                        return Fail("--measure-fps needs a number of seconds from 1 to 600", out error);
                    o.MeasureFpsSeconds = m;
                    break;
                case "--fps":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps > 1000)
                        return Fail("--fps needs frames per second from 1 to 1000, or 0 for no cap", out error);
                    o.Fps = fps;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) return Fail("--screenshot needs a file name", out error);
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1 || f > 1_000_000)
                        return Fail("--frames needs a whole number from 1 to 1000000", out error);
                    o.Frames = f;
                    framesGiven = true;
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out var w, out var h)) return Fail("--size needs WIDTHxHEIGHT, each from 64 to 7680, e.g. 1280x720", out error);
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return Fail("--seed needs a whole number", out error);
                    o.Seed = s;
                    o.SeedGiven = true;
                    break;
                case "--script":
                    scriptText = Value();
                    if (scriptText is null) return Fail("--script needs a list such as \"60:Space,120:click@960x540\"", out error);
                    break;
                default:
                    return Fail($"unknown option '{a}'", out error);
            }
        }
        if (scriptText is not null)
        {
            var script = InputScript.Parse(scriptText, out var scriptError);
            if (script is null) return Fail("--script: " + scriptError, out error);
            o.Script = script;
        }
        if (o.MeasureFpsSeconds > 0f && (o.Screenshot || o.Demo))
            return Fail("--measure-fps plays the game itself, without --screenshot or --demo", out error);
        if (o.CheckRedraw && !o.Screenshot) return Fail("--check-redraw belongs to --screenshot", out error);
        if ((o.ReduceMotion || o.ColourSafe) && !o.Screenshot) return Fail("--reduce-motion and --colour-safe belong to --screenshot (in the game they are switches on the start screen)", out error);
        if (o.Fps is not null && (o.Screenshot || o.MeasureFpsSeconds > 0f))
            return Fail("--fps caps the window's play; --screenshot and --measure-fps set their own pace", out error);
        if (!o.Screenshot && (framesGiven || scriptText is not null))
            return Fail("--frames and --script belong to --screenshot", out error);
        return o;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text is null) return false;
        var x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 7680 && h is >= 64 and <= 7680;
    }

    private static HostOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
