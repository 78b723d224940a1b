using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Where the game's log lines meet the console. Errors always go to the error stream; information
/// lines (one per bounce, among others) would bury them, so they show only when asked for with
/// <c>--verbose</c>. The game's log itself keeps every line either way. The host's own word to the
/// player (a machine without sound) is no log line and always shows.
/// </summary>
public sealed class ConsoleLog(bool verbose, TextWriter output, TextWriter errors)
{
    public void Write(LogLine line)
    {
        if (line.Level == LogLevel.Error) errors.WriteLine("error: " + line.Text);
        else if (verbose) output.WriteLine(line.Text);
    }

    public void Notice(string text) => output.WriteLine(text);
}
