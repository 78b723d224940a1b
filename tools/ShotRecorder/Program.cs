using System.Globalization;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Wavebreak.Tests;

// Plays a run headless with the autoplayer and writes its input in the form the desktop's screenshot
// mode replays (--script), so a picture of any moment of real play can be taken at full size. The
// screenshot mode runs at the same fixed 60 frames per second with the same seed, so the replay is the
// same run. At the upgrade choice the player here takes an automatic weapon it lacks when one is on
// offer (any weapon else), so the three weapons come early; otherwise it chooses as the autoplayer does.
// Usage: dotnet run --project tools/ShotRecorder -- --seed N --frames N --out PREFIX
// Writes PREFIX.script (the --script text) and PREFIX.moments (name=frame: when each wave goes live,
// when the first choice opens, the first choice offering three tiers or more, the first blast among the
// bricks with all three weapons owned).
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
int seed = 1, frames = 9000;
string? outPrefix = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--out": outPrefix = args[i + 1]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (outPrefix is null)
{
    Console.Error.WriteLine("usage: --seed N --frames N --out PREFIX");
    return 2;
}

var host = new HeadlessHost(1f / 60f, seed);
Hubs.Reset();
GameBoot.Boot(new BootOptions { Language = "en" });
var player = new AutoPlayer(host, seed);
var recorder = new Wavebreak.ShotRecorder.Recording();
var chooser = new Wavebreak.ShotRecorder.WeaponChooser();
for (var frame = 1; frame <= frames; frame++)
{
    if (frame > 1 && !chooser.Step()) player.Decide();
    recorder.Capture(frame);
    host.Step();
    recorder.Observe(frame);
}
File.WriteAllText(outPrefix + ".script", recorder.Script(frames));
File.WriteAllText(outPrefix + ".moments", recorder.Moments());
Console.WriteLine($"recorded {frames} frames of seed {seed}: {outPrefix}.script, {outPrefix}.moments");
return 0;
