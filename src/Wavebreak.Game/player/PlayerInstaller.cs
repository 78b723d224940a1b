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

    // The names are term stems: every attribute needs its name and description in English.
    public override void Resolve(DataLoader l, GameData data)
    {
        if (!data.Terms.TryGetValue("en", out var en)) return;
        var all = PlayerConfig.GetTotalAttribute();
        for (var i = 0; i < all.Count; i++)
        {
            var stem = "Attribute_" + all[i].attributeName;
            l.Check(en.ContainsKey(stem + "_Name"), PlayerConfigFile, all[i].attributeName, $"no English term {stem}_Name");
            l.Check(en.ContainsKey(stem + "_Desc"), PlayerConfigFile, all[i].attributeName, $"no English term {stem}_Desc");
        }
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        var go = new GameObject("PlayerManager", managers.Transform);
        go.AddComponent(new PlayerManager { playerConfig = PlayerConfig });
    }
}
