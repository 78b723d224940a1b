using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>Starts the real game in a headless host: a fresh world, the shipped data, English terms.</summary>
public static class TestGame
{
    /// <summary>A fresh world with the game booted (the start-up scene loaded, no frame run yet).</summary>
    public static HeadlessHost Boot(int seed = 1, float frameTime = 1f / 60f, string? dataRoot = null)
    {
        var host = new HeadlessHost(frameTime, seed);
        Hubs.Reset();
        GameBoot.Boot(new BootOptions { Language = "en", DataRoot = dataRoot });
        return host;
    }

    /// <summary>A fresh world with only the runtime (no game data), hubs emptied.</summary>
    public static HeadlessHost Bare(int seed = 1, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime, seed);
        Hubs.Reset();
        return host;
    }
}
