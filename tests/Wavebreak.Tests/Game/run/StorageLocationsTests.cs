/*
 * Checks which settings and bests paths StorageLocations.ForPlatform picks for a platform, and
 * that it reports a problem when it has no base folder. Resolve feeds it a made-up environment and
 * special folder, so the results do not depend on the variables or profile of the machine running
 * the tests.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The files go where each platform's conventions put a game's settings and data.</summary>
public sealed class StorageLocationsTests
{
    private static StorageLocations? Resolve(StoragePlatform platform, string? home, string? configHome, string? dataHome, string? special, out string? problem)
    {
        // A null value reads the same as a variable that is missing, because GetValueOrDefault
        // returns null for both. The special folder is the same whichever one is asked for.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = configHome, ["XDG_DATA_HOME"] = dataHome };
        return StorageLocations.ForPlatform(platform, name => env.GetValueOrDefault(name), _ => special, out problem);
    }

    /// <summary>
    /// Each variable is judged by itself: one absolute path is used even when the other falls back
    /// to the home folder. A relative HOME is passed over for the special folder, "/profile".
    /// </summary>
    [Theory]
    [InlineData("/home/p", null, null, "/home/p/.config", "/home/p/.local/share")]
    [InlineData("/home/p", "", "", "/home/p/.config", "/home/p/.local/share")] // empty: unset
    [InlineData("/home/p", "cfg", "./share", "/home/p/.config", "/home/p/.local/share")] // relative: ignored
    [InlineData("/home/p", "/xdg/cfg", "/xdg/share", "/xdg/cfg", "/xdg/share")]
    [InlineData("/home/p", "/xdg/cfg", null, "/xdg/cfg", "/home/p/.local/share")]
    [InlineData(null, "/xdg/cfg", "/xdg/share", "/xdg/cfg", "/xdg/share")] // no home needed when both are set
    [InlineData("relative/home", null, null, "/profile/.config", "/profile/.local/share")] // the profile folder stands in
    public void On_Linux_the_base_directory_variables_are_followed_when_usable(string? home, string? configHome, string? dataHome, string config, string data)
    {
        var where = Resolve(StoragePlatform.Unix, home, configHome, dataHome, "/profile", out var problem);

        Assert.Null(problem);
        Assert.Equal(new StorageLocations($"{config}/wavebreak/settings.json", $"{data}/wavebreak/bests.json"), where);
    }

    /// <summary>
    /// One usable variable is not enough: with "/xdg/cfg" set but no place for the data, the whole
    /// result is null. On Windows a set HOME does not make up for an empty special folder.
    /// </summary>
    [Theory]
    [InlineData(StoragePlatform.Unix, null, "/xdg/cfg", null)]
    [InlineData(StoragePlatform.Unix, "", null, "")]
    [InlineData(StoragePlatform.MacOS, null, null, null)]
    [InlineData(StoragePlatform.Windows, "/home/p", "/xdg/cfg", "")]
    public void Without_a_home_the_store_is_told_why_and_gets_no_places(StoragePlatform platform, string? home, string? configHome, string? special)
    {
        Assert.Null(Resolve(platform, home, configHome, null, special, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Windows_and_macOS_keep_both_files_in_the_games_application_folder()
    {
        // Windows is resolved from the special folder alone and macOS from HOME alone; both are
        // given a configuration variable that must have no effect.
        var windows = Resolve(StoragePlatform.Windows, null, "/xdg/cfg", null, "/roaming", out _);
        var mac = Resolve(StoragePlatform.MacOS, "/Users/p", "/xdg/cfg", null, null, out _);

        // Path.Combine builds the expected paths with the separator of the system running the
        // test, whichever platform is being resolved.
        Assert.Equal(new StorageLocations(Path.Combine("/roaming", "Wavebreak", "settings.json"), Path.Combine("/roaming", "Wavebreak", "bests.json")), windows);
        var support = Path.Combine("/Users/p", "Library", "Application Support", "Wavebreak");
        Assert.Equal(new StorageLocations(Path.Combine(support, "settings.json"), Path.Combine(support, "bests.json")), mac);
    }
}
