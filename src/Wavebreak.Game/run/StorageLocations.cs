using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Where the player's two files live: the settings (a configuration file) in the game's configuration
/// folder and the bests (the player's own data) in its data folder, by the platform's conventions. The
/// host picks them; tests point both at a temporary folder.
/// </summary>
public sealed record StorageLocations(string SettingsFile, string BestsFile)
{
    /// <summary>The game's folder name (on Unix in lower case).</summary>
    public const string ApplicationFolder = "Wavebreak";

    public const string SettingsFileName = "settings.json";
    public const string BestsFileName = "bests.json";

    /// <summary>Both files in the game's folders.</summary>
    public static StorageLocations In(PlatformFolders folders) =>
        new(Path.Combine(folders.Config, SettingsFileName), Path.Combine(folders.Data, BestsFileName));

    /// <summary>Both files under these two folders (a configuration home and a data home), each in its own wavebreak folder.</summary>
    public static StorageLocations Under(string configHome, string dataHome) => In(PlatformFolders.Under(configHome, dataHome, ApplicationFolder));

    /// <summary>The places this machine's conventions give, or null (with the reason) when it has no home folder to use.</summary>
    public static StorageLocations? ForThisMachine(out string? problem) =>
        PlatformFolders.ForThisMachine(ApplicationFolder, out problem) is { } folders ? In(folders) : null;

    /// <summary>
    /// The places a platform's conventions give (<see cref="PlatformFolders.ForPlatform"/>): on Unix
    /// <c>$XDG_CONFIG_HOME/wavebreak/settings.json</c> and <c>$XDG_DATA_HOME/wavebreak/bests.json</c>, on
    /// Windows and macOS both files in the game's application folder.
    /// </summary>
    public static StorageLocations? ForPlatform(StoragePlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> specialFolder, out string? problem) =>
        PlatformFolders.ForPlatform(platform, ApplicationFolder, environment, specialFolder, out problem) is { } folders ? In(folders) : null;
}
