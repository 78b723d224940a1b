namespace Wavebreak.Runtime;

public enum RuntimePlatform
{
    Other,
    Android,
    IPhonePlayer,
}

/// <summary>
/// The runtime's clock. The host advances it once per frame with <see cref="Engine.RunFrame"/>;
/// nothing here reads a wall clock, so tests move time exactly.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (game time). Inside fixed steps it is the fixed step.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame (real time).</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds of the frame, outside and inside physics steps alike.</summary>
    public static float FrameDeltaTime { get; internal set; }

    public static float GameTimeElapsed { get; internal set; }
    public static float UnscaledTimeElapsed { get; internal set; }

    /// <summary>Global factor on game time; 0 stops every game-time motion, timer and wait.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 100f;

    public static int FrameCount { get; internal set; }

    /// <summary>Frames per second the host aims for; -1 is the Platform's default rate.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>The Platform the game runs as. Tests can pretend to be a phone.</summary>
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Other;

    internal static float FixedAccumulator;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = FrameDeltaTime = 0;
        GameTimeElapsed = UnscaledTimeElapsed = 0;
        TimeScale = 1f;
        FixedDeltaTime = 1f / 100f;
        FrameCount = 0;
        TargetFrameRate = -1;
        Platform = RuntimePlatform.Other;
        FixedAccumulator = 0;
    }
}
