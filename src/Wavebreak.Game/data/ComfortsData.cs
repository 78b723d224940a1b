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
    public string button = "";
    public string key = "";

    internal PadButton Button;
    internal Key Key;
}

/// <summary>A darker translucent backing.</summary>
public sealed class ComfortsPlateData
{
    public Vector2 position;
    public Vector2 size = new(600, 400);
    public Color color = new(0.03f, 0.05f, 0.12f, 0.85f);
    public Color outlineColor = new(0.35f, 0.5f, 0.85f, 0.35f);
    public float outlineSize = 2f;
}

/// <summary>A text element: centre relative to its plate, box size, font size, colour and the term it shows.</summary>
public sealed class ComfortsLabelData
{
    public Vector2 position;
    public Vector2 size = new(400, 48);
    public float fontSize = 32;
    public Color color = Color.White;
    public string term = "";
}

/// <summary>A button: centre relative to its plate, size, plate colour, caption term and font size.</summary>
public sealed class ComfortsButtonData
{
    public Vector2 position;
    public Vector2 size = new(360, 80);
    public Color color = new(0.2f, 0.35f, 0.7f, 1f);
    public float fontSize = 34;
    public string term = "";

    /// <summary>How much the button grows under the pointer, and the outline it shows there.</summary>
    public Vector2 hoverScale = new(0.05f, 0.05f);
    public Color outlineHoverColor = new(0.88f, 0.88f, 0.88f, 1f);
    public float outlineHoverSize = 4f;
}

/// <summary>The pause overlay: a dimming backdrop, a plate with a title, two buttons and the volume slider.</summary>
public sealed class PauseMenuData
{
    public int canvasSortingOrder = 40;
    public Color backdropColor = new(0, 0, 0, 0.55f);
    public ComfortsPlateData plate = new();
    public ComfortsLabelData title = new();
    public ComfortsButtonData resumeButton = new();
    public ComfortsButtonData leaveButton = new();
    public ComfortsLabelData volumeLabel = new();
    public Vector2 sliderPosition;
    public Vector2 sliderSize = new(360, 28);
    public Color sliderBackColor = new(0.1f, 0.12f, 0.2f, 1f);
    public Color sliderFillColor = new(0.4f, 0.75f, 1f, 1f);
    public ComfortsLabelData mutedLabel = new();
}

/// <summary>The run summary under the game-over line.</summary>
public sealed class RunSummaryData
{
    public int canvasSortingOrder = 15;
    public ComfortsPlateData plate = new();
    public ComfortsLabelData title = new();

    /// <summary>Centre of the first row relative to the plate, and the step down to the next.</summary>
    public Vector2 firstRow;
    public float rowStep = 30;

    /// <summary>Rows per column; further rows start a new column <see cref="columnStep"/> to the right.</summary>
    public int rowsPerColumn = 4;
    public float columnStep = 490;
    public Vector2 rowSize = new(460, 30);
    public float rowFontSize = 24;
    public Color nameColor = new(0.75f, 0.8f, 0.9f, 1f);
    public Color valueColor = Color.White;

    public ComfortsLabelData upgradesCaption = new();

    /// <summary>Top-left of the first upgrade chip relative to the plate; chips run in rows of <see cref="chipsPerRow"/>.</summary>
    public Vector2 firstChip;
    public Vector2 chipSize = new(240, 36);
    public Vector2 chipStep = new(250, 40);
    public int chipsPerRow = 3;
    public int maxChips = 9;
    public float chipFontSize = 20;
    public float iconSize = 28;
    public ComfortsLabelData noUpgradesLabel = new();
    public ComfortsLabelData moreLabel = new();
}

/// <summary>The controls line of the start screen.</summary>
public sealed class ControlsLineData
{
    public int canvasSortingOrder = 5;
    public ComfortsPlateData plate = new();
    public ComfortsLabelData line = new();
}

/// <summary>Everything the comforts read from data.</summary>
public sealed class ComfortsData
{
    public List<PadBindingData> padBindings = new();
    public string stickLeftKey = "";
    public string stickRightKey = "";
    public float stickThreshold = 0.5f;

    /// <summary>Keys the paused game does not see (the play keys); Escape, P and M stay live.</summary>
    public List<string> pauseBlockedKeys = new();

    /// <summary>How much one press of left or right on the focused volume slider changes the volume.</summary>
    public float volumeStep = 0.1f;

    public PauseMenuData pause = new();
    public RunSummaryData summary = new();
    public ControlsLineData controls = new();

    internal Key StickLeft, StickRight;
    internal readonly List<Key> BlockedKeys = new();
}
