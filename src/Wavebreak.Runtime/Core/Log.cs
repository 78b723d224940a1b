namespace Wavebreak.Runtime;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>A single diagnostic line.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's diagnostic log: information and error lines only. The host decides where lines go
/// (console, nowhere); tests read <see cref="Captured"/>.
/// </summary>
public static class Log
{
    private static readonly List<LogLine> captured = new();

    /// <summary>When set, every line is also kept in <see cref="Captured"/> (tests turn it on).</summary>
    public static bool Capture { get; set; }

    /// <summary>Called for every line; the desktop host writes them to the console.</summary>
    public static Action<LogLine>? Sink { get; set; }

    public static IReadOnlyList<LogLine> Captured => captured;

    public static void Info(string text) => Write(new LogLine(LogLevel.Info, text));

    public static void Error(string text) => Write(new LogLine(LogLevel.Error, text));

    private static void Write(LogLine line)
    {
        if (Capture) captured.Add(line);
        Sink?.Invoke(line);
    }

    public static bool Contains(string text)
    {
        foreach (var l in captured)
            if (l.Text == text) return true;
        return false;
    }

    public static int Count(string text)
    {
        var n = 0;
        foreach (var l in captured)
            if (l.Text == text) n++;
        return n;
    }

    internal static void Reset()
    {
        captured.Clear();
    }

    public static void ClearCaptured() => captured.Clear();
}
