/*
 * Loads and checks the layout of the heads-up display. LoadHud reads the JSON and passes each
 * panel's parts to small Check helpers, which record problems and, for labels, flashes and pulses,
 * also store the parsed alignment or easing curve back on the data. ResolveHud then does the
 * checks that depend on other data: colours per charge level, sprites and terms. It therefore
 * needs the player configuration, the sprites and the term tables loaded first.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Heads-up display: panel layout, colours, widget settings, the touch panel and the game-over line.
public sealed partial class GameData
{
    public const string HudFile = "Templates/Hud.json";

    /// <summary>Left and right edges of the playfield in reference pixels; panels keep out of it.</summary>
    public const float PlayfieldLeftPixel = 460f, PlayfieldRightPixel = 1460f;

    /// <summary>
    /// Null until LoadHud has read its file, despite the non-nullable type; ResolveHud tests for
    /// that.
    /// </summary>
    public HudData Hud { get; private set; } = null!;

    partial void LoadHud(DataLoader l)
    {
        var hud = l.Read<HudData>(HudFile);
        if (hud is null) return;
        var f = HudFile;

        CheckPlate(l, "charge.plate", hud.charge.plate, side: true);
        CheckLabel(l, "charge.caption", hud.charge.caption);
        CheckLabel(l, "charge.chargeLevel", hud.charge.chargeLevel);
        l.Check(hud.charge.sliderSize.X > 0 && hud.charge.sliderSize.Y > 0, f, "charge.sliderSize", "must be positive");
        // Only an empty list is caught here. Whether there are enough colours depends on the
        // player's highest charge level, so ResolveHud compares the count once PlayerConfig is
        // loaded.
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
        // A display time of 0 is allowed, but the disappearing time below must be above 0.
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

        // The game-over plate is no side panel, so it may cover the playfield; it must still lie
        // inside the frame.
        CheckPlate(l, "gameOver.plate", hud.gameOver.plate, side: false);
        CheckLabel(l, "gameOver.line", hud.gameOver.line);
        // CheckLabel does not look at the term and CheckTerm passes over an empty key, so an empty
        // term for this line is caught only here.
        l.Check(hud.gameOver.line.term.Length > 0, f, "gameOver.line.term", "needs the term key of the line");

        // Set even when checks above have failed, unlike Comforts, so ResolveHud can still add its
        // own problems to the same report.
        Hud = hud;
    }

    partial void ResolveHud(DataLoader l)
    {
        if (Hud is null) return;
        // The bar takes its fill colour from the list by charge level: every level up to the
        // player's highest needs one.
        var maxLevel = (int)MathF.Max(0f, PlayerConfig.GetAttributeConfig(AttributeType.MaxChargeLevel)?.defaultValue ?? 0f);
        // Level 0 needs a colour too, hence the + 1: a default of 3 asks for four colours. The
        // cast cuts fractions, and an attribute without configuration counts as 0, which asks for
        // one colour.
        l.Check(Hud.charge.fillImageColor.Count >= maxLevel + 1, HudFile, "charge.fillImageColor",
            $"needs a colour for each charge level 0 .. {maxLevel}, has {Hud.charge.fillImageColor.Count}");
        // Called for its check alone; the returned sprite is dropped and the data keeps the name.
        RefSprite(l, HudFile, "info.healthIcon.sprite", Hud.info.healthIcon.sprite);
        RefSprite(l, HudFile, "info.sheildIcon.sprite", Hud.info.sheildIcon.sprite);
        CheckTerm(l, "charge.caption.term", Hud.charge.caption.term);
        CheckTerm(l, "score.scoreCaption.term", Hud.score.scoreCaption.term);
        CheckTerm(l, "score.targetCaption.term", Hud.score.targetCaption.term);
        CheckTerm(l, "gameOver.line.term", Hud.gameOver.line.term);
        // These two keys are fixed in code and belong to no field of the JSON, so "(terms)" takes
        // the place of the field path.
        foreach (var key in new[] { "UI_ComboPanel_ComboText", "UI_WaveInfoPanel_WaveText" })
            CheckTerm(l, "(terms)", key);
    }

    /// <summary>
    /// An empty key means the label has no term and passes. Any other key must be in each table
    /// that was loaded, so one key missing from two languages gives two problems. With no tables
    /// loaded nothing is reported here.
    /// </summary>
    private void CheckTerm(DataLoader l, string field, string key)
    {
        if (key.Length == 0) return;
        foreach (var (lang, table) in Terms)
            l.Check(table.ContainsKey(key), HudFile, field, $"term '{key}' is missing in the '{lang}' table");
    }

    private static void CheckPlate(DataLoader l, string field, HudPlateData p, bool side)
    {
        var f = HudFile;
        l.Check(p.outlineSize >= 0, f, field + ".outlineSize", "must not be negative");
        // The position tests add the size to the position, so they are skipped when the size
        // itself is wrong.
        if (!l.Check(p.size.X > 0 && p.size.Y > 0, f, field + ".size", "must be positive")) return;
        // The position is taken as the plate's upper left corner and the edges count as inside: at
        // X 1500 a width of 420 ends at 1920 and passes, while 421 is reported.
        l.Check(p.position.X >= 0 && p.position.Y >= 0 && p.position.X + p.size.X <= 1920 && p.position.Y + p.size.Y <= 1080,
            f, field + ".position", "the plate must lie inside the 1920 x 1080 frame");
        if (side)
        {
            // A gap of 20 pixels is kept on both sides of the playfield: 460 - 20 = 440 and 1460 +
            // 20 = 1480. A plate at X 40 may be 400 wide, ending exactly at 440, but not 401. The
            // message below spells out 440 and 1480, so change them together with the constants.
            var clear = p.position.X + p.size.X <= PlayfieldLeftPixel - 20 || p.position.X >= PlayfieldRightPixel + 20;
            l.Check(clear, f, field + ".position", "a panel must stay in a side area (left of 440 or right of 1480 pixels), clear of the playfield");
        }
    }

    /// <summary>
    /// Checks the label and also translates its align text into Alignment. The match is
    /// case-sensitive, and an unknown word is recorded and leaves Alignment as it was.
    /// </summary>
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

    /// <summary>
    /// Besides the duration check this stores the parsed curve in Ease; an unknown name leaves Ease
    /// unchanged.
    /// </summary>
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

    /// <summary>
    /// The label here is the caption text itself, not a term key, so it is only tested for being
    /// non-empty and is not looked up in the term tables.
    /// </summary>
    private static void CheckTouchButton(DataLoader l, string field, TouchButtonData d)
    {
        l.Check(d.size.X > 0 && d.size.Y > 0, HudFile, field + ".size", "must be positive");
        l.Check(d.label.Length > 0, HudFile, field + ".label", "needs a caption");
    }

    /// <summary>An easing curve by its name ("OutCubic"); null with a problem recorded when unknown.</summary>
    internal static Ease? ParseEase(DataLoader l, string field, string name, string file = HudFile)
    {
        // Enum.TryParse accepts numbers as well as names, so the first character must not be a
        // digit: "3" is turned down even if a curve has that value. IsDefined drops results that
        // match no member. Case matters, so "outcubic" is reported.
        if (!string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && Enum.TryParse<Ease>(name, ignoreCase: false, out var e) && Enum.IsDefined(e)) return e;
        l.Problem(file, field, $"unknown easing curve '{name}'");
        return null;
    }
}
