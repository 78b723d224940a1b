namespace Wavebreak.Runtime;

/// <summary>The operating systems whose folder conventions <see cref="PlatformFolders"/> follows.</summary>
public enum StoragePlatform
{
    /// <summary>Linux and every other Unix that is not macOS: the XDG base directories.</summary>
    Unix,
    Windows,
    MacOS,
}

/// <summary>
/// Where an application keeps its files between launches, by its platform's conventions: one folder for
/// its configuration and one for its own data (on Windows and macOS both are the same folder). The host
/// picks them; tests point both at a temporary folder.
/// </summary>
public sealed record PlatformFolders(string Config, string Data)
{
    /// <summary>
    /// The application's folders under these two (a configuration home and a data home), each named
    /// after the application in lower case, as folders there are by custom.
    /// </summary>
    public static PlatformFolders Under(string configHome, string dataHome, string application)
    {
        var folder = FolderName(application).ToLowerInvariant();
        return new PlatformFolders(Path.Combine(configHome, folder), Path.Combine(dataHome, folder));
    }

    /// <summary>The folders this machine's conventions give, or null (with the reason) when it has no home folder to use.</summary>
    public static PlatformFolders? ForThisMachine(string application, out string? problem) =>
        ForPlatform(CurrentPlatform, application, Environment.GetEnvironmentVariable, f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify), out problem);

    public static StoragePlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? StoragePlatform.Windows : OperatingSystem.IsMacOS() ? StoragePlatform.MacOS : StoragePlatform.Unix;

    /// <summary>
    /// The folders a platform's conventions give, from its environment and special folders (passed in, so
    /// every platform's rules can be checked on any machine).
    /// <list type="bullet">
    /// <item>Unix: <c>$XDG_CONFIG_HOME/application</c> and <c>$XDG_DATA_HOME/application</c> (the name in lower
    /// case), defaulting to <c>~/.config</c> and <c>~/.local/share</c>; a variable that is empty or not an
    /// absolute path is ignored, as the base directory rules say.</item>
    /// <item>Windows: <c>%APPDATA%\Application</c> for both, the roaming application data, so the files follow the
    /// user's profile.</item>
    /// <item>macOS: <c>~/Library/Application Support/Application</c> for both.</item>
    /// </list>
    /// </summary>
    /// <param name="application">The application's folder name: one folder name, not a path.</param>
    public static PlatformFolders? ForPlatform(StoragePlatform platform, string application, Func<string, string?> environment, Func<Environment.SpecialFolder, string?> specialFolder, out string? problem)
    {
        var name = FolderName(application);
        problem = null;
        switch (platform)
        {
            case StoragePlatform.Windows:
                {
                    // Windows hands out its own fully qualified folders; only an empty answer is refused.
                    var appData = specialFolder(Environment.SpecialFolder.ApplicationData);
                    if (string.IsNullOrEmpty(appData)) appData = null;
                    if (appData is null) return NoHome("the application data folder is unknown", out problem);
                    var folder = Path.Combine(appData, name);
                    return new PlatformFolders(folder, folder);
                }
            case StoragePlatform.MacOS:
                {
                    var home = Absolute(environment("HOME")) ?? Absolute(specialFolder(Environment.SpecialFolder.UserProfile));
                    if (home is null) return NoHome("the home folder is unknown", out problem);
                    var folder = Path.Combine(home, "Library", "Application Support", name);
                    return new PlatformFolders(folder, folder);
                }
            default:
                {
                    var home = Absolute(environment("HOME")) ?? Absolute(specialFolder(Environment.SpecialFolder.UserProfile));
                    var config = Absolute(environment("XDG_CONFIG_HOME")) ?? (home is null ? null : Path.Combine(home, ".config"));
                    var data = Absolute(environment("XDG_DATA_HOME")) ?? (home is null ? null : Path.Combine(home, ".local", "share"));
                    if (config is null || data is null) return NoHome("neither HOME nor the XDG base folders are set", out problem);
                    return Under(config, data, name);
                }
        }
    }

    private static string FolderName(string application)
    {
        if (string.IsNullOrWhiteSpace(application) || application is "." or ".." || application.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"'{application}' is not a folder name", nameof(application));
        return application;
    }

    private static string? Absolute(string? path) => string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : path;

    private static PlatformFolders? NoHome(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
