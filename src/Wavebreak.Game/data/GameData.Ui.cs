/*
 * Loads the look of the upgrade choice and registers its button as a template under
 * UpgradeButtonTemplateName, then checks that the panel's fixed terms exist in English.
 */
namespace Wavebreak.Game;

// The upgrade choice's look and its button template.
public sealed partial class GameData
{
    public const string UpgradePanelFile = "Templates/UpgradePanel.json";
    public const string UpgradeButtonTemplateName = "UpgradeButton";

    public UpgradePanelData? UpgradePanel { get; private set; }

    partial void LoadUi(DataLoader l)
    {
        var panel = l.Read<UpgradePanelData>(UpgradePanelFile);
        if (panel is null) return;
        UpgradePanel = panel;
        AddTemplate(l, UpgradePanelFile, "button", UpgradeInterface.ButtonTemplate(UpgradeButtonTemplateName, panel.button));
    }

    partial void ResolveUi(DataLoader l)
    {
        // With no English table the checks are skipped; LoadTerms records that absence once,
        // instead of one problem per key.
        if (!Terms.TryGetValue("en", out var en)) return;
        foreach (var key in UpgradeInterface.TermKeys)
            l.Check(en.ContainsKey(key), UpgradePanelFile, "(terms)", $"no English term {key}");
    }
}
