namespace Wavebreak.Game;

// The game configuration and the game manager's values: GameConfigs/GameConfig.json, GameConfigs/GameManager.json.
public sealed partial class GameData
{
    public const string GameConfigFile = "GameConfigs/GameConfig.json";
    public const string GameManagerFile = "GameConfigs/GameManager.json";

    /// <summary>The game configuration asset.</summary>
    public GameConfig GameConfig { get; private set; } = new();

    /// <summary>The game manager's values as read (upgrade ids), resolved into <see cref="ExtraStartUpgrades"/>.</summary>
    public GameManagerData GameManagerData { get; private set; } = new();

    /// <summary>Upgrades added to every run on top of the character's own.</summary>
    public List<UpgradeData> ExtraStartUpgrades { get; } = new();

    partial void LoadRun(DataLoader l)
    {
        GameConfig = l.Read<GameConfig>(GameConfigFile) ?? new GameConfig();
        GameManagerData = l.Read<GameManagerData>(GameManagerFile) ?? new GameManagerData();
    }

    partial void ResolveRun(DataLoader l)
    {
        // Paddle and walls take their colour from the list by charge level, so every level the
        // player can start a run with needs its colour.
        var maxLevel = PlayerConfig.GetAttributeConfig(AttributeType.MaxChargeLevel)?.defaultValue ?? 0f;
        var needed = (int)MathF.Max(0f, maxLevel) + 1;
        l.Check(GameConfig.chargeLevelColors.Count >= needed, GameConfigFile, "chargeLevelColors",
            $"needs {needed} colours (charge levels 0 .. {needed - 1}), has {GameConfig.chargeLevelColors.Count}");
        ExtraStartUpgrades.Clear();
        var ids = GameManagerData.extraStartUpgrades;
        for (var i = 0; i < ids.Count; i++)
        {
            var upgrade = FindStartUpgrade(ids[i]);
            if (l.Check(upgrade is not null, GameManagerFile, $"extraStartUpgrades[{i}]", $"unknown upgrade '{ids[i]}'"))
                ExtraStartUpgrades.Add(upgrade!);
        }
    }

    // The catalogue is read by the upgrades' own file; until it offers a lookup no id resolves.
    private UpgradeData? FindStartUpgrade(string id)
    {
        UpgradeData? found = null;
        FindUpgradeById(id, ref found);
        return found;
    }

    /// <summary>Looks an upgrade of the catalogue up by its id (implemented with the catalogue).</summary>
    partial void FindUpgradeById(string id, ref UpgradeData? found);
}

/// <summary>The game manager's designer values.</summary>
public sealed class GameManagerData
{
    /// <summary>Ids of the upgrades every run gets on top of the character's own.</summary>
    public List<string> extraStartUpgrades = new();
}
