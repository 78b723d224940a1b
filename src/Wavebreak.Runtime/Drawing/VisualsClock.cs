using System.Runtime.CompilerServices;

namespace Wavebreak.Runtime;

/// <summary>
/// Per-frame ageing of drawing data (particles, trails, popups) and the pointer routing, installed into
/// the frame loop when the runtime loads. Effects draw from their own generator so that how many sparks
/// fly never changes the game's shared randomness.
/// </summary>
internal static class VisualsClock
{
    private static uint state = 0x9E3779B9u;

#pragma warning disable CA2255 // The runtime installs its own frame hooks; it is the engine itself, not a library of the game.
    [ModuleInitializer]
    internal static void Install()
#pragma warning restore CA2255
    {
        Engine.VisualsAdvance = Advance;
        Engine.PointerRouting = PointerRouter.Route;
        Engine.AddResetHook(Reset);
    }

    private static void Advance()
    {
        ParticleSystem.AdvanceAll(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        TrailRenderer.AdvanceAll(Time.FrameDeltaTime);
        Popups.Advance(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
    }

    internal static void Reset()
    {
        state = 0x9E3779B9u;
        ParticleSystem.ResetAll();
        TrailRenderer.ResetAll();
        Popups.Reset();
        PointerRouter.Reset();
    }

    /// <summary>Next value in 0..1 (xorshift).</summary>
    internal static float Next01()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    internal static float Range(float min, float max) => min + (max - min) * Next01();
}
