namespace Wavebreak.Runtime;

/// <summary>
/// Term key to text in the current language. Tables come from data files; the current language
/// follows the system's language where a table exists and is English otherwise, until the player
/// chooses one. A missing key shows the key itself and is logged once. Texts that show a term follow
/// a change of language at once: they compare <see cref="Revision"/> with the one they were made at.
/// </summary>
public static class Localization
{
    private static readonly Dictionary<string, Dictionary<string, string>> tables = new();
    private static readonly HashSet<string> reportedMissing = new();

    public const string Fallback = "en";

    private static string current = Fallback;

    public static string CurrentLanguage
    {
        get => current;
        private set
        {
            if (value == current) return;
            current = value;
            Revision++;
        }
    }

    /// <summary>Goes up whenever a text of a term may have changed: another language, or terms added.</summary>
    public static int Revision { get; private set; }

    public static IEnumerable<string> Languages => tables.Keys;

    public static void AddTable(string language, IReadOnlyDictionary<string, string> terms)
    {
        if (!tables.TryGetValue(language, out var t)) tables[language] = t = new Dictionary<string, string>();
        foreach (var kv in terms) t[kv.Key] = kv.Value;
        Revision++;
    }

    public static bool HasLanguage(string language) => tables.ContainsKey(language);

    /// <summary>Chooses the table for a culture name such as "de-DE"; English where none exists.</summary>
    public static void SelectForCulture(string? cultureName)
    {
        var lang = string.IsNullOrEmpty(cultureName) ? Fallback : cultureName.Split('-', '_')[0].ToLowerInvariant();
        CurrentLanguage = tables.ContainsKey(lang) ? lang : Fallback;
    }

    /// <summary>Picks the language from the system's settings (LANG and LC_* on Linux, the UI culture elsewhere).</summary>
    public static void SelectFromSystem()
    {
        string? name = null;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrEmpty(s) && s != "C" && s != "POSIX")
            {
                name = s.Split('.')[0];
                break;
            }
        }
        name ??= System.Globalization.CultureInfo.CurrentUICulture.Name;
        SelectForCulture(name);
    }

    /// <summary>Chooses a language by its code ("de"); English where no table exists; null goes back to following the system.</summary>
    public static void SetLanguage(string? language)
    {
        if (language is null) SelectFromSystem();
        else CurrentLanguage = tables.ContainsKey(language) ? language : Fallback;
    }

    public static bool Has(string key, string? language = null) =>
        tables.TryGetValue(language ?? CurrentLanguage, out var t) && t.ContainsKey(key);

    /// <summary>The text of a term in the current language; English if the current table lacks it; else the key (logged once).</summary>
    public static string Get(string key)
    {
        if (tables.TryGetValue(CurrentLanguage, out var t) && t.TryGetValue(key, out var text)) return text;
        if (CurrentLanguage != Fallback && tables.TryGetValue(Fallback, out var en) && en.TryGetValue(key, out var enText)) return enText;
        if (reportedMissing.Add(key)) Log.Error("Missing term: " + key);
        return key;
    }

    internal static void Reset()
    {
        tables.Clear();
        reportedMissing.Clear();
        current = Fallback;
        Revision++;
    }
}
