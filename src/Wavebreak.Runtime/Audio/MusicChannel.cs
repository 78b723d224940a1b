namespace Wavebreak.Runtime;

/// <summary>
/// What the music channel should play, as the game wants it: the game writes it each frame, the host
/// reads it and plays the loop (with no device, or headless, nothing reads it). Levels are shares
/// before the master volume and the mute of <see cref="Audio"/>, which the host applies on top.
/// </summary>
public static class MusicChannel
{
    /// <summary>The name of the loop wanted now; null for silence.</summary>
    public static string? Loop { get; set; }

    /// <summary>Seconds a change of loop crossfades over.</summary>
    public static float FadeSeconds { get; set; } = 1.5f;

    /// <summary>The channel's level, 0..1: the designer's share times the player's music volume.</summary>
    public static float Volume { get; set; } = 1f;

    /// <summary>While set the channel plays at <see cref="DuckLevel"/> of its level (the game is paused).</summary>
    public static bool Ducked { get; set; }

    public static float DuckLevel { get; set; } = 0.35f;

    internal static void Reset()
    {
        Loop = null;
        FadeSeconds = 1.5f;
        Volume = 1f;
        Ducked = false;
        DuckLevel = 0.35f;
    }
}
