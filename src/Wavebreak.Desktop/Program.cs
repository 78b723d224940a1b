using Wavebreak.Desktop.Hosting;
using Wavebreak.Desktop.Rendering;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop;

/// <summary>Entry point of the desktop game.</summary>
public static class Program
{
    /// <summary>Exit codes: 0 done, 1 the game could not start or stopped on an error, 2 wrong options or no display.</summary>
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var optionError);
        if (options is null)
        {
            Console.Error.WriteLine($"Wavebreak: {optionError}. {HostOptions.Usage}");
            return 2;
        }
        return Guarded(() => Run(options), Console.Error);
    }

    /// <summary>
    /// Runs <paramref name="body"/> and turns whatever stops it into lines on <paramref name="errors"/> and
    /// exit code 1: players never see a stack trace.
    /// </summary>
    public static int Guarded(Func<int> body, TextWriter errors)
    {
        try
        {
            return body();
        }
        catch (DataLoadException e)
        {
            foreach (var p in e.Problems) errors.WriteLine(p);
            return 1;
        }
        catch (FontNotFoundException e)
        {
            errors.WriteLine(e.Message.ReplaceLineEndings(" "));
            return 1;
        }
        catch (Exception e)
        {
            errors.WriteLine($"Wavebreak stopped: {OneLine(e)}");
            return 1;
        }
    }

    private static int Run(HostOptions options)
    {
        // Lines logged while booting wait until it is clear the game will run.
        var early = new List<LogLine>();
        Log.Sink = line =>
        {
            lock (early) early.Add(line);
        };
        Screen.Width = options.Width;
        Screen.Height = options.Height;
        if (options.Screenshot || options.SeedGiven)
        {
            // Screenshot runs are repeatable: the same seed, script and frames give the same picture.
            GameRandom.Seed(options.Seed);
            GameRandom.PinClockSeed(options.Seed * 7919 + 1);
        }

        // The player's settings and bests, read before the window opens: its size and full screen are among them.
        PlayerStore.Install(OpenStore(options));

        // The designer data is read and checked on a thread of its own while the window and its GL device
        // are made, the longest two things of a start; the game itself starts only once the data passed,
        // before the window shows anything. Without a screen the data is still checked first, so a
        // designer sees its problems either way.
        var loading = options.Demo ? null : Task.Run(() => GameData.Load());
        // A display that is named but not there would otherwise get an unseen window that never ends.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            loading?.GetAwaiter().GetResult();
            Log.Sink = null;
            Console.Error.WriteLine(noDisplay);
            return 2;
        }
        // The font is looked for before the window opens, so a machine without one gets its message at once
        // (after the data's problems, if it has any).
        string fontPath;
        try
        {
            fontPath = FontLocator.Find(Console.Error.WriteLine);
        }
        catch (FontNotFoundException)
        {
            loading?.GetAwaiter().GetResult();
            throw;
        }
        var console = new ConsoleLog(options.Verbose, Console.Out, Console.Error);

        IReadOnlyList<MusicRecipe> loops = [];
        Func<IEnumerable<AudioClip?>> Start()
        {
            Func<IEnumerable<AudioClip?>> clips;
            if (loading is null)
            {
                DemoScene.Build();
                clips = DemoScene.Clips;
            }
            else
            {
                // Rethrows the data's problems; the boot takes the checked data read on the other thread.
                loading.GetAwaiter().GetResult();
                var data = GameBoot.Boot(new BootOptions());
                PlayerOptions.Use(PlayerStore.Current);
                loops = data.Effects.Music.loops;
                clips = () => ClipsOf(data.Effects.AudioManager.audioConfig);
            }
            Log.Sink = console.Write;
            foreach (var line in early) console.Write(line);
            return clips;
        }

        SoftwareRasteriser.LimitThreads();
        using var game = new WavebreakGame(options, Start, fontPath) { Notice = console.Notice, Music = () => loops };
        game.Run();
        // Closing the window mid-run ends the run as leaving it would: its bests are kept.
        if (RunStats.TryGet(out var stats)) stats.OnQuit();
        if (!options.Screenshot) return 0;
        if (game.WrittenScreenshot is null)
        {
            Console.Error.WriteLine("Wavebreak stopped: the window closed before the screenshot was taken");
            return 1;
        }
        Console.WriteLine($"Screenshot written: {game.WrittenScreenshot}");
        if (game.RedrawMismatch is not null)
        {
            Console.Error.WriteLine("Wavebreak: " + game.RedrawMismatch);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The store of the player's files, or one that touches none: asked for, for runs that must not
    /// depend on who starts them (pictures, the demo, a measurement), and where the platform has no
    /// place for them (one line says so).
    /// </summary>
    public static PlayerStore OpenStore(HostOptions options)
    {
        if (options.KeepsNoFiles)
            return PlayerStore.NoSave(PlayerSettings.Defaults with { ReduceMotion = options.ReduceMotion, ColourSafePalette = options.ColourSafe });
        if (StorageLocations.ForThisMachine(out var why) is { } at) return PlayerStore.Open(at);
        Log.Error($"The settings and bests cannot be kept: {why}; the game plays on without saving them.");
        return PlayerStore.NoSave();
    }

    private static IEnumerable<AudioClip?> ClipsOf(AudioConfig c) =>
    [
        c.ballBrickBounce, c.ballBorderBounce, c.ballBaffleBounce, c.ballRecoverEnd, c.ballLaunch, c.brickDeath,
        c.brickDestory, c.brickSpawn, c.pointerClickDown, c.pointerEnter, c.pointerExit, c.pointerClickUp,
    ];

    private static string OneLine(Exception e)
    {
        var inner = e;
        while (inner is AggregateException { InnerException: not null } or System.Reflection.TargetInvocationException { InnerException: not null })
            inner = inner.InnerException!;
        var text = $"{inner.GetType().Name}: {inner.Message}";
        return text.ReplaceLineEndings(" ");
    }
}
