namespace Wavebreak.Game;

// The player's attribute defaults.
public sealed partial class GameData
{
    public const string PlayerConfigFile = "GameConfigs/PlayerConfig.json";

    /// <summary>The designer defaults of every attribute.</summary>
    public PlayerConfig PlayerConfig { get; private set; } = new();

    partial void LoadPlayer(DataLoader l)
    {
        var config = l.Read<PlayerConfig>(PlayerConfigFile);
        if (config is not null) PlayerConfig = config;
    }

    // The names are term stems: every attribute needs its name and description in English.
    partial void ResolvePlayer(DataLoader l)
    {
        if (!Terms.TryGetValue("en", out var en)) return;
        var all = PlayerConfig.GetTotalAttribute();
        for (var i = 0; i < all.Count; i++)
        {
            var stem = "Attribute_" + all[i].attributeName;
            l.Check(en.ContainsKey(stem + "_Name"), PlayerConfigFile, all[i].attributeName, $"no English term {stem}_Name");
            l.Check(en.ContainsKey(stem + "_Desc"), PlayerConfigFile, all[i].attributeName, $"no English term {stem}_Desc");
        }
    }
}
