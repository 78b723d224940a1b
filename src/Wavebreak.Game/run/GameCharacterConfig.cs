using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One character offered on the start screen. A character is an upgrade the player owns from the
/// start of the run: its name and description are that upgrade's.
/// </summary>
public class GameCharacterConfig
{
    /// <summary>The character's lasting name: the player's bests are kept under it, so it must not change once players have them.</summary>
    [NotEmpty(Message = "needs the name the player's bests are kept under")]
    public string characterNameID = "";

    /// <summary>The upgrade that is the character, named by its key (its file name under Upgrade/).</summary>
    [Required]
    [Ref]
    public UpgradeData characterUpgrade = null!;

    /// <summary>The character's picture, named by its sprite name.</summary>
    [Required]
    public Sprite? characterSprite;

    public string GetCharacterName() => characterUpgrade.GetUpgradeName();

    public string GetCharacterDesc() => characterUpgrade.GetUpgradeDescribes();
}
