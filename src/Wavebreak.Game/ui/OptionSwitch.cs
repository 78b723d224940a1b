namespace Wavebreak.Game;

/// <summary>A setting the player switches on the start screen or in the pause.</summary>
public enum OptionSwitch
{
    /// <summary>Steps through the offered languages.</summary>
    Language,

    /// <summary>No shake, no flashes, no pulsing; fewer, shorter particles.</summary>
    ReduceMotion,

    /// <summary>Colour-safe hues for brick kinds, upgrade tiers and the upgrades' gains and losses, and the marks of bricks and of gains and losses.</summary>
    ColourSafePalette,

    /// <summary>The music on or off, keeping its volume.</summary>
    Music,
}
