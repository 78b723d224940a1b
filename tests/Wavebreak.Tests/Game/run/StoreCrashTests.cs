/*
 * Starts a separate writer process fifty times on one set of folders, kills it after a short
 * random wait, and checks the settings and bests files after each kill. The files are first parsed
 * as raw JSON and then loaded through a store, so a file that parses but draws a complaint on
 * loading fails too. The folders are kept from round to round, which is what lets each round's
 * furthest wave be compared with the one before.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>A game killed at any moment, mid-save included, leaves files that read whole.</summary>
public sealed class StoreCrashTests
{
    private static Process StartWriter(PlayerFolders folders)
    {
        // The variable counts only if it names an existing file; otherwise the bare name is left
        // for the system to look up.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wavebreak.StoreWriter.dll"));
        psi.ArgumentList.Add(Path.Combine(folders.Root, "config"));
        psi.ArgumentList.Add(Path.Combine(folders.Root, "data"));
        return Process.Start(psi) ?? throw new InvalidOperationException("the store writer did not start");
    }

    [Fact]
    public async Task Killing_a_writer_at_random_moments_never_leaves_a_broken_file_nor_loses_a_saved_best()
    {
        _ = TestGame.Bare();
        using var folders = new PlayerFolders();
        var random = new Random(15);
        var tempLeft = 0;
        var furthest = 0;
        for (var round = 0; round < 50; round++)
        {
            using (var writer = StartWriter(folders))
            {
                // Draining stderr starts before the wait on stdout, so a full pipe cannot stall
                // the writer.
                var stderr = writer.StandardError.ReadToEndAsync();
                var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.True(ready == "writing", $"round {round}: the writer did not start saving: {ready}");
                // Anywhere from at once to tens of saves later.
                await Task.Delay(random.Next(0, 30));
                writer.Kill();
                await writer.WaitForExitAsync();
                Assert.Equal("", await stderr.WaitAsync(TimeSpan.FromSeconds(10)));
            }

            foreach (var f in Directory.GetFiles(folders.Root, "*.tmp", SearchOption.AllDirectories)) tempLeft++;
            foreach (var file in new[] { folders.Settings, folders.Bests })
                Assert.True(JsonNode.Parse(File.ReadAllText(file)) is JsonObject, $"round {round}: {file} is not whole");

            // Cleared here so that the next check sees only what opening the store logs in this
            // round.
            Log.ClearCaptured();
            var store = folders.Open();
            Assert.Empty(Log.Captured);
            Assert.Empty(Directory.GetFiles(folders.Root, "*.bad*", SearchOption.AllDirectories));
            var best = 0;
            foreach (var b in store.Bests.Values) best = Math.Max(best, b.Wave);
            // The comparison is strict: a round that merely keeps the old furthest wave fails as
            // well.
            Assert.True(best > furthest, $"round {round}: the furthest wave went from {furthest} to {best}");
            furthest = best;
        }
        // The kills did land inside saves, or the test would prove nothing.
        Assert.True(tempLeft > 0, "no kill came in the middle of a save");
    }
}
