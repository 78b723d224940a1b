using System.Text.Json.Nodes;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The player's settings, as they last between launches. Immutable: change one with a <c>with</c>
/// expression and hand it to <see cref="PlayerStore.SaveSettings"/>. Values are always in range once
/// they come out of the store.
/// </summary>
public sealed record PlayerSettings
{
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 7680;

    /// <summary>The languages the game offers; a saved choice outside them falls back to following the system.</summary>
    public static readonly IReadOnlyList<string> OfferedLanguages = ["en", "de"];

    public static PlayerSettings Defaults { get; } = new();

    /// <summary>0..1, multiplies every sound.</summary>
    public float MasterVolume { get; init; } = 1f;

    public bool Muted { get; init; }

    /// <summary>0..1, the player's share of the music channel's designed volume.</summary>
    public float MusicVolume { get; init; } = 1f;

    /// <summary>The music alone switched off (the start screen's music switch); its volume is kept for when it comes back.</summary>
    public bool MusicMuted { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Window size in pixels when not full screen, each side 64..7680.</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    /// <summary>"en" or "de"; null follows the system's language.</summary>
    public string? Language { get; init; }

    /// <summary>No screen shake, no hit flashes, no pulsing; fewer, shorter particles.</summary>
    public bool ReduceMotion { get; init; }

    /// <summary>Brick kinds, upgrade tiers and the upgrades' gains and losses in colours that stay apart under the common colour blindnesses.</summary>
    public bool ColourSafePalette { get; init; }

    /// <summary>This record with every value brought into range: volumes clamped, a bad window side or language back to its default.</summary>
    public PlayerSettings Normalised(IReadOnlyCollection<string>? languages = null)
    {
        var offered = languages ?? OfferedLanguages;
        var language = Language?.ToLowerInvariant();
        if (language is not null && !offered.Contains(language)) language = null;
        return this with
        {
            MasterVolume = float.IsFinite(MasterVolume) ? Math.Clamp(MasterVolume, 0f, 1f) : Defaults.MasterVolume,
            MusicVolume = float.IsFinite(MusicVolume) ? Math.Clamp(MusicVolume, 0f, 1f) : Defaults.MusicVolume,
            WindowWidth = WindowWidth is >= MinWindowSide and <= MaxWindowSide ? WindowWidth : Defaults.WindowWidth,
            WindowHeight = WindowHeight is >= MinWindowSide and <= MaxWindowSide ? WindowHeight : Defaults.WindowHeight,
            Language = language,
        };
    }

    internal static PlayerSettings Read(JsonObject o, IReadOnlyCollection<string> languages, List<string> problems)
    {
        var d = Defaults;
        return new PlayerSettings
        {
            MasterVolume = StoreFields.Unit(o, "masterVolume", d.MasterVolume, problems),
            Muted = StoreFields.Flag(o, "muted", d.Muted, problems),
            MusicVolume = StoreFields.Unit(o, "musicVolume", d.MusicVolume, problems),
            MusicMuted = StoreFields.Flag(o, "musicMuted", d.MusicMuted, problems),
            FullScreen = StoreFields.Flag(o, "fullScreen", d.FullScreen, problems),
            WindowWidth = StoreFields.Whole(o, "windowWidth", MinWindowSide, MaxWindowSide, d.WindowWidth, problems),
            WindowHeight = StoreFields.Whole(o, "windowHeight", MinWindowSide, MaxWindowSide, d.WindowHeight, problems),
            Language = ReadLanguage(o, languages, problems),
            ReduceMotion = StoreFields.Flag(o, "reduceMotion", d.ReduceMotion, problems),
            ColourSafePalette = StoreFields.Flag(o, "colourSafePalette", d.ColourSafePalette, problems),
        };
    }

    /// <summary>
    /// Writes onto <paramref name="target"/> the fields that differ from <paramref name="baseline"/> (the
    /// settings before this change) and those the file lacks, so a value this build could not take, or one
    /// another copy of the game wrote meanwhile, stays as it is unless the player changed that very
    /// setting. A fresh file (no baseline) gets every field.
    /// </summary>
    internal void WriteChanges(JsonObject target, PlayerSettings? baseline)
    {
        void Put<T>(string name, T now, T before, Func<T, JsonNode?> node)
        {
            if (baseline is null || !EqualityComparer<T>.Default.Equals(now, before) || !target.ContainsKey(name))
                StoreFields.Put(target, name, node(now));
        }
        var b = baseline ?? this;
        Put("masterVolume", MasterVolume, b.MasterVolume, v => JsonValue.Create(MathF.Round(v, 3)));
        Put("muted", Muted, b.Muted, v => JsonValue.Create(v));
        Put("musicVolume", MusicVolume, b.MusicVolume, v => JsonValue.Create(MathF.Round(v, 3)));
        Put("musicMuted", MusicMuted, b.MusicMuted, v => JsonValue.Create(v));
        Put("fullScreen", FullScreen, b.FullScreen, v => JsonValue.Create(v));
        Put("windowWidth", WindowWidth, b.WindowWidth, v => JsonValue.Create(v));
        Put("windowHeight", WindowHeight, b.WindowHeight, v => JsonValue.Create(v));
        Put("language", Language, b.Language, v => v is null ? null : JsonValue.Create(v));
        Put("reduceMotion", ReduceMotion, b.ReduceMotion, v => JsonValue.Create(v));
        Put("colourSafePalette", ColourSafePalette, b.ColourSafePalette, v => JsonValue.Create(v));
    }

    private static string? ReadLanguage(JsonObject o, IReadOnlyCollection<string> languages, List<string> problems)
    {
        if (!o.TryGetPropertyValue("language", out var node) || node is null) return null;
        if (node.GetValueKind() == System.Text.Json.JsonValueKind.String)
        {
            var code = node.GetValue<string>().ToLowerInvariant();
            if (languages.Contains(code)) return code;
        }
        problems.Add($"language: {StoreFields.Show(node)} is not one of {string.Join(", ", languages)}, the system's language is used");
        return null;
    }
}
