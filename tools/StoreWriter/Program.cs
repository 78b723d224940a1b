using Wavebreak.Game;
using Wavebreak.Runtime;

// Saves the player's settings and bests through the game's store as fast as it can, until it is killed.
// The crash test kills it at random moments and checks that every file it leaves behind still reads.
// Usage: Wavebreak.StoreWriter CONFIG_HOME DATA_HOME
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Wavebreak.StoreWriter CONFIG_HOME DATA_HOME");
    return 2;
}
Log.Sink = line => Console.Error.WriteLine(line.Text);
var store = PlayerStore.Open(StorageLocations.Under(args[0], args[1]));
var start = 0;
foreach (var best in store.Bests.Values) start = Math.Max(start, best.Wave);
for (var i = 1; ; i++)
{
    var wave = start + i;
    // The sizes of both files change from save to save, so a torn write could not pass for a whole one.
    store.SaveSettings(store.Settings with
    {
        MasterVolume = i % 101 / 100f,
        WindowWidth = 640 + i % 1000,
        Language = i % 3 == 0 ? null : i % 3 == 1 ? "en" : "de",
    });
    store.RecordRun($"Ball{i % 40}", wave, wave * 10, WallClock.UtcNow);
    if (i == 1)
    {
        Console.WriteLine("writing");
        Console.Out.Flush();
    }
}
