using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Designer values of the player comforts (Templates/Comforts.json): the pad bindings, the keys a
// pause keeps from the game, the pause overlay, the run summary and the controls line of the start
// screen. Positions are reference pixels (1920 x 1080, origin top left); a plate's position is its
// top-left corner and the elements on it are placed relative to that corner. Keys and pad buttons
// are written by name.

/// <summary>A pad button standing in for a key.</summary>
public sealed class PadBindingData
{
    [Required]
    public PadButton button;

    [Required]
    public Key key;
}

/// <summary>A darker translucent backing.</summary>
public sealed class ComfortsPlateData
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(600, 400);

    [Data]
    public Color color = new(0.03f, 0.05f, 0.12f, 0.85f);

    [Data]
    public Color outlineColor = new(0.35f, 0.5f, 0.85f, 0.35f);

    [Between(0, 100)]
    public float outlineSize = 2f;
}

/// <summary>A text element: centre relative to its plate, box size, font size, colour and the term it shows.</summary>
public sealed class ComfortsLabelData
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(400, 48);

    [Above(0)]
    [Max(400)]
    public float fontSize = 32;

    [Data]
    public Color color = Color.White;

    [NotEmpty(Message = "needs a term key")]
    [Term]
    public string term = "";
}

/// <summary>A button: centre relative to its plate, size, plate colour, caption term and font size.</summary>
public sealed class ComfortsButtonData
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(360, 80);

    [Data]
    public Color color = new(0.2f, 0.35f, 0.7f, 1f);

    [Above(0)]
    [Max(400)]
    public float fontSize = 34;

    [NotEmpty(Message = "needs a term key")]
    [Term]
    public string term = "";

    /// <summary>How much the button grows under the pointer, and the outline it shows there.</summary>
    [Between(0, 10)]
    public Vector2 hoverScale = new(0.05f, 0.05f);

    [Data]
    public Color outlineHoverColor = new(0.88f, 0.88f, 0.88f, 1f);

    [Between(0, 100)]
    public float outlineHoverSize = 4f;
}

/// <summary>The pause overlay: a dimming backdrop, a plate with a title, two buttons, the volume and music sliders and the player's switches.</summary>
public sealed class PauseMenuData
{
    [Between(-10000, 10000)]
    public int canvasSortingOrder = 40;

    [Data]
    public Color backdropColor = new(0, 0, 0, 0.55f);

    [Data]
    public ComfortsPlateData plate = new();

    [Data]
    public ComfortsLabelData title = new();

    [Data]
    public ComfortsButtonData resumeButton = new();

    [Data]
    public ComfortsButtonData leaveButton = new();

    [Data]
    public ComfortsLabelData volumeLabel = new();

    [Between(-1920, 1920)]
    public Vector2 sliderPosition;

    [Above(0)]
    [Max(1920)]
    public Vector2 sliderSize = new(360, 28);

    [Data]
    public Color sliderBackColor = new(0.1f, 0.12f, 0.2f, 1f);

    [Data]
    public Color sliderFillColor = new(0.4f, 0.75f, 1f, 1f);

    [Data]
    public ComfortsLabelData mutedLabel = new();

    /// <summary>The music's own volume: its caption, its bar (sized and coloured as the volume's) and the line shown while the music is off.</summary>
    [Data]
    public ComfortsLabelData musicLabel = new();

    [Between(-1920, 1920)]
    public Vector2 musicSliderPosition;

    [Data]
    public ComfortsLabelData musicOffLabel = new();

    /// <summary>The player's switches, placed from the plate's top-left corner.</summary>
    [Data]
    public OptionsData options = new();
}

/// <summary>The run summary under the game-over line.</summary>
public sealed class RunSummaryData : IDataValidated
{
    [Between(-10000, 10000)]
    public int canvasSortingOrder = 15;

    [Data]
    public ComfortsPlateData plate = new();

    [Data]
    public ComfortsLabelData title = new();

    /// <summary>Centre of the first row relative to the plate, and the step down to the next.</summary>
    [Between(-1920, 1920)]
    public Vector2 firstRow;

    [Above(0)]
    [Max(1080)]
    public float rowStep = 30;

    /// <summary>Rows per column; further rows start a new column <see cref="columnStep"/> to the right.</summary>
    [Min(1)]
    [Max(100)]
    public int rowsPerColumn = 4;

    [Between(-1920, 1920)]
    public float columnStep = 490;

    [Above(0)]
    [Max(1920)]
    public Vector2 rowSize = new(460, 30);

    [Above(0)]
    [Max(400)]
    public float rowFontSize = 24;

    [Data]
    public Color nameColor = new(0.75f, 0.8f, 0.9f, 1f);

    [Data]
    public Color valueColor = Color.White;

    [Data]
    public ComfortsLabelData upgradesCaption = new();

    /// <summary>Top-left of the first upgrade chip relative to the plate; chips run in rows of <see cref="chipsPerRow"/>.</summary>
    [Between(-1920, 1920)]
    public Vector2 firstChip;

    [Above(0)]
    [Max(1920)]
    public Vector2 chipSize = new(240, 36);

    [Between(-1920, 1920)]
    public Vector2 chipStep = new(250, 40);

    [Min(1)]
    [Max(100)]
    public int chipsPerRow = 3;

    /// <summary>Upgrade chips the summary shows; the rest are counted in one line. At most what the summary makes.</summary>
    [Between(1, RunSummaryPanel.MaxChips)]
    public int maxChips = 9;

    [Above(0)]
    [Max(400)]
    public float chipFontSize = 20;

    [Above(0)]
    [Max(1080)]
    public float iconSize = 28;

    [Data]
    public ComfortsLabelData noUpgradesLabel = new();

    [Data]
    public ComfortsLabelData moreLabel = new();

    /// <summary>The run's character's bests after the run, and the badge that says the run set a new one.</summary>
    [Data]
    public ComfortsLabelData bestLabel = new();

    [Data]
    public ComfortsLabelData newBestLabel = new();

    public void Validate(DataCheck check) => check.Require(iconSize <= chipSize.Y, "iconSize", "must be above 0 and fit the chip's height");
}

/// <summary>The controls line of the start screen.</summary>
public sealed class ControlsLineData
{
    [Between(-10000, 10000)]
    public int canvasSortingOrder = 5;

    [Data]
    public ComfortsPlateData plate = new();

    [Data]
    public ComfortsLabelData line = new();
}

/// <summary>
/// Everything the comforts read from data. The keys a pause blocks and the volume step are the pause
/// menu's and the volume slider's own values, read onto them.
/// </summary>
public sealed class ComfortsData
{
    [Data]
    public List<PadBindingData> padBindings = new();

    [Required]
    public Key stickLeftKey;

    [Required]
    public Key stickRightKey;

    [Above(0)]
    [Max(1)]
    public float stickThreshold = 0.5f;

    [Data]
    public PauseMenuData pause = new();

    [Data]
    public RunSummaryData summary = new();

    [Data]
    public ControlsLineData controls = new();

    [Inline]
    public PauseMenu pauseMenu = null!;

    [Inline]
    public VolumeSlider volumeSlider = null!;
}
