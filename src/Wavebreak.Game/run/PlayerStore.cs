using System.Text.Json.Nodes;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// What lasts between launches: the player's settings and each character's bests. The host opens the
/// store where the platform keeps such files (or in no-save mode) and installs it; game code reads
/// <see cref="Current"/>. Files are read once when opened and written, atomically, when something
/// changes. No problem with the files ever stops the game: each is one log line, a broken file is kept
/// beside itself as <c>.bad</c>, and the game goes on with defaults (and without saving where it cannot).
/// Used from the game's thread only.
/// </summary>
public sealed class PlayerStore
{
    private readonly StoreFile settingsFile;
    private readonly StoreFile bestsFile;
    private readonly IReadOnlyCollection<string> languages;
    private readonly Dictionary<string, CharacterBest> bests = new(StringComparer.Ordinal);

    // Registered before any store can be installed (installing one touches this class first), so every
    // world reset after an install finds the hook in place.
    static PlayerStore() => Engine.AddResetHook(Reset);

    private PlayerStore(StorageLocations? locations, IReadOnlyCollection<string>? languages)
    {
        Locations = locations;
        this.languages = languages ?? PlayerSettings.OfferedLanguages;
        if (locations is null)
        {
            settingsFile = StoreFile.NoSave(StorageLocations.SettingsFileName);
            bestsFile = StoreFile.NoSave(StorageLocations.BestsFileName);
            return;
        }
        var files = StoreFile.Together(locations.SettingsFile, locations.BestsFile);
        settingsFile = files[0];
        bestsFile = files[1];
    }

    /// <summary>
    /// The store the game uses. Until the host installs one it is a no-save store, and every world reset
    /// (each test's start) puts a no-save store back, so tests and the benchmark never reach the player's
    /// real files.
    /// </summary>
    public static PlayerStore Current { get; private set; } = NoSave();

    /// <summary>The host's call, once at start-up.</summary>
    public static void Install(PlayerStore store) => Current = store;

    /// <summary>Opens the files at these places and reads them now; a missing file is simply the defaults.</summary>
    /// <param name="languages">The languages a saved choice may name; the offered two when null.</param>
    public static PlayerStore Open(StorageLocations locations, IReadOnlyCollection<string>? languages = null)
    {
        var store = new PlayerStore(locations, languages);
        store.ReadSettings();
        store.ReadBests();
        return store;
    }

    /// <summary>A store that touches no file: it reads nothing and writes nothing, but keeps what changes for this session.</summary>
    public static PlayerStore NoSave(PlayerSettings? settings = null)
    {
        var store = new PlayerStore(null, null);
        store.Settings = store.saved = (settings ?? PlayerSettings.Defaults).Normalised();
        return store;
    }

    /// <summary>The places used; null in no-save mode.</summary>
    public StorageLocations? Locations { get; }

    /// <summary>False in no-save mode; a store that opened files may still stop saving one of them (see the log).</summary>
    public bool UsesFiles => Locations is not null;

    public PlayerSettings Settings { get; private set; } = PlayerSettings.Defaults;

    // The settings as the file was last read or written: what a save compares with.
    private PlayerSettings saved = PlayerSettings.Defaults;

    /// <summary>Every character's bests, keyed by character id (ids of characters this build lacks are kept too).</summary>
    public IReadOnlyDictionary<string, CharacterBest> Bests => bests;

    public CharacterBest BestOf(string characterId) => bests.TryGetValue(characterId, out var b) ? b : CharacterBest.None;

    /// <summary>
    /// Takes these settings (brought into range first) and saves them when they differ from the current
    /// ones. Saving costs a file write and a flush: call it when a change is done (a slider released), not
    /// on every step of a drag.
    /// </summary>
    public void SaveSettings(PlayerSettings settings)
    {
        ChangeSettings(settings);
        var before = saved;
        var next = Settings;
        if (next == before) return;
        saved = next;
        if (!settingsFile.Writable) return;
        // Only what the player changed now is written onto the file as it stands, so another copy of the
        // game sharing it keeps its own changes.
        var onDisk = settingsFile.Reread();
        var target = onDisk ?? new JsonObject();
        next.WriteChanges(target, onDisk is null ? null : before);
        settingsFile.Save(target);
    }

    /// <summary>
    /// Records a finished run (lost or left) of a character: each best it beats is replaced, with
    /// <paramref name="utc"/> as its date, and the bests file is saved if anything changed. The moment is
    /// the caller's to give (<see cref="WallClock.UtcNow"/> in the game), so tests choose it.
    /// </summary>
    public BestUpdate RecordRun(string characterId, int wave, int score, DateTime utc)
    {
        ArgumentException.ThrowIfNullOrEmpty(characterId);
        var before = BestOf(characterId);
        var after = before.After(Math.Clamp(wave, 0, CharacterBest.MaxWave), Math.Max(0, score), Moment(utc));
        var update = new BestUpdate(before, after);
        if (!update.IsNewBest) return update;
        bests[characterId] = after;
        SaveBests();
        return update;
    }

    /// <summary>
    /// Takes these settings (brought into range) for now without writing them: one step of a change
    /// still under way, such as a slider being dragged. The next <see cref="SaveSettings"/> writes them.
    /// </summary>
    public void ChangeSettings(PlayerSettings settings) => Settings = settings.Normalised(languages);

    private void ReadSettings()
    {
        settingsFile.Load(o =>
        {
            var problems = new List<string>();
            Settings = saved = PlayerSettings.Read(o, languages, problems);
            return problems;
        });
    }

    private void ReadBests()
    {
        var content = bestsFile.Load(o =>
        {
            var problems = new List<string>();
            foreach (var (id, best) in ReadBestsOf(o, problems)) bests[id] = best;
            return problems;
        });
        if (content is null) bests.Clear();
    }

    private void SaveBests()
    {
        if (!bestsFile.Writable) return;
        var target = bestsFile.Reread() ?? new JsonObject();
        // Another copy of the game may have saved a better run meanwhile: keep the better of each.
        foreach (var (id, theirs) in ReadBestsOf(target, new List<string>()))
            bests[id] = BestOf(id).Merge(theirs);
        if (target["characters"] is not JsonObject characters)
            target["characters"] = characters = new JsonObject();
        foreach (var (id, best) in bests)
        {
            if (characters[id] is not JsonObject entry) characters[id] = entry = new JsonObject();
            best.Write(entry);
        }
        bestsFile.Save(target);
    }

    private static List<(string id, CharacterBest best)> ReadBestsOf(JsonObject o, List<string> problems)
    {
        var found = new List<(string, CharacterBest)>();
        if (!o.TryGetPropertyValue("characters", out var node) || node is null) return found;
        if (node is not JsonObject characters)
        {
            problems.Add($"characters: {StoreFields.Show(node)} is not an object of character bests, none are used");
            return found;
        }
        foreach (var (id, entry) in characters)
        {
            if (entry is JsonObject e && id.Length > 0) found.Add((id, CharacterBest.Read(e, id, problems)));
            else if (entry is not null) problems.Add($"characters.{id}: {StoreFields.Show(entry)} is not an object of bests, it is not used");
        }
        return found;
    }

    /// <summary>UTC to the second, as the file keeps it.</summary>
    private static DateTime Moment(DateTime t)
    {
        var utc = t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);
        return new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }

    // The store a world reset leaves behind, which cannot touch the player's folders.
    private static void Reset() => Current = NoSave();
}
