using System.Text;
using System.Text.Json.Nodes;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// A configuration home and a data home in a fresh temporary folder, in place of the player's real
/// ones, removed afterwards. Read-only marks set by a test are lifted before the removal.
/// </summary>
public sealed class PlayerFolders : IDisposable
{
    public PlayerFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "wavebreak-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Locations = StorageLocations.Under(Path.Combine(Root, "config"), Path.Combine(Root, "data"));
    }

    public string Root { get; }

    public StorageLocations Locations { get; }

    public string Settings => Locations.SettingsFile;

    public string Bests => Locations.BestsFile;

    public PlayerStore Open() => PlayerStore.Open(Locations);

    /// <summary>Writes a file of the store (and its folder) with exactly these bytes.</summary>
    public void Write(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public void Write(string file, string text) => Write(file, new UTF8Encoding(false).GetBytes(text));

    public static JsonObject Json(string file) => (JsonObject)JsonNode.Parse(File.ReadAllText(file))!;

    public void Dispose()
    {
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                foreach (var entry in Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories))
                    File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
