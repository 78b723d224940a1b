using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>The physics world: fixed steps, contacts delivered after each step, overlap queries.</summary>
public static partial class Physics2D
{
    /// <summary>Runs one fixed step and delivers the contacts it produced.</summary>
    internal static void Simulate(float step)
    {
        SimulateCore(step);
    }

    static partial void SimulateCore(float step);

    internal static void Reset()
    {
        ResetCore();
    }

    static partial void ResetCore();
}
