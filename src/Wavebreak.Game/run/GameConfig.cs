using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The game configuration asset: characters, charge-level colours and the scene indices.</summary>
public sealed class GameConfig : IDataValidated
{
    /// <summary>Characters of the start screen, in display order.</summary>
    [Data]
    public List<GameCharacterConfig> gameCharacterConfigs = new();

    /// <summary>Entry i is the colour of charge level i (paddle and side walls).</summary>
    [NotEmpty(Message = "needs at least the colour of charge level 0")]
    public List<Color> chargeLevelColors = new();

    /// <summary>The play frame's background and the bars outside it on screens other than 16:9.</summary>
    [Data]
    public Color backgroundColor = new(0.05f, 0.06f, 0.1f, 1f);

    [Data]
    public Color barColor = Color.Black;

    [Between(0, 100)]
    public int battleSceneIndex;

    [Between(0, 100)]
    public int mapSceneIndex;

    /// <summary>Kept for the designers; nothing reads it.</summary>
    [Between(0, 100)]
    public int startSceneIndex;

    public void Validate(DataCheck check)
    {
        // Each character's bests are kept under its name.
        for (var i = 0; i < gameCharacterConfigs.Count; i++)
            for (var j = 0; j < i; j++)
                if (gameCharacterConfigs[j].characterNameID == gameCharacterConfigs[i].characterNameID && gameCharacterConfigs[i].characterNameID.Length > 0)
                    check.Problem($"gameCharacterConfigs[{i}].characterNameID", $"'{gameCharacterConfigs[i].characterNameID}' is the name of gameCharacterConfigs[{j}] already");
        check.Require(battleSceneIndex > GameBoot.StartupSceneIndex, "battleSceneIndex", $"must be above the start-up scene's index {GameBoot.StartupSceneIndex}");
        check.Require(mapSceneIndex > GameBoot.StartupSceneIndex, "mapSceneIndex", $"must be above the start-up scene's index {GameBoot.StartupSceneIndex}");
        check.Require(battleSceneIndex != mapSceneIndex, "battleSceneIndex", "must differ from mapSceneIndex");
    }
}
