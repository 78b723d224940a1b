using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The colour of a charge level, from the game configuration's list.</summary>
internal static class ChargeColors
{
    /// <summary>The loader makes sure every level that can occur has a colour; without a game manager there is none to show.</summary>
    public static bool TryGet(int chargeLevel, out Color color)
    {
        if (!GameManager.IsInitialized)
        {
            color = default;
            return false;
        }
        color = GameManager.Instance.gameConfig.chargeLevelColors[chargeLevel];
        return true;
    }
}
