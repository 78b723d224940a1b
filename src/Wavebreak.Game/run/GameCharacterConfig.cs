using System.Text.Json.Serialization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One character offered on the start screen. A character is an upgrade the player owns from the
/// start of the run: its name and description are that upgrade's. The designer file names the
/// upgrade by its key and the picture by its sprite name; the loader links both.
/// </summary>
public class GameCharacterConfig
{
    /// <summary>Kept for the designers; nothing reads it.</summary>
    public string characterNameID = "";

    /// <summary>Key of the character's upgrade (its file name under Upgrade/).</summary>
    [JsonPropertyName("characterUpgrade")]
    public string characterUpgradeKey = "";

    /// <summary>Name of the character's picture (a sprite drawn from shapes).</summary>
    [JsonPropertyName("characterSprite")]
    public string characterSpriteName = "";

    /// <summary>The upgrade that is the character (linked at load).</summary>
    [JsonIgnore]
    public UpgradeData characterUpgrade = null!;

    /// <summary>The character's picture (linked at load).</summary>
    [JsonIgnore]
    public Sprite? characterSprite;

    public string GetCharacterName() => characterUpgrade.GetUpgradeName();

    public string GetCharacterDesc() => characterUpgrade.GetUpgradeDescribes();
}
