/*
 * Checks how PlatformFolders turns an application name into a config and a data folder for each
 * platform, and which names it refuses. Environment variables and system folders are passed in as
 * functions, so the results depend on neither the machine nor its operating system.
 */
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>An application's folders are named after it on every platform, whatever application asks.</summary>
public sealed class PlatformFoldersTests
{
    /// <summary>
    /// One variable is missing and the other set, so the Unix case covers both paths: config falls
    /// back to .config under HOME, while data takes the given folder.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/p", ["XDG_CONFIG_HOME"] = null, ["XDG_DATA_HOME"] = "/xdg/share" };

    [Theory]
    [InlineData(StoragePlatform.Unix, "/home/p/.config/tide pool", "/xdg/share/tide pool")]
    [InlineData(StoragePlatform.Windows, "/roaming/Tide Pool", "/roaming/Tide Pool")]
    [InlineData(StoragePlatform.MacOS, "/home/p/Library/Application Support/Tide Pool", "/home/p/Library/Application Support/Tide Pool")]
    public void The_application_names_its_own_folders(StoragePlatform platform, string config, string data)
    {
        var folders = PlatformFolders.ForPlatform(platform, "Tide Pool", name => Env.GetValueOrDefault(name), _ => "/roaming", out var problem);

        Assert.Null(problem);
        Assert.Equal(new PlatformFolders(config, data), folders);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("tide/pool")]
    [InlineData("tide\\pool")]
    public void A_name_that_is_not_one_folder_is_refused(string application)
    {
        // Both ways of building the folders must refuse the name, and by throwing rather than
        // through the out problem.
        Assert.Throws<ArgumentException>(() => PlatformFolders.Under("/cfg", "/data", application));
        Assert.Throws<ArgumentException>(() => PlatformFolders.ForPlatform(StoragePlatform.Windows, application, _ => null, _ => "/roaming", out _));
    }
}
