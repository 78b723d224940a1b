using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Reads designer data files under one data folder (through <see cref="DataReader"/>, straight onto
/// the designer members of the types they hold) and collects every problem as one line naming the
/// file and the field ("Upgrade/ball_bullet_1A.json: upgradeInfos[0].attributeType: unknown value 99").
/// Nothing is thrown while reading: the caller checks <see cref="Problems"/> once everything is read,
/// so a player sees every problem at once and the game never starts half-loaded.
/// </summary>
public sealed class DataLoader : IDataProblems
{
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly List<string> problems = new();

    public DataLoader(string root)
    {
        Root = root;
    }

    /// <summary>The data folder.</summary>
    public string Root { get; }

    public IReadOnlyList<string> Problems => problems;

    public bool HasProblems => problems.Count > 0;

    /// <summary>The ids read so far and the lookups that link them (see <see cref="DataLinks.Link"/>).</summary>
    public DataLinks Links { get; } = new();

    private readonly List<(string file, string field, string key)> termUses = new();

    /// <summary>The terms the data names for the game to show, with the field that names each; every one must be in every language.</summary>
    public IReadOnlyList<(string file, string field, string key)> TermUses => termUses;

    /// <summary>Records that <paramref name="field"/> of <paramref name="file"/> names the term <paramref name="key"/>.</summary>
    public void UseTerm(string file, string field, string key) => termUses.Add((file, field, key));

    /// <summary>Records a problem; <paramref name="field"/> is a path such as "upgradeInfos[0].value".</summary>
    public void Problem(string file, string field, string message) => problems.Add($"{file}: {field}: {message}");

    /// <summary>Records a problem when the condition fails; returns the condition.</summary>
    public bool Check(bool condition, string file, string field, string message)
    {
        if (!condition) Problem(file, field, message);
        return condition;
    }

    public bool Exists(string relativePath) => File.Exists(Path.Combine(Root, relativePath));

    /// <summary>Reads one file as <typeparamref name="T"/>; null (with the problem recorded) if it is missing or malformed.</summary>
    public T? Read<T>(string relativePath) where T : class
    {
        var rel = relativePath.Replace('\\', '/');
        var full = Path.Combine(Root, rel);
        if (!File.Exists(full))
        {
            Problem(rel, "(file)", "missing file");
            return null;
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(full));
            // A byte-order mark is allowed, as editors write one.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        }
        catch (System.Text.DecoderFallbackException e)
        {
            // Read leniently, the bad bytes would turn into replacement marks inside a text and load.
            Problem(rel, "(file)", $"is not UTF-8 text (a bad byte at {e.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
            return null;
        }
        catch (IOException e)
        {
            Problem(rel, "(file)", "cannot be read: " + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Problem(rel, "(file)", "cannot be read: " + e.Message);
            return null;
        }
        return Parse<T>(rel, text);
    }

    /// <summary>Parses text as <typeparamref name="T"/> under the name <paramref name="file"/> (tests feed fixtures through it).</summary>
    public T? Parse<T>(string file, string text) where T : class => (T?)new DataReader(this, file).ReadText(text, typeof(T));

    /// <summary>Reads every *.json file directly in a folder, in name order.</summary>
    public List<(string file, T value)> ReadFolder<T>(string relativeFolder) where T : class
    {
        var result = new List<(string, T)>();
        var full = Path.Combine(Root, relativeFolder);
        if (!Directory.Exists(full))
        {
            Problem(relativeFolder, "(folder)", "missing folder");
            return result;
        }
        var files = Directory.GetFiles(full, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
        {
            var rel = Path.GetRelativePath(Root, f).Replace('\\', '/');
            var v = Read<T>(rel);
            if (v is not null) result.Add((rel, v));
        }
        return result;
    }
}
