using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The colour of a charge level, from the game configuration's list.</summary>
internal static class ChargeColors
{
    /// <summary>The loader makes sure every level that can occur has a colour.</summary>
    public static Color Get(int chargeLevel) => GameManager.Instance.gameConfig.chargeLevelColors[chargeLevel];
}
