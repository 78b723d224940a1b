using System.Reflection;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Every term the game shows is in every language before the first frame: the terms the code shows
/// (its constants marked <see cref="TermAttribute"/>), the terms the designer data names (fields marked
/// so, and the keys the installers build from names), and every term one language's table holds. A
/// term a language lacks would otherwise show in another language or as its raw key.
/// </summary>
internal static class TermCheck
{
    private static List<string>? codeTerms;

    /// <summary>The terms the code shows, from its marked constants, in a fixed order.</summary>
    public static IReadOnlyList<string> CodeTerms => codeTerms ??= FindCodeTerms();

    /// <param name="files">Per language, the file each term was read from.</param>
    public static void Check(DataLoader l, Dictionary<string, Dictionary<string, string>> terms, Dictionary<string, Dictionary<string, string>> files)
    {
        var languages = new List<string>(terms.Keys);
        languages.Sort(StringComparer.Ordinal);
        if (languages.Count == 0) return;

        // A term no language has is named where it is asked for: the field that names it, or, for the
        // code's own terms, the fallback language's folder.
        foreach (var key in CodeTerms)
            if (InNone(terms, key)) l.Problem($"{CoreInstaller.TermsFolder}/{Localization.Fallback}", key, "missing term: the game shows it and no language has it");
        foreach (var (file, field, key) in l.TermUses)
            if (InNone(terms, key)) l.Problem(file, field, $"no term '{key}' in any language");

        // A term some languages have and others lack is named in the lacking language's file of the
        // same name as the file that holds it, once, however many fields ask for it.
        var all = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in terms.Values) all.UnionWith(table.Keys);
        foreach (var key in all)
        {
            var home = HomeOf(languages, files, key);
            foreach (var language in languages)
                if (!terms[language].ContainsKey(key)) l.Problem(Mirror(home, language), key, $"missing term ({home} has it)");
        }
    }

    private static bool InNone(Dictionary<string, Dictionary<string, string>> terms, string key)
    {
        foreach (var table in terms.Values)
            if (table.ContainsKey(key)) return false;
        return true;
    }

    private static string HomeOf(List<string> languages, Dictionary<string, Dictionary<string, string>> files, string key)
    {
        foreach (var language in languages)
            if (files.TryGetValue(language, out var f) && f.TryGetValue(key, out var file)) return file;
        return CoreInstaller.TermsFolder;
    }

    // "Localization/en/Level.json" in the folder of another language.
    private static string Mirror(string file, string language)
    {
        var prefix = CoreInstaller.TermsFolder + "/";
        if (!file.StartsWith(prefix, StringComparison.Ordinal)) return file;
        var rest = file[prefix.Length..];
        var slash = rest.IndexOf('/');
        return slash < 0 ? file : prefix + language + rest[slash..];
    }

    private static List<string> FindCodeTerms()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(TermCheck).Assembly.GetTypes())
        {
            foreach (var f in type.GetFields(Static))
            {
                var marks = f.GetCustomAttributes<TermAttribute>().ToArray();
                if (marks.Length == 0) continue;
                IEnumerable<string> names = f.GetValue(null) switch
                {
                    string s => [s],
                    IEnumerable<string> many => many,
                    _ => throw new InvalidOperationException($"{type.Name}.{f.Name} is marked as a term but holds no text"),
                };
                foreach (var name in names)
                    foreach (var mark in marks)
                        keys.Add(mark.Key(name));
            }
        }
        return new List<string>(keys);
    }
}
