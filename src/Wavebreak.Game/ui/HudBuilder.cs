/*
 * Turns the HudData layout into live objects under one canvas, splitting each panel into a drawn
 * part that can be hidden and a separate host object that carries its controller. Build calls one
 * Add method per panel, which makes the drawn part first, mostly through HudPlate, HudLabel and
 * HudIcon, and then hands the resulting references to the controller. Where the data holds the
 * controller as a prototype, a Prototype.Copy of it is filled in and attached. HudFlash and
 * HudPulse add effect components to the same host and aim them at single elements. The class keeps
 * no state of its own, so after Build the attached components run the display.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Builds the heads-up display: five panels in the side areas beside the playfield, the on-screen
/// buttons for phones and the game-over line. Everything lives under the interface root for the whole
/// program; each panel shows its plate only during a run.
/// </summary>
internal static class HudBuilder
{
    /// <summary>
    /// Expects the UIManager to be somewhere under ui already, because AddTouchPanel looks it up
    /// there to hand over the touch controller.
    /// </summary>
    public static void Build(GameObject ui, HudData hud)
    {
        var canvasObject = new GameObject("HudCanvas", ui.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = hud.canvasSortingOrder });
        var canvas = canvasObject.Transform;

        // Creation order is activation order, and so the order in which the panels' handlers of one
        // event run: charge, combo, health and shield, score, wave.
        AddChargeSlider(canvas, hud.charge);
        AddComboText(canvas, hud.combo);
        // This panel also gets the interface root, since its sparkles are placed in world units
        // and so hang outside the canvas.
        AddPlayerInfoPanel(ui.Transform, canvas, hud.info);
        AddPlayerScorePanel(canvas, hud.score);
        AddWaveInfoPanel(canvas, hud.wave);
        AddTouchPanel(ui, canvas, hud.touch);
        AddGameOverHint(canvas, hud.gameOver);
    }

    /// <summary>
    /// The level text and the bar are both driven by one controller; the caption is fixed text, so
    /// its label is created and not kept.
    /// </summary>
    private static void AddChargeSlider(Transform canvas, ChargePanelData d)
    {
        // The host stays active while the plate is hidden. A controller placed on the plate itself
        // would start out inactive and could not hear the event that is meant to show the plate.
        var host = new GameObject("ChargeSliderController", canvas);
        var panel = HudPlate(canvas, "ChargePanel", d.plate);
        HudLabel(panel, "Caption", d.caption, d.plate);
        var level = HudLabel(panel, "ChargeLevel", d.chargeLevel, d.plate);

        var bar = new GameObject("ChargeSlider", panel.Transform);
        bar.Transform.LocalPosition = HudLocal(d.sliderPosition, d.plate);
        bar.AddComponent(new UIImage { Size = d.sliderSize, Color = d.sliderBackColor, Shape = ShapeKind.RoundedRect, CornerRadius = 0.3f });
        var fillObject = new GameObject("Fill", bar.Transform);
        // The bar is centred on its own position, so its left edge lies half a width to the left.
        // With the fill's pivot on its left edge, a 360 pixel bar puts the fill at x = -180 and it
        // spans -180 to 180; a change of width then moves only the right end.
        fillObject.Transform.LocalPosition = new Vector3(-d.sliderSize.X * 0.5f, 0, 0);
        // Level 0's colour is the starting fill, so the list must not be empty;
        // InterfaceInstaller.Resolve checks for one colour per charge level from 0 up.
        var fill = fillObject.AddComponent(new UIImage { Size = d.sliderSize, Pivot = new Vector2(0, 0.5f), Color = d.panel.fillImageColor[0], Shape = ShapeKind.RoundedRect, CornerRadius = 0.3f });
        var slider = bar.AddComponent(new UISlider { Size = d.sliderSize, FillImage = fill });
        // The flash lights a glaze over the bar, so the fill keeps its level colour.
        var glaze = new GameObject("Glaze", bar.Transform);
        // Clear at rest, so the bar shows through until the flash colours this image.
        glaze.AddComponent(new UIImage { Size = d.sliderSize, Color = Color.Clear, Shape = ShapeKind.RoundedRect, CornerRadius = 0.3f });

        // The references are set on a copy, which leaves the prototype in the data as it was read.
        // They are all filled in before AddComponent, so they are in place whichever callback of
        // the controller runs first.
        var controller = Prototype.Copy(d.panel);
        controller.panel = panel;
        controller.chargeLevel = level;
        controller.chargeSlider = slider;
        controller.fillImage = fill;
        controller.chargeLevelFlash = HudFlash(host, level.GameObject, d.panel.chargeLevelFlash, isText: true);
        controller.chargeSliderFlash = HudFlash(host, glaze, d.panel.chargeSliderFlash, isText: false);
        controller.chargeLevelScale = HudPulse(host, level.GameObject, d.panel.chargeLevelScale);
        host.AddComponent(controller);
    }

    private static void AddComboText(Transform canvas, ComboPanelData d)
    {
        var host = new GameObject("ComboTextController", canvas);
        var layout = HudPlate(canvas, "ComboPanel", d.plate);
        var combo = HudLabel(layout, "ComboText", d.comboText, d.plate);
        var delta = HudLabel(layout, "DeltaComboText", d.deltaComboText, d.plate);
        // The change in combo starts transparent even when the plate is shown, and appears only
        // once its group's alpha is raised. It never takes pointer hits from what lies beneath it.
        var group = delta.GameObject.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false });

        var controller = Prototype.Copy(d.panel);
        controller.layout = layout;
        controller.comboText = combo;
        controller.deltaComboText = delta;
        controller.comboFlash = HudFlash(host, combo.GameObject, d.panel.comboFlash, isText: true);
        controller.deltaFlash = HudFlash(host, delta.GameObject, d.panel.deltaFlash, isText: true);
        controller.deltaComboVanvasGroup = group;
        // The pulse targets the whole plate rather than one label, so the backing and both texts
        // grow together.
        controller.layoutScale = HudPulse(host, layout, d.panel.layoutScale);
        host.AddComponent(controller);
    }

    private static void AddPlayerInfoPanel(Transform world, Transform canvas, InfoPanelData d)
    {
        var host = new GameObject("PlayerInfoPanel", canvas);
        var panel = HudPlate(canvas, "PlayerInfoPanel", d.plate);
        var healthIcon = HudIcon(panel, "HealthIcon", d.healthIcon, d.plate);
        var sheildIcon = HudIcon(panel, "SheildIcon", d.sheildIcon, d.plate);
        var healthText = HudLabel(panel, "HealthText", d.healthText, d.plate);
        var sheildText = HudLabel(panel, "SheildText", d.sheildText, d.plate);

        // Built directly instead of copied, because InfoPanelData holds no panel prototype, only
        // the effects to share out. The initializer is evaluated before AddComponent is called, so
        // the flashes and pulses are on the host ahead of the panel.
        host.AddComponent(new PlayerInfoPanel
        {
            panel = panel,
            healthIcon = healthIcon,
            sheildIcon = sheildIcon,
            healthText = healthText,
            sheildText = sheildText,
            healthFlash = HudFlash(host, healthText.GameObject, d.textFlash, isText: true),
            sheildFlash = HudFlash(host, sheildText.GameObject, d.textFlash, isText: true),
            healthIconFlash = HudFlash(host, healthIcon.GameObject, d.iconFlash, isText: false),
            sheildIconFlash = HudFlash(host, sheildIcon.GameObject, d.iconFlash, isText: false),
            healthIconScale = HudPulse(host, healthIcon.GameObject, d.iconPulse),
            sheildIconScale = HudPulse(host, sheildIcon.GameObject, d.iconPulse),
            healthParticle = HudSparkle(world, "HealthParticle", d.healthIcon, d.plate, d.healthParticle),
            sheildParticle = HudSparkle(world, "SheildParticle", d.sheildIcon, d.plate, d.sheildParticle),
        });
    }

    /// <summary>
    /// The two captions are fixed texts filled from their term keys, so only the score and target
    /// numbers are handed to the controller. The score both flashes and pulses, while the target
    /// only pulses.
    /// </summary>
    private static void AddPlayerScorePanel(Transform canvas, ScorePanelData d)
    {
        var host = new GameObject("PlayerScorePanel", canvas);
        var panel = HudPlate(canvas, "PlayerScorePanel", d.plate);
        HudLabel(panel, "ScoreCaption", d.scoreCaption, d.plate);
        HudLabel(panel, "TargetCaption", d.targetCaption, d.plate);
        var score = HudLabel(panel, "PlayerScoreText", d.playerScoreText, d.plate);
        var target = HudLabel(panel, "TargetScoreText", d.targetScoreText, d.plate);

        var controller = Prototype.Copy(d.panel);
        controller.panel = panel;
        controller.playerScoreText = score;
        controller.targetScoreText = target;
        controller.playerScoreFlash = HudFlash(host, score.GameObject, d.panel.playerScoreFlash, isText: true);
        controller.playerScoreScale = HudPulse(host, score.GameObject, d.panel.playerScoreScale);
        controller.targetScoreScale = HudPulse(host, target.GameObject, d.panel.targetScoreScale);
        host.AddComponent(controller);
    }

    /// <summary>
    /// The plainest of the side panels: two labels that the controller writes, with no flash or
    /// pulse on the host.
    /// </summary>
    private static void AddWaveInfoPanel(Transform canvas, WavePanelData d)
    {
        var host = new GameObject("WaveInfoPanel", canvas);
        var panel = HudPlate(canvas, "WaveInfoPanel", d.plate);
        var count = HudLabel(panel, "CountLabel", d.countLabel, d.plate);
        var time = HudLabel(panel, "TimeLabel", d.timeLabel, d.plate);
        var controller = Prototype.Copy(d.panel);
        controller.panel = panel;
        controller.countLabel = count;
        controller.timeLabel = time;
        host.AddComponent(controller);
    }

    /// <summary>
    /// Unlike the other panels this one has no plate: the buttons hang under a bare object whose
    /// CanvasGroup fades them as one.
    /// </summary>
    private static void AddTouchPanel(GameObject ui, Transform canvas, TouchPanelData d)
    {
        var host = new GameObject("TouchController", canvas);
        // Hidden until a phone's first wave fades it in; a desktop never shows it.
        var panel = new GameObject("TouchPanel", canvas);
        var group = panel.AddComponent(new CanvasGroup { Alpha = 0 });
        panel.SetActive(false);

        // Makes one button under the touch panel, in the shared colours of d. Its position is used
        // as it stands, without HudLocal, because there is no plate corner to measure from. The
        // image is the raycast target, so the area that reacts to a finger is the button's full
        // size.
        TouchControllerButton Button(string name, TouchButtonData b)
        {
            var go = new GameObject(name, panel.Transform);
            go.Transform.LocalPosition = new Vector3(b.position.X, b.position.Y, 0);
            go.AddComponent(new UIImage { Size = b.size, Color = d.buttonColor, Shape = ShapeKind.RoundedRect, CornerRadius = 0.25f, RaycastTarget = true });
            var button = go.AddComponent<TouchControllerButton>();
            var caption = new GameObject("Label", go.Transform);
            caption.AddComponent(new UIText { Text = b.label, Size = b.size, FontSize = d.labelFontSize, Color = d.labelColor });
            return button;
        }

        var touch = Prototype.Copy(d.panel);
        touch.touchPanel = panel;
        touch.canvasGroup = group;
        touch.AButton = Button("AButton", d.AButton);
        touch.DButton = Button("DButton", d.DButton);
        touch.SpaceButton = Button("SpaceButton", d.SpaceButton);
        host.AddComponent(touch);
        // Only the space button gets this extra component, and it must come after the assignment
        // above, which creates the button.
        touch.SpaceButton.GameObject.AddComponent<SetBallButton>();
        // Inactive objects are searched too, so a hub that is still switched off is found. If
        // there is none, the touch controls are built all the same and only this link is left out.
        var hub = ui.GetComponentInChildren<UIManager>(includeInactive: true);
        if (hub is not null) hub.touchController = touch;
    }

    private static void AddGameOverHint(Transform canvas, GameOverHintData d)
    {
        var host = new GameObject("GameOverHint", canvas);
        var panel = HudPlate(canvas, "GameOverHintPanel", d.plate);
        var line = HudLabel(panel, "Line", d.line, d.plate);
        line.Text = "";
        panel.SetActive(false);
        // The component receives the term key itself besides the label, so it can fill the line
        // when it is needed; GameOverHintData.Validate insists on a key.
        host.AddComponent(new GameOverHint { panel = panel, line = line, term = d.line.term });
    }

    // Building blocks. A plate's object sits at the plate's centre, so a pulse of the whole panel
    // grows it about its middle; its elements are placed from the plate's top-left corner.

    private static GameObject HudPlate(Transform canvas, string name, HudPlateData p)
    {
        var go = new GameObject(name, canvas);
        // The data gives the top-left corner, the object needs the centre: a 400 x 160 plate at
        // (20, 40) is placed at (220, 120).
        go.Transform.LocalPosition = new Vector3(p.position.X + p.size.X * 0.5f, p.position.Y + p.size.Y * 0.5f, 0);
        go.AddComponent(new UIImage { Size = p.size, Color = p.color, Shape = ShapeKind.RoundedRect, CornerRadius = p.cornerRadius });
        // An outline size of 0 leaves the component out altogether.
        if (p.outlineSize > 0) go.AddComponent(new UIOutline { EffectColor = p.outlineColor, EffectDistance = new Vector2(p.outlineSize, p.outlineSize) });
        // Plates are returned hidden, and the elements are added to them afterwards; the panel's
        // component shows the plate when it is due.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Converts an offset from the plate's top-left corner into one from its centre. On a 400 x 160
    /// plate, (30, 20) becomes (-170, -60) and (200, 80) becomes (0, 0).
    /// </summary>
    private static Vector3 HudLocal(Vector2 fromCorner, HudPlateData p) =>
        new(fromCorner.X - p.size.X * 0.5f, fromCorner.Y - p.size.Y * 0.5f, 0);

    private static UIText HudLabel(GameObject panel, string name, HudLabelData d, HudPlateData plate)
    {
        var go = new GameObject(name, panel.Transform);
        go.Transform.LocalPosition = HudLocal(d.position, plate);
        // A label without a term key gets null, which marks it as one whose text is written by its
        // panel.
        return go.AddComponent(new UIText
        {
            Size = d.size,
            FontSize = d.fontSize,
            Color = d.color,
            Alignment = d.Alignment,
            Term = d.term.Length > 0 ? d.term : null,
        });
    }

    private static UIImage HudIcon(GameObject panel, string name, HudIconData d, HudPlateData plate)
    {
        var go = new GameObject(name, panel.Transform);
        go.Transform.LocalPosition = HudLocal(d.position, plate);
        return go.AddComponent(new UIImage { Size = d.size, Color = d.color, Sprite = d.sprite });
    }

    // The sparkle of an icon is a world effect placed over the icon's spot on the reference screen.
    private static ParticleSystem HudSparkle(Transform world, string name, HudIconData icon, HudPlateData plate, ParticleRecipe recipe)
    {
        var go = new GameObject(name, world);
        // Both positions count from a top-left corner, so they add up to a screen pixel directly,
        // with no half sizes involved.
        var px = plate.position + icon.position;
        // The middle of the 1920 x 1080 frame maps to the world origin at 100 pixels per unit, and
        // y is turned over because pixels count downwards. Pixel (60, 80) becomes (-9, 4.6).
        go.Transform.Position = new Vector3((px.X - 960f) / 100f, (540f - px.Y) / 100f, 0);
        // Unscaled time keeps the sparkle moving while game time is slowed or stopped.
        return go.AddComponent(new ParticleSystem { Recipe = recipe, UseUnscaledTime = true, SortingOrder = 500 });
    }

    // A flash and a pulse are read as prototypes; each target gets a copy aimed at it.
    private static FlashObject HudFlash(GameObject host, GameObject target, FlashObject prototype, bool isText)
    {
        // One prototype may serve several targets, as with the health and shield texts. Without a
        // copy for each, the second call would redirect the first flash to its own target.
        var flash = Prototype.Copy(prototype);
        flash.isUI = true;
        // Must match the target: true where the object carries a UIText, false where it carries a
        // UIImage.
        flash.isText = isText;
        flash.flashObject = target;
        return host.AddComponent(flash);
    }

    private static ScaleObject HudPulse(GameObject host, GameObject target, ScaleObject prototype)
    {
        var pulse = Prototype.Copy(prototype);
        pulse.isUI = true;
        pulse.scaleObject = target;
        // The pulse sits on the host and reaches its target by reference, so it stays on an active
        // object while the plate is hidden.
        return host.AddComponent(pulse);
    }
}
