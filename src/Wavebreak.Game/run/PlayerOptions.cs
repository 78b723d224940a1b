using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The player's settings as the game lives them: read from the store the host installed, applied to
/// the sound and the language, and saved when the player changes one. The look follows them at once:
/// whatever shows a text, a palette colour or motion compares <see cref="Revision"/> with the one it
/// was drawn at. No rule of a run reads them, so a run plays the same whatever they are.
/// </summary>
public static class PlayerOptions
{
    private static int looks;

    public static PlayerSettings Settings => PlayerStore.Current.Settings;

    /// <summary>No shake, no flashes, no pulsing; fewer, shorter particles.</summary>
    public static bool ReduceMotion => PlayerStore.Current.Settings.ReduceMotion;

    /// <summary>Brick kinds, upgrade tiers and the upgrades' gains and losses in their colour-safe colours, bricks and the lines of gains and losses with their marks.</summary>
    public static bool ColourSafePalette => PlayerStore.Current.Settings.ColourSafePalette;

    /// <summary>Goes up with every change the screen follows: the language, the palette, reduce motion.</summary>
    public static int Revision => Localization.Revision + looks;

    /// <summary>
    /// Installs the store (the host's call, once, before the window opens; tests with their own folders)
    /// and applies what it holds. A store that follows the system's language leaves the language the
    /// boot chose.
    /// </summary>
    public static void Use(PlayerStore store)
    {
        PlayerStore.Install(store);
        var s = store.Settings;
        Audio.MasterVolume = s.MasterVolume;
        Audio.Muted = s.Muted;
        if (s.Language is not null) Localization.SetLanguage(s.Language);
        looks++;
    }

    /// <summary>
    /// Takes a change at once and saves it, or with <paramref name="save"/> false only takes it (one
    /// step of a slider being dragged; <see cref="Save"/> writes it when the drag ends).
    /// </summary>
    public static void Change(PlayerSettings next, bool save = true)
    {
        var store = PlayerStore.Current;
        var before = store.Settings;
        if (save) store.SaveSettings(next);
        else store.ChangeSettings(next);
        var now = store.Settings;
        Audio.MasterVolume = now.MasterVolume;
        Audio.Muted = now.Muted;
        if (now.Language is not null && now.Language != Localization.CurrentLanguage) Localization.SetLanguage(now.Language);
        if (now.ReduceMotion != before.ReduceMotion || now.ColourSafePalette != before.ColourSafePalette) looks++;
    }

    /// <summary>Writes what was taken without saving (a drag that ended).</summary>
    public static void Save() => Change(Settings);

    public static void SetMasterVolume(float volume, bool save = true) => Change(Settings with { MasterVolume = volume }, save);

    /// <summary>Mutes or unmutes every sound (M).</summary>
    public static void ToggleMute() => Change(Settings with { Muted = !Audio.Muted });

    /// <summary>The music's own volume; moving it brings switched-off music back.</summary>
    public static void SetMusicVolume(float volume, bool save = true) => Change(Settings with { MusicVolume = volume, MusicMuted = false }, save);

    /// <summary>Switches the music alone off and on again, keeping its volume.</summary>
    public static void ToggleMusic() => Change(Settings with { MusicMuted = !Settings.MusicMuted });

    public static void ToggleReduceMotion() => Change(Settings with { ReduceMotion = !Settings.ReduceMotion });

    public static void ToggleColourSafePalette() => Change(Settings with { ColourSafePalette = !Settings.ColourSafePalette });

    /// <summary>The languages the player can choose, in the order the switch steps through them.</summary>
    public static IReadOnlyList<string> Languages
    {
        get
        {
            var offered = new List<string>();
            foreach (var code in PlayerSettings.OfferedLanguages)
                if (Localization.HasLanguage(code)) offered.Add(code);
            return offered;
        }
    }

    /// <summary>Steps the language forwards or back through <see cref="Languages"/>; the choice is kept from then on.</summary>
    public static void StepLanguage(int steps)
    {
        var offered = Languages;
        if (offered.Count == 0) return;
        var at = 0;
        for (var i = 0; i < offered.Count; i++)
            if (offered[i] == Localization.CurrentLanguage) at = i;
        var next = ((at + steps) % offered.Count + offered.Count) % offered.Count;
        Change(Settings with { Language = offered[next] });
    }
}
