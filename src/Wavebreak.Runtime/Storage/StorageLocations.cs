namespace Wavebreak.Runtime;

/// <summary>The operating systems whose folder conventions the store follows.</summary>
public enum StoragePlatform
{
    /// <summary>Linux and every other Unix that is not macOS: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}

/// <summary>
/// Where the player's two files live: the settings (a configuration file) and the bests (the player's
/// own data). The host picks them; tests point both at a temporary folder.
/// </summary>
public sealed record StorageLocations(string SettingsFile, string BestsFile)
{
    public const string SettingsFileName = "settings.json";
    public const string BestsFileName = "bests.json";

    /// <summary>Both files under these two folders (a configuration home and a data home), each in its own wavebreak folder.</summary>
    public static StorageLocations Under(string configHome, string dataHome) => new(
        Path.Combine(configHome, "wavebreak", SettingsFileName),
        Path.Combine(dataHome, "wavebreak", BestsFileName));

    /// <summary>The places this machine's conventions give, or null (with the reason) when it has no home folder to use.</summary>
    public static StorageLocations? ForThisMachine(out string? problem) =>
        ForPlatform(CurrentPlatform, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify), out problem);

    public static StoragePlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? StoragePlatform.Windows : OperatingSystem.IsMacOS() ? StoragePlatform.MacOS : StoragePlatform.Unix;

    /// <summary>
    /// The places a platform's conventions give, from its environment and special folders (passed in, so
    /// every platform's rules can be checked on any machine).
    /// <list type="bullet">
    /// <item>Unix: <c>$XDG_CONFIG_HOME/wavebreak/settings.json</c> and <c>$XDG_DATA_HOME/wavebreak/bests.json</c>,
    /// defaulting to <c>~/.config</c> and <c>~/.local/share</c>; a variable that is empty or not an absolute
    /// path is ignored, as the base directory rules say.</item>
    /// <item>Windows: both files in <c>%APPDATA%\Wavebreak</c>, the roaming application data, so they follow the
    /// player's profile.</item>
    /// <item>macOS: both files in <c>~/Library/Application Support/Wavebreak</c>.</item>
    /// </list>
    /// </summary>
    public static StorageLocations? ForPlatform(StoragePlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> specialFolder, out string? problem)
    {
        problem = null;
        switch (platform)
        {
            case StoragePlatform.Windows:
                {
                    // Windows hands out its own fully qualified folders; only an empty answer is refused.
                    var appData = specialFolder(Environment.SpecialFolder.ApplicationData);
                    if (string.IsNullOrEmpty(appData)) appData = null;
                    if (appData is null) return NoHome("the application data folder is unknown", out problem);
                    var folder = Path.Combine(appData, "Wavebreak");
                    return new StorageLocations(Path.Combine(folder, SettingsFileName), Path.Combine(folder, BestsFileName));
                }
            case StoragePlatform.MacOS:
                {
                    var home = Absolute(environment("HOME")) ?? Absolute(specialFolder(Environment.SpecialFolder.UserProfile));
                    if (home is null) return NoHome("the home folder is unknown", out problem);
                    var folder = Path.Combine(home, "Library", "Application Support", "Wavebreak");
                    return new StorageLocations(Path.Combine(folder, SettingsFileName), Path.Combine(folder, BestsFileName));
                }
            default:
                {
                    var home = Absolute(environment("HOME")) ?? Absolute(specialFolder(Environment.SpecialFolder.UserProfile));
                    var config = Absolute(environment("XDG_CONFIG_HOME")) ?? (home is null ? null : Path.Combine(home, ".config"));
                    var data = Absolute(environment("XDG_DATA_HOME")) ?? (home is null ? null : Path.Combine(home, ".local", "share"));
                    if (config is null || data is null) return NoHome("neither HOME nor the XDG base folders are set", out problem);
                    return Under(config, data);
                }
        }
    }

    private static string? Absolute(string? path) => string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : path;

    private static StorageLocations? NoHome(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
