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

    /// <summary>Left and right edges of the playfield in reference pixels; panels keep out of it.</summary>
    public const float PlayfieldLeftPixel = 460f, PlayfieldRightPixel = 1460f;

    public UpgradePanelData? UpgradePanel { get; private set; }

    public HudData Hud { get; private set; } = null!;

    public ComfortsData Comforts { get; private set; } = null!;

    public override void Load(DataLoader l, GameData data)
    {
        var panel = l.Read<UpgradePanelData>(UpgradePanelFile);
        if (panel is not null)
        {
            UpgradePanel = panel;
            data.AddTemplate(l, UpgradePanelFile, "button", UpgradeInterface.ButtonTemplate(UpgradeButtonTemplateName, panel.button));
        }
        LoadHud(l);
        LoadComforts(l);
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        if (data.Terms.TryGetValue("en", out var en))
        {
            foreach (var key in UpgradeInterface.TermKeys)
                l.Check(en.ContainsKey(key), UpgradePanelFile, "(terms)", $"no English term {key}");
        }
        ResolveHud(l, data);
        ResolveComforts(l, data);
    }

    // The upgrade choice, the heads-up display, then the comforts: added last, so their handlers run
    // after every manager's.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        UpgradeInterface.Build(ui, data);
        HudBuilder.Build(ui, Hud, data);
        ComfortsBuilder.Build(ui, Comforts);
    }

    private void LoadHud(DataLoader l)
    {
        var hud = l.Read<HudData>(HudFile);
        if (hud is null) return;
        var f = HudFile;

        CheckPlate(l, "charge.plate", hud.charge.plate, side: true);
        CheckLabel(l, "charge.caption", hud.charge.caption);
        CheckLabel(l, "charge.chargeLevel", hud.charge.chargeLevel);
        l.Check(hud.charge.sliderSize.X > 0 && hud.charge.sliderSize.Y > 0, f, "charge.sliderSize", "must be positive");
        l.Check(hud.charge.fillImageColor.Count > 0, f, "charge.fillImageColor", "needs a colour for charge level 0 and one per level above");
        CheckFlash(l, "charge.chargeLevelFlash", hud.charge.chargeLevelFlash);
        CheckFlash(l, "charge.chargeSliderFlash", hud.charge.chargeSliderFlash);
        CheckPulse(l, "charge.chargeLevelPulse", hud.charge.chargeLevelPulse);

        CheckPlate(l, "combo.plate", hud.combo.plate, side: true);
        CheckLabel(l, "combo.comboText", hud.combo.comboText);
        CheckLabel(l, "combo.deltaComboText", hud.combo.deltaComboText);
        CheckFlash(l, "combo.comboFlash", hud.combo.comboFlash);
        CheckFlash(l, "combo.deltaFlash", hud.combo.deltaFlash);
        CheckPulse(l, "combo.layoutPulse", hud.combo.layoutPulse);
        l.Check(hud.combo.displayDuration >= 0, f, "combo.displayDuration", "must not be negative");
        l.Check(hud.combo.disappearDuration > 0, f, "combo.disappearDuration", "must be above 0");

        CheckPlate(l, "info.plate", hud.info.plate, side: true);
        CheckIcon(l, "info.healthIcon", hud.info.healthIcon);
        CheckIcon(l, "info.sheildIcon", hud.info.sheildIcon);
        CheckLabel(l, "info.healthText", hud.info.healthText);
        CheckLabel(l, "info.sheildText", hud.info.sheildText);
        CheckFlash(l, "info.textFlash", hud.info.textFlash);
        CheckFlash(l, "info.iconFlash", hud.info.iconFlash);
        CheckPulse(l, "info.iconPulse", hud.info.iconPulse);

        CheckPlate(l, "score.plate", hud.score.plate, side: true);
        CheckLabel(l, "score.scoreCaption", hud.score.scoreCaption);
        CheckLabel(l, "score.targetCaption", hud.score.targetCaption);
        CheckLabel(l, "score.playerScoreText", hud.score.playerScoreText);
        CheckLabel(l, "score.targetScoreText", hud.score.targetScoreText);
        CheckFlash(l, "score.playerScoreFlash", hud.score.playerScoreFlash);
        CheckPulse(l, "score.playerScorePulse", hud.score.playerScorePulse);
        CheckPulse(l, "score.targetScorePulse", hud.score.targetScorePulse);
        l.Check(hud.score.textRollDuration >= 0, f, "score.textRollDuration", "must not be negative");
        if (ParseEase(l, "score.textRollEase", hud.score.textRollEase) is Ease roll) hud.score.RollEase = roll;

        CheckPlate(l, "wave.plate", hud.wave.plate, side: true);
        CheckLabel(l, "wave.countLabel", hud.wave.countLabel);
        CheckLabel(l, "wave.timeLabel", hud.wave.timeLabel);

        l.Check(hud.touch.fadeDuration >= 0, f, "touch.fadeDuration", "must not be negative");
        l.Check(hud.touch.labelFontSize > 0, f, "touch.labelFontSize", "must be above 0");
        CheckTouchButton(l, "touch.AButton", hud.touch.AButton);
        CheckTouchButton(l, "touch.DButton", hud.touch.DButton);
        CheckTouchButton(l, "touch.SpaceButton", hud.touch.SpaceButton);

        CheckPlate(l, "gameOver.plate", hud.gameOver.plate, side: false);
        CheckLabel(l, "gameOver.line", hud.gameOver.line);
        l.Check(hud.gameOver.line.term.Length > 0, f, "gameOver.line.term", "needs the term key of the line");

        Hud = hud;
    }

    private void ResolveHud(DataLoader l, GameData data)
    {
        if (Hud is null) return;
        // The bar takes its fill colour from the list by charge level: every level up to the
        // player's highest needs one.
        var maxLevel = (int)MathF.Max(0f, data.Player.PlayerConfig.GetAttributeConfig(AttributeType.MaxChargeLevel)?.defaultValue ?? 0f);
        l.Check(Hud.charge.fillImageColor.Count >= maxLevel + 1, HudFile, "charge.fillImageColor",
            $"needs a colour for each charge level 0 .. {maxLevel}, has {Hud.charge.fillImageColor.Count}");
        data.RefSprite(l, HudFile, "info.healthIcon.sprite", Hud.info.healthIcon.sprite);
        data.RefSprite(l, HudFile, "info.sheildIcon.sprite", Hud.info.sheildIcon.sprite);
        CheckTerm(l, data, "charge.caption.term", Hud.charge.caption.term);
        CheckTerm(l, data, "score.scoreCaption.term", Hud.score.scoreCaption.term);
        CheckTerm(l, data, "score.targetCaption.term", Hud.score.targetCaption.term);
        CheckTerm(l, data, "gameOver.line.term", Hud.gameOver.line.term);
        foreach (var key in new[] { "UI_ComboPanel_ComboText", "UI_WaveInfoPanel_WaveText" })
            CheckTerm(l, data, "(terms)", key);
    }

    private static void CheckTerm(DataLoader l, GameData data, string field, string key)
    {
        if (key.Length == 0) return;
        foreach (var (lang, table) in data.Terms)
            l.Check(table.ContainsKey(key), HudFile, field, $"term '{key}' is missing in the '{lang}' table");
    }

    private static void CheckPlate(DataLoader l, string field, HudPlateData p, bool side)
    {
        var f = HudFile;
        l.Check(p.outlineSize >= 0, f, field + ".outlineSize", "must not be negative");
        if (!l.Check(p.size.X > 0 && p.size.Y > 0, f, field + ".size", "must be positive")) return;
        l.Check(p.position.X >= 0 && p.position.Y >= 0 && p.position.X + p.size.X <= 1920 && p.position.Y + p.size.Y <= 1080,
            f, field + ".position", "the plate must lie inside the 1920 x 1080 frame");
        if (side)
        {
            var clear = p.position.X + p.size.X <= PlayfieldLeftPixel - 20 || p.position.X >= PlayfieldRightPixel + 20;
            l.Check(clear, f, field + ".position", "a panel must stay in a side area (left of 440 or right of 1480 pixels), clear of the playfield");
        }
    }

    private static void CheckLabel(DataLoader l, string field, HudLabelData d)
    {
        var f = HudFile;
        l.Check(d.fontSize > 0, f, field + ".fontSize", "must be above 0");
        l.Check(d.size.X > 0 && d.size.Y > 0, f, field + ".size", "must be positive");
        switch (d.align)
        {
            case "left": d.Alignment = TextAlign.Left; break;
            case "center": d.Alignment = TextAlign.Center; break;
            case "right": d.Alignment = TextAlign.Right; break;
            default: l.Problem(f, field + ".align", $"unknown alignment '{d.align}' (left, center, right)"); break;
        }
    }

    private static void CheckIcon(DataLoader l, string field, HudIconData d) =>
        l.Check(d.size.X > 0 && d.size.Y > 0, HudFile, field + ".size", "must be positive");

    private static void CheckFlash(DataLoader l, string field, HudFlashData d)
    {
        l.Check(d.flashDuration > 0, HudFile, field + ".flashDuration", "must be above 0");
        if (ParseEase(l, field + ".flashEase", d.flashEase) is Ease e) d.Ease = e;
    }

    private static void CheckPulse(DataLoader l, string field, HudPulseData d)
    {
        l.Check(d.scaleDuration > 0, HudFile, field + ".scaleDuration", "must be above 0");
        if (ParseEase(l, field + ".scaleEase", d.scaleEase) is Ease e) d.Ease = e;
    }

    private static void CheckTouchButton(DataLoader l, string field, TouchButtonData d)
    {
        l.Check(d.size.X > 0 && d.size.Y > 0, HudFile, field + ".size", "must be positive");
        l.Check(d.label.Length > 0, HudFile, field + ".label", "needs a caption");
    }

    /// <summary>An easing curve by its name ("OutCubic"); null with a problem recorded when unknown.</summary>
    internal static Ease? ParseEase(DataLoader l, string field, string name, string file = HudFile)
    {
        if (!string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && Enum.TryParse<Ease>(name, ignoreCase: false, out var e) && Enum.IsDefined(e)) return e;
        l.Problem(file, field, $"unknown easing curve '{name}'");
        return null;
    }
    private void LoadComforts(DataLoader l)
    {
        var c = l.Read<ComfortsData>(ComfortsFile);
        if (c is null) return;
        var f = ComfortsFile;

        for (var i = 0; i < c.padBindings.Count; i++)
        {
            var b = c.padBindings[i];
            if (ParseName<PadButton>(l, $"padBindings[{i}].button", b.button) is PadButton button) b.Button = button;
            if (ParseName<Key>(l, $"padBindings[{i}].key", b.key) is Key key) b.Key = key;
        }
        if (ParseName<Key>(l, "stickLeftKey", c.stickLeftKey) is Key left) c.StickLeft = left;
        if (ParseName<Key>(l, "stickRightKey", c.stickRightKey) is Key right) c.StickRight = right;
        l.Check(c.stickThreshold > 0 && c.stickThreshold <= 1, f, "stickThreshold", "must be above 0 and at most 1");
        for (var i = 0; i < c.pauseBlockedKeys.Count; i++)
        {
            if (ParseName<Key>(l, $"pauseBlockedKeys[{i}]", c.pauseBlockedKeys[i]) is not Key key) continue;
            l.Check(key is not (Key.Escape or Key.P or Key.M), f, $"pauseBlockedKeys[{i}]", "Escape, P and M must stay usable while paused");
            c.BlockedKeys.Add(key);
        }
        l.Check(c.volumeStep > 0 && c.volumeStep <= 1, f, "volumeStep", "must be above 0 and at most 1");

        var p = c.pause;
        CheckComfortsPlate(l, "pause.plate", p.plate);
        CheckComfortsLabel(l, "pause.title", p.title, needsTerm: true);
        CheckComfortsButton(l, "pause.resumeButton", p.resumeButton);
        CheckComfortsButton(l, "pause.leaveButton", p.leaveButton);
        CheckComfortsLabel(l, "pause.volumeLabel", p.volumeLabel, needsTerm: true);
        CheckComfortsLabel(l, "pause.mutedLabel", p.mutedLabel, needsTerm: true);
        l.Check(p.sliderSize.X > 0 && p.sliderSize.Y > 0, f, "pause.sliderSize", "must be positive");

        var s = c.summary;
        CheckComfortsPlate(l, "summary.plate", s.plate);
        CheckComfortsLabel(l, "summary.title", s.title, needsTerm: true);
        l.Check(s.rowStep > 0, f, "summary.rowStep", "must be above 0");
        l.Check(s.rowsPerColumn > 0, f, "summary.rowsPerColumn", "must be at least 1");
        l.Check(s.rowSize.X > 0 && s.rowSize.Y > 0, f, "summary.rowSize", "must be positive");
        l.Check(s.rowFontSize > 0, f, "summary.rowFontSize", "must be above 0");
        CheckComfortsLabel(l, "summary.upgradesCaption", s.upgradesCaption, needsTerm: true);
        l.Check(s.chipSize.X > 0 && s.chipSize.Y > 0, f, "summary.chipSize", "must be positive");
        l.Check(s.chipsPerRow > 0, f, "summary.chipsPerRow", "must be at least 1");
        l.Check(s.maxChips > 0, f, "summary.maxChips", "must be at least 1");
        l.Check(s.chipFontSize > 0, f, "summary.chipFontSize", "must be above 0");
        l.Check(s.iconSize > 0 && s.iconSize <= s.chipSize.Y, f, "summary.iconSize", "must be above 0 and fit the chip's height");
        CheckComfortsLabel(l, "summary.noUpgradesLabel", s.noUpgradesLabel, needsTerm: true);
        CheckComfortsLabel(l, "summary.moreLabel", s.moreLabel, needsTerm: true);

        CheckComfortsPlate(l, "controls.plate", c.controls.plate);
        CheckComfortsLabel(l, "controls.line", c.controls.line, needsTerm: true);

        if (!l.HasProblems) Comforts = c;
    }

    private void ResolveComforts(DataLoader l, GameData data)
    {
        if (Comforts is null) return;
        foreach (var (field, key) in ComfortsTermKeys(Comforts))
        {
            foreach (var language in new[] { "en", "de" })
                l.Check(data.Terms.TryGetValue(language, out var table) && table.ContainsKey(key), ComfortsFile, field, $"no {language} term {key}");
        }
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

    private static T? ParseName<T>(DataLoader l, string field, string name) where T : struct, Enum
    {
        if (Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(name, out _)) return value;
        l.Problem(ComfortsFile, field, $"unknown name '{name}' (one of {string.Join(", ", Enum.GetNames<T>())})");
        return null;
    }

    private static void CheckComfortsPlate(DataLoader l, string field, ComfortsPlateData p)
    {
        l.Check(p.size.X > 0 && p.size.Y > 0, ComfortsFile, field + ".size", "must be positive");
        l.Check(p.outlineSize >= 0, ComfortsFile, field + ".outlineSize", "must not be negative");
    }

    private static void CheckComfortsLabel(DataLoader l, string field, ComfortsLabelData d, bool needsTerm)
    {
        l.Check(d.size.X > 0 && d.size.Y > 0, ComfortsFile, field + ".size", "must be positive");
        l.Check(d.fontSize > 0, ComfortsFile, field + ".fontSize", "must be above 0");
        if (needsTerm) l.Check(d.term.Length > 0, ComfortsFile, field + ".term", "needs a term key");
    }

    private static void CheckComfortsButton(DataLoader l, string field, ComfortsButtonData d)
    {
        l.Check(d.size.X > 0 && d.size.Y > 0, ComfortsFile, field + ".size", "must be positive");
        l.Check(d.fontSize > 0, ComfortsFile, field + ".fontSize", "must be above 0");
        l.Check(d.term.Length > 0, ComfortsFile, field + ".term", "needs a term key");
        l.Check(d.outlineHoverSize >= 0, ComfortsFile, field + ".outlineHoverSize", "must not be negative");
    }
}
