using System.Text.Json.Nodes;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// What a kept file does beyond what the player's two files show (those are played through in
/// Game/run/PlayerStoreTests): files sharing one folder, and the no-save mode.
/// </summary>
public sealed class StoreFileTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "wavebreak-store-" + Guid.NewGuid().ToString("N"));

    public StoreFileTests()
    {
        _ = TestGame.Bare();
        Directory.CreateDirectory(root);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static List<string> ErrorLines() => [.. Log.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)];

    [Fact]
    public void Files_kept_together_name_a_folder_they_cannot_write_once_between_them()
    {
        // A file where the folder should be: it cannot be created.
        File.WriteAllText(Path.Combine(root, "app"), "");
        var together = StoreFile.Together(Path.Combine(root, "app", "a.json"), Path.Combine(root, "app", "b.json"));
        var alone = new StoreFile(Path.Combine(root, "app", "c.json"));

        for (var i = 0; i < 3; i++)
            foreach (var file in together)
                Assert.False(file.Save(new JsonObject { ["round"] = i }));
        var lines = ErrorLines();
        Assert.Single(lines);
        Assert.StartsWith(together[0].Path + ": cannot be saved", lines[0]);
        Assert.All(together, f => Assert.False(f.Writable));

        // A file kept on its own says so for itself.
        Assert.False(alone.Save(new JsonObject()));
        Assert.Equal(2, ErrorLines().Count);
    }

    [Fact]
    public void A_no_save_file_neither_reads_nor_writes_nor_says_anything_even_where_a_file_is()
    {
        var path = Path.Combine(root, "kept.json");
        File.WriteAllText(path, "{ broken");
        var stale = Path.Combine(root, ".kept.json.2147483600.tmp");
        File.WriteAllText(stale, "{ half");
        var file = StoreFile.NoSave(path);

        Assert.Null(file.Load(_ => throw new InvalidOperationException("a no-save file was read")));
        Assert.Null(file.Reread());
        Assert.False(file.Save(new JsonObject { ["saved"] = true }));

        Assert.False(file.Writable);
        Assert.Equal("{ broken", File.ReadAllText(path));
        // Not even a dead writer's leftover is cleared, nor the broken file set aside.
        Assert.Equal(2, Directory.GetFiles(root).Length);
        Assert.True(File.Exists(stale));
        Assert.Empty(ErrorLines());
    }
}
