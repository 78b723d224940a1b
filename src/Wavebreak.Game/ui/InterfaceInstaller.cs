using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The interface that lives for the whole program: the upgrade choice (Templates/UpgradePanel.json),
/// the heads-up panels, touch buttons and game-over line (Templates/Hud.json), and the player comforts
/// (Templates/Comforts.json: pad bindings, pause, run summary, the start screen's controls line).
/// </summary>
public sealed class InterfaceInstaller : Installer
{
    public const string UpgradePanelFile = "Templates/UpgradePanel.json";
    public const string UpgradeButtonTemplateName = "UpgradeButton";
    public const string HudFile = "Templates/Hud.json";
    public const string ComfortsFile = "Templates/Comforts.json";

    /// <summary>The upgrade choice's look and layout.</summary>
    public UpgradePanelData UpgradePanel { get; private set; } = new();

    public HudData Hud { get; private set; } = new();

    public ComfortsData Comforts { get; private set; } = new();

    public override void Load(DataLoader l, GameData data)
    {
        if (l.Read<UpgradePanelData>(UpgradePanelFile) is { } panel)
        {
            UpgradePanel = panel;
            data.AddTemplate(l, UpgradePanelFile, "button", UpgradeInterface.ButtonTemplate(UpgradeButtonTemplateName, panel.button));
        }
        Hud = l.Read<HudData>(HudFile) ?? new HudData();
        Comforts = l.Read<ComfortsData>(ComfortsFile) ?? new ComfortsData();
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        // The bar takes its fill colour from the list by charge level: every level up to the
        // player's highest needs one.
        var maxLevel = (int)MathF.Max(0f, data.Player.PlayerConfig.GetAttributeConfig(AttributeType.MaxChargeLevel)?.defaultValue ?? 0f);
        var fills = Hud.charge.panel.fillImageColor;
        l.Check(fills.Count >= maxLevel + 1, HudFile, "charge.fillImageColor", $"needs a colour for each charge level 0 .. {maxLevel}, has {fills.Count}");
    }

    // The upgrade choice, the heads-up display, then the comforts: added last, so their handlers run
    // after every manager's.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        UpgradeInterface.Build(ui, data);
        HudBuilder.Build(ui, Hud);
        ComfortsBuilder.Build(ui, Comforts);
    }
}
