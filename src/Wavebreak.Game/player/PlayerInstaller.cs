using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The player's attribute defaults (GameConfigs/PlayerConfig.json) and the player manager that holds them.</summary>
public sealed class PlayerInstaller : Installer
{
    public const string PlayerConfigFile = "GameConfigs/PlayerConfig.json";

    /// <summary>The designer defaults of every attribute.</summary>
    public PlayerConfig PlayerConfig { get; private set; } = new();

    public override void Load(DataLoader l, GameData data)
    {
        var config = l.Read<PlayerConfig>(PlayerConfigFile);
        if (config is not null) PlayerConfig = config;
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        var go = new GameObject("PlayerManager", managers.Transform);
        go.AddComponent(new PlayerManager { playerConfig = PlayerConfig });
    }
}
