/*
 * Turns the comforts data into live objects: Build installs the pad bindings, then hangs the
 * statistics, run summary, controls line, pause menu and window helpers under the interface root.
 * Each screen part gets its own canvas with a plate on it, and the small plate, label and button
 * helpers at the end place the elements, all sharing the conversion in OnPlate. The objects are
 * made once and wired by setting references on components such as PauseMenu, RunSummaryPanel and
 * ControlsLine, which run them afterwards. Data positions count from a plate's top-left corner,
 * while transforms count from its centre.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Builds the player comforts: the pad standing in for keys, pause, mute, cursor, focus moves for the
/// pad and the arrow keys, the run summary and the controls line of the start screen. All of it lives
/// under the interface root for the whole program and changes no rule of the game.
/// </summary>
internal static class ComfortsBuilder
{
    public static void Build(GameObject ui, ComfortsData c)
    {
        InstallPadBindings(c);

        var stats = new GameObject("RunStats", ui.Transform);
        stats.AddComponent<RunStats>();

        AddRunSummary(ui, c.summary);
        AddControlsLine(ui, c.controls);
        AddPauseMenu(ui, c);

        // FocusNavigator reads PauseMenu.Instance in its Update without a null check, so the pause
        // menu is built before this object.
        var comforts = new GameObject("WindowComforts", ui.Transform);
        comforts.AddComponent<WindowComforts>();
        comforts.AddComponent<FocusNavigator>();
    }

    /// <summary>Installs the data's pad bindings in the runtime's input.</summary>
    public static void InstallPadBindings(ComfortsData c)
    {
        // Clearing first makes a repeated call replace the earlier bindings instead of adding to
        // them.
        PadBindings.Clear();
        foreach (var b in c.padBindings) PadBindings.Bind(b.button, b.key);
        PadBindings.StickLeftKey = c.stickLeftKey;
        PadBindings.StickRightKey = c.stickRightKey;
        PadBindings.StickThreshold = c.stickThreshold;
    }

    private static void AddPauseMenu(GameObject ui, ComfortsData c)
    {
        var d = c.pause;
        var canvasObject = new GameObject("PauseCanvas", ui.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = d.canvasSortingOrder });
        var overlay = new GameObject("PauseOverlay", canvasObject.Transform);
        var backdrop = new GameObject("Backdrop", overlay.Transform);
        // Half of the 1920 x 1080 reference size, so the backdrop is centred and covers the whole
        // reference screen.
        backdrop.Transform.LocalPosition = new Vector3(960, 540, 0);
        // Catches the pointer so nothing under the pause reacts (the upgrade choice, the start of a wave).
        backdrop.AddComponent(new UIImage { Size = new Vector2(1920, 1080), Color = d.backdropColor, RaycastTarget = true });

        var plate = ComfortsPlate(overlay, "PausePlate", d.plate);
        ComfortsLabel(plate, "Title", d.title, d.plate, d.title.term);
        var resume = ComfortsButton(plate, "ResumeButton", d.resumeButton, d.plate);
        var leave = ComfortsButton(plate, "LeaveButton", d.leaveButton, d.plate);
        ComfortsLabel(plate, "VolumeLabel", d.volumeLabel, d.plate, d.volumeLabel.term);
        // No term is given here: the label and its term both go to the volume slider below, which
        // has charge of the text. The music bar's label works the same way.
        var muted = ComfortsLabel(plate, "MutedLabel", d.mutedLabel, d.plate, null);
        var volume = VolumeBar(plate, "VolumeSlider", d, d.sliderPosition, c.volumeSlider, VolumeChannel.Master, muted, d.mutedLabel.term);
        ComfortsLabel(plate, "MusicLabel", d.musicLabel, d.plate, d.musicLabel.term);
        var musicOff = ComfortsLabel(plate, "MusicOffLabel", d.musicOffLabel, d.plate, null);
        var music = VolumeBar(plate, "MusicSlider", d, d.musicSliderPosition, c.volumeSlider, VolumeChannel.Music, musicOff, d.musicOffLabel.term);
        var options = OptionButton.BuildColumn(plate, d.options, OnPlate(d.options.position, d.plate));

        // The menu's host stands beside the canvas, not inside the overlay, so deactivating the
        // overlay does not stop the component that has to bring it back.
        var host = new GameObject("PauseMenu", ui.Transform);
        // The data's menu carries the designer values; the scene references go on a copy, set
        // before AddComponent so the menu never runs without them.
        var menu = Prototype.Copy(c.pauseMenu);
        menu.overlay = overlay;
        menu.resumeButton = resume;
        menu.leaveButton = leave;
        menu.volumeSlider = volume;
        menu.musicSlider = music;
        menu.optionButtons = options;
        host.AddComponent(menu);
    }

    /// <summary>
    /// Builds one bar for one channel. Both bars take size and colours from the pause data and
    /// their tuning from the same designed slider; only position, channel and muted label differ.
    /// </summary>
    private static VolumeSlider VolumeBar(GameObject plate, string name, PauseMenuData d, Vector2 position, VolumeSlider designed,
        VolumeChannel channel, UIText mutedLabel, string mutedTerm)
    {
        var bar = new GameObject(name, plate.Transform);
        bar.Transform.LocalPosition = OnPlate(position, d.plate);
        bar.AddComponent(new UIImage { Size = d.sliderSize, Color = d.sliderBackColor, Shape = ShapeKind.RoundedRect, CornerRadius = 0.3f });
        var fillObject = new GameObject("Fill", bar.Transform);
        // The fill's pivot is the middle of its left edge, so it is moved left by half the bar: a
        // 360 wide bar puts it at -180. Both left edges then meet and the fill changes length from
        // the left.
        fillObject.Transform.LocalPosition = new Vector3(-d.sliderSize.X * 0.5f, 0, 0);
        var fill = fillObject.AddComponent(new UIImage { Size = d.sliderSize, Pivot = new Vector2(0, 0.5f), Color = d.sliderFillColor, Shape = ShapeKind.RoundedRect, CornerRadius = 0.3f });
        var slider = bar.AddComponent(new UISlider { Size = d.sliderSize, FillImage = fill, Draggable = true });
        // A button over the bar gives it the focus ring and takes the pointer's press.
        bar.AddComponent(new UIButton { Size = d.sliderSize });
        // Called once per channel with the same designed slider, so each bar needs its own copy;
        // otherwise the second call would overwrite the first one's channel and label.
        var volume = Prototype.Copy(designed);
        volume.slider = slider;
        volume.channel = channel;
        volume.mutedLabel = mutedLabel;
        volume.mutedTerm = mutedTerm;
        bar.AddComponent(volume);
        return volume;
    }

    private static void AddRunSummary(GameObject ui, RunSummaryData d)
    {
        var canvasObject = new GameObject("RunSummaryCanvas", ui.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = d.canvasSortingOrder });
        var plate = ComfortsPlate(canvasObject, "RunSummaryPanel", d.plate);
        ComfortsLabel(plate, "Title", d.title, d.plate, d.title.term);

        var values = new List<UIText>();
        // RowTerms decides how many rows there are, and values keeps its order: values[i] belongs
        // to RowTerms[i].
        for (var i = 0; i < RunSummaryPanel.RowTerms.Length; i++)
        {
            // Fills a column downwards before starting the next. With 4 rows per column, a column
            // step of 490 and a row step of 30, row 5 gets column 1, row 1, so it sits (490, 30)
            // from the first. The data keeps rowsPerColumn at 1 or more, so the division holds.
            var column = i / d.rowsPerColumn;
            var row = i % d.rowsPerColumn;
            var centre = d.firstRow + new Vector2(column * d.columnStep, row * d.rowStep);
            var name = new ComfortsLabelData { position = centre, size = d.rowSize, fontSize = d.rowFontSize, color = d.nameColor };
            // Name and value share one box, the name aligned left and the value right, so they
            // read as a single line.
            ComfortsLabel(plate, "Row" + i, name, d.plate, RunSummaryPanel.RowTerms[i]).Alignment = TextAlign.Left;
            var value = new ComfortsLabelData { position = centre, size = d.rowSize, fontSize = d.rowFontSize, color = d.valueColor };
            var label = ComfortsLabel(plate, "Value" + i, value, d.plate, null);
            label.Alignment = TextAlign.Right;
            values.Add(label);
        }

        ComfortsLabel(plate, "UpgradesCaption", d.upgradesCaption, d.plate, d.upgradesCaption.term);
        var chips = new List<(GameObject, UIImage, UIText)>();
        var chipCount = Guard.Cap(d.maxChips, RunSummaryPanel.MaxChips, "summary chips", $"RunSummaryPanel: {d.maxChips} upgrade chips were asked for; the summary makes at most {RunSummaryPanel.MaxChips}");
        for (var i = 0; i < chipCount; i++)
        {
            // Chips run across before down: with 3 per row and a step of (250, 40), chip 4 is in
            // column 1, row 1, at (250, 40) from the first.
            var topLeft = d.firstChip + new Vector2(i % d.chipsPerRow * d.chipStep.X, i / d.chipsPerRow * d.chipStep.Y);
            var chip = new GameObject("Upgrade" + i, plate.Transform);
            chip.Transform.LocalPosition = OnPlate(topLeft, d.plate);
            // The zero pivot makes the chip's position its top-left corner, so the icon and name
            // below are offset from that corner and not from a centre.
            chip.AddComponent(new UIImage { Size = d.chipSize, Pivot = Vector2.Zero, Color = new Color(1, 1, 1, 0.06f), Shape = ShapeKind.RoundedRect, CornerRadius = 0.3f });
            var iconObject = new GameObject("Icon", chip.Transform);
            // The gap above and below the icon is reused beside it. A 240 x 36 chip with a 28 icon
            // gives 4: icon centre at 18, name from 36, name width 200, leaving 4 at the right.
            // Validation keeps the icon within the chip's height, so the gap is never negative.
            var pad = (d.chipSize.Y - d.iconSize) * 0.5f;
            iconObject.Transform.LocalPosition = new Vector3(pad + d.iconSize * 0.5f, d.chipSize.Y * 0.5f, 0);
            var icon = iconObject.AddComponent(new UIImage { Size = new Vector2(d.iconSize, d.iconSize), Shape = ShapeKind.RoundedRect });
            var nameObject = new GameObject("Name", chip.Transform);
            nameObject.Transform.LocalPosition = new Vector3(pad * 2 + d.iconSize, d.chipSize.Y * 0.5f, 0);
            var name = nameObject.AddComponent(new UIText
            {
                Size = new Vector2(d.chipSize.X - pad * 3 - d.iconSize, d.chipSize.Y),
                Pivot = new Vector2(0, 0.5f),
                FontSize = d.chipFontSize,
                Alignment = TextAlign.Left,
            });
            // Every chip is made up front and starts hidden; the panel receives them all as a
            // pool.
            chip.SetActive(false);
            chips.Add((chip, icon, name));
        }
        var none = ComfortsLabel(plate, "NoUpgrades", d.noUpgradesLabel, d.plate, d.noUpgradesLabel.term);
        var more = ComfortsLabel(plate, "MoreUpgrades", d.moreLabel, d.plate, null);
        var best = ComfortsLabel(plate, "BestLine", d.bestLabel, d.plate, null);
        var newBest = ComfortsLabel(plate, "NewBest", d.newBestLabel, d.plate, d.newBestLabel.term);

        // The component sits on the canvas and not on the plate it controls, so it stays active
        // while the plate is hidden.
        canvasObject.AddComponent(new RunSummaryPanel
        {
            panel = plate,
            values = values,
            chips = chips,
            noUpgradesLabel = none,
            moreLabel = more,
            moreTerm = d.moreLabel.term,
            bestLabel = best,
            newBestLabel = newBest,
            bestTerm = d.bestLabel.term,
        });
    }

    private static void AddControlsLine(GameObject ui, ControlsLineData d)
    {
        var canvasObject = new GameObject("ControlsCanvas", ui.Transform);
        canvasObject.AddComponent(new Canvas { SortingOrder = d.canvasSortingOrder });
        var plate = ComfortsPlate(canvasObject, "ControlsLine", d.plate);
        var line = ComfortsLabel(plate, "Line", d.line, d.plate, null);
        // ControlsLine hides and shows the plate from its own Update, so it must live on the
        // canvas; on the plate it would stop with it. Its Start sets the line's term.
        canvasObject.AddComponent(new ControlsLine { panel = plate, line = line, term = d.line.term });
    }

    // A plate's children are placed relative to its top-left corner; the plate's transform sits at its centre.
    private static GameObject ComfortsPlate(GameObject parent, string name, ComfortsPlateData d)
    {
        var go = new GameObject(name, parent.Transform);
        // Corner to centre: a 600 x 400 plate at (100, 50) has its transform at (400, 250).
        go.Transform.LocalPosition = new Vector3(d.position + d.size * 0.5f, 0);
        go.AddComponent(new UIImage { Size = d.size, Color = d.color, Shape = ShapeKind.RoundedRect, CornerRadius = 0.05f });
        if (d.outlineSize > 0) go.AddComponent(new UIOutline { EffectColor = d.outlineColor, EffectDistance = new Vector2(d.outlineSize, d.outlineSize) });
        return go;
    }

    /// <summary>
    /// Turns a corner-based position into an offset from the plate's centre: (300, 40) on a 600 x
    /// 400 plate becomes (0, -160), centred near the top edge.
    /// </summary>
    private static Vector3 OnPlate(Vector2 position, ComfortsPlateData plate) => new(position - plate.size * 0.5f, 0);

    // A label showing a term follows the language; one without is filled by its panel.
    private static UIText ComfortsLabel(GameObject plate, string name, ComfortsLabelData d, ComfortsPlateData plateData, string? term)
    {
        var go = new GameObject(name, plate.Transform);
        go.Transform.LocalPosition = OnPlate(d.position, plateData);
        // The text shows the term argument and not d.term, so callers passing null must hand the
        // term to whatever fills the label.
        return go.AddComponent(new UIText { Size = d.size, FontSize = d.fontSize, Color = d.color, Term = term });
    }

    private static UIButton ComfortsButton(GameObject plate, string name, ComfortsButtonData d, ComfortsPlateData plateData)
    {
        var go = new GameObject(name, plate.Transform);
        go.Transform.LocalPosition = OnPlate(d.position, plateData);
        go.AddComponent(new UIImage { Size = d.size, Color = d.color, Shape = ShapeKind.RoundedRect, CornerRadius = 0.25f });
        var button = go.AddComponent(new UIButton { Size = d.size });
        go.AddComponent(new UIOutline());
        // The caption keeps the default position on the button and has the button's size, so its
        // box covers the whole face.
        var label = new GameObject("Text", go.Transform);
        label.AddComponent(new UIText { Size = d.size, FontSize = d.fontSize, Term = d.term });
        // The same decorations as the other buttons; they run on real time, so they live in a pause too.
        go.AddComponent(new ShakeButton { deltaScale = new Vector3(d.hoverScale, 0f) });
        go.AddComponent(new OutlineButton { stayColor = d.outlineHoverColor, staySize = d.outlineHoverSize });
        return button;
    }
}
