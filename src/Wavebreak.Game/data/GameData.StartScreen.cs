/*
 * Loads the start screen's layout and links the characters it offers. LoadStartScreen checks the
 * sizes and the shake values of the layout. ResolveStartScreen works on the characters in
 * GameConfig, replacing their upgrade keys and sprite names with the loaded records, so the
 * configuration, upgrades and sprites must be loaded before it.
 */
namespace Wavebreak.Game;

// The start screen: its layout (Templates/StartScreen.json) and the characters of the game
// configuration, linked to their upgrades and pictures.
public sealed partial class GameData
{
    public const string StartScreenFile = "Templates/StartScreen.json";

    public StartScreenData StartScreen { get; private set; } = null!;

    partial void LoadStartScreen(DataLoader l)
    {
        var d = l.Read<StartScreenData>(StartScreenFile);
        if (d is null) return;
        var f = StartScreenFile;
        foreach (var (field, size) in new[]
        {
            ("plate.size", d.plate.size), ("characterImage.size", d.characterImage.size), ("title.size", d.title.size),
            ("ballNameText.size", d.ballNameText.size), ("ballDescText.size", d.ballDescText.size),
            ("characterCountLabel.size", d.characterCountLabel.size), ("L_Button.size", d.L_Button.size),
            ("R_Button.size", d.R_Button.size), ("startButton.size", d.startButton.size),
        })
            l.Check(size.X > 0 && size.Y > 0, f, field, "must be positive");
        l.Check(d.shakeDuration > 0, f, "shakeDuration", "must be above 0");
        // The file is passed on because ParseEase would otherwise name HudFile in the problem.
        if (ParseEase(l, "shakeEase", d.shakeEase, f) is { } ease) d.ShakeEase = ease;
        // Set even when a check above has failed; StartScreen stays null only when the file gave
        // no data.
        StartScreen = d;
    }

    partial void ResolveStartScreen(DataLoader l)
    {
        var configs = GameConfig.gameCharacterConfigs;
        l.Check(configs.Count > 0, GameConfigFile, "gameCharacterConfigs", "the start screen needs at least one character");
        for (var i = 0; i < configs.Count; i++)
        {
            var c = configs[i];
            var upgrade = RefUpgrade(l, GameConfigFile, $"gameCharacterConfigs[{i}].characterUpgrade", c.characterUpgradeKey);
            // An unknown key is already recorded by RefUpgrade, and the character then keeps the
            // characterUpgrade it had.
            if (upgrade is not null) c.characterUpgrade = upgrade;
            c.characterSprite = RefSprite(l, GameConfigFile, $"gameCharacterConfigs[{i}].characterSprite", c.characterSpriteName);
        }
    }
}
