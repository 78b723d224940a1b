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
        if (data.Terms.TryGetValue("en", out var en))
        {
            foreach (var key in UpgradeInterface.TermKeys)
                l.Check(en.ContainsKey(key), UpgradePanelFile, "(terms)", $"no English term {key}");
        }

        // The bar takes its fill colour from the list by charge level: every level up to the
        // player's highest needs one.
        var maxLevel = (int)MathF.Max(0f, data.Player.PlayerConfig.GetAttributeConfig(AttributeType.MaxChargeLevel)?.defaultValue ?? 0f);
        var fills = Hud.charge.panel.fillImageColor;
        l.Check(fills.Count >= maxLevel + 1, HudFile, "charge.fillImageColor", $"needs a colour for each charge level 0 .. {maxLevel}, has {fills.Count}");
        foreach (var (field, key) in HudTermKeys())
        {
            if (key.Length == 0) continue;
            foreach (var (lang, table) in data.Terms)
                l.Check(table.ContainsKey(key), HudFile, field, $"term '{key}' is missing in the '{lang}' table");
        }

        foreach (var (field, key) in ComfortsTermKeys(Comforts))
        {
            foreach (var language in new[] { "en", "de" })
                l.Check(data.Terms.TryGetValue(language, out var table) && table.ContainsKey(key), ComfortsFile, field, $"no {language} term {key}");
        }
    }

    private IEnumerable<(string field, string key)> HudTermKeys()
    {
        yield return ("charge.caption.term", Hud.charge.caption.term);
        yield return ("score.scoreCaption.term", Hud.score.scoreCaption.term);
        yield return ("score.targetCaption.term", Hud.score.targetCaption.term);
        yield return ("gameOver.line.term", Hud.gameOver.line.term);
        yield return ("(terms)", ComboTextController.ComboTerm);
        yield return ("(terms)", WaveInfoPanel.WaveTerm);
    }

    /// <summary>Every term the comforts show with the field that names it: the data's and the summary's fixed rows.</summary>
    public static IEnumerable<(string field, string key)> ComfortsTermKeys(ComfortsData c)
    {
        yield return ("pause.title.term", c.pause.title.term);
        yield return ("pause.resumeButton.term", c.pause.resumeButton.term);
        yield return ("pause.leaveButton.term", c.pause.leaveButton.term);
        yield return ("pause.volumeLabel.term", c.pause.volumeLabel.term);
        yield return ("pause.mutedLabel.term", c.pause.mutedLabel.term);
        yield return ("summary.title.term", c.summary.title.term);
        yield return ("summary.upgradesCaption.term", c.summary.upgradesCaption.term);
        yield return ("summary.noUpgradesLabel.term", c.summary.noUpgradesLabel.term);
        yield return ("summary.moreLabel.term", c.summary.moreLabel.term);
        yield return ("controls.line.term", c.controls.line.term);
        foreach (var row in RunSummaryPanel.RowTerms) yield return ("(summary rows)", row);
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
