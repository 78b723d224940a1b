using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Designer values of the heads-up display (Templates/Hud.json). Positions are reference pixels
// (1920 x 1080, origin top left); a plate's position is its top-left corner on the screen and the
// elements inside it are placed relative to that corner. Each panel's own values (its colours,
// durations, flashes and pulses) are read straight onto the panel's component, which waits here as
// a prototype; the rest is the layout the builder draws.

/// <summary>The darker translucent backing of one panel.</summary>
public sealed class HudPlateData : IDataValidated
{
    /// <summary>Left and right edges of the playfield in reference pixels; side panels keep out of it.</summary>
    public const float PlayfieldLeftPixel = 460f, PlayfieldRightPixel = 1460f;

    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(400, 160);

    [Data]
    public Color color = new(0.03f, 0.05f, 0.12f, 0.72f);

    [Between(0, 1000)]
    public float cornerRadius = 0.08f;

    /// <summary>A thin rim that sets the plate off the dark background.</summary>
    [Data]
    public Color outlineColor = new(0.35f, 0.5f, 0.85f, 0.35f);

    [Between(0, 100)]
    public float outlineSize = 2f;

    public void Validate(DataCheck check) =>
        check.Require(position.X >= 0 && position.Y >= 0 && position.X + size.X <= 1920 && position.Y + size.Y <= 1080,
            "position", "the plate must lie inside the 1920 x 1080 frame");

    /// <summary>The rule of the five side panels: a plate stays in a side area, clear of the playfield.</summary>
    public void RequireSide(DataCheck check, string field)
    {
        var clear = position.X + size.X <= PlayfieldLeftPixel - 20 || position.X >= PlayfieldRightPixel + 20;
        check.Require(clear, field + ".position", "a panel must stay in a side area (left of 440 or right of 1480 pixels), clear of the playfield");
    }
}

/// <summary>One text element: centre (relative to its plate), box size, font size, colour, alignment.</summary>
public sealed class HudLabelData : IDataValidated
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(360, 48);

    [Above(0)]
    [Max(400)]
    public float fontSize = 32;

    [Data]
    public Color color = Color.White;

    /// <summary>"left", "center" or "right".</summary>
    [Data]
    public string align = "center";

    /// <summary>A fixed caption's term key; empty for labels the panel writes itself.</summary>
    [Term]
    public string term = "";

    internal TextAlign Alignment => align switch
    {
        "left" => TextAlign.Left,
        "right" => TextAlign.Right,
        _ => TextAlign.Center,
    };

    public void Validate(DataCheck check) =>
        check.Require(align is "left" or "center" or "right", "align", $"unknown alignment '{align}' (left, center, right)");
}

/// <summary>A picture drawn from shapes, by sprite name.</summary>
public sealed class HudIconData
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(48, 48);

    [Required]
    public Sprite? sprite;

    [Data]
    public Color color = Color.White;
}

public sealed class ChargePanelData : IDataValidated
{
    [Required]
    public HudPlateData plate = new();

    [Required]
    public HudLabelData caption = new();

    [Required]
    public HudLabelData chargeLevel = new();

    [Between(-1920, 1920)]
    public Vector2 sliderPosition;

    [Above(0)]
    [Max(1920)]
    public Vector2 sliderSize = new(360, 28);

    [Data]
    public Color sliderBackColor = new(0, 0, 0, 0.5f);

    [Inline]
    public ChargeSliderController panel = null!;

    public void Validate(DataCheck check) => plate.RequireSide(check, "plate");
}

public sealed class ComboPanelData : IDataValidated
{
    [Required]
    public HudPlateData plate = new();

    [Required]
    public HudLabelData comboText = new();

    [Required]
    public HudLabelData deltaComboText = new();

    [Inline]
    public ComboTextController panel = null!;

    public void Validate(DataCheck check) => plate.RequireSide(check, "plate");
}

public sealed class InfoPanelData : IDataValidated
{
    [Required]
    public HudPlateData plate = new();

    [Required]
    public HudIconData healthIcon = new();

    [Required]
    public HudIconData sheildIcon = new();

    [Required]
    public HudLabelData healthText = new();

    [Required]
    public HudLabelData sheildText = new();

    /// <summary>The flash of both texts, of both icons, and the pulse of both icons.</summary>
    [Required]
    public FlashObject textFlash = new();

    [Required]
    public FlashObject iconFlash = new();

    [Required]
    public ScaleObject iconPulse = new();

    [Required]
    public ParticleRecipe healthParticle = new();

    [Required]
    public ParticleRecipe sheildParticle = new();

    public void Validate(DataCheck check) => plate.RequireSide(check, "plate");
}

public sealed class ScorePanelData : IDataValidated
{
    [Required]
    public HudPlateData plate = new();

    [Required]
    public HudLabelData scoreCaption = new();

    [Required]
    public HudLabelData targetCaption = new();

    [Required]
    public HudLabelData playerScoreText = new();

    [Required]
    public HudLabelData targetScoreText = new();

    [Inline]
    public PlayerScorePanel panel = null!;

    public void Validate(DataCheck check) => plate.RequireSide(check, "plate");
}

public sealed class WavePanelData : IDataValidated
{
    [Required]
    public HudPlateData plate = new();

    [Required]
    public HudLabelData countLabel = new();

    [Required]
    public HudLabelData timeLabel = new();

    [Inline]
    public WaveInfoPanel panel = null!;

    public void Validate(DataCheck check) => plate.RequireSide(check, "plate");
}

/// <summary>One on-screen button of the touch panel.</summary>
public sealed class TouchButtonData
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(180, 180);

    [NotEmpty(Message = "needs a caption")]
    public string label = "";
}

public sealed class TouchPanelData
{
    [Data]
    public Color buttonColor = new(1, 1, 1, 0.18f);

    [Data]
    public Color labelColor = Color.White;

    [Above(0)]
    [Max(400)]
    public float labelFontSize = 48;

    [Required]
    public TouchButtonData AButton = new();

    [Required]
    public TouchButtonData DButton = new();

    [Required]
    public TouchButtonData SpaceButton = new();

    [Inline]
    public TouchController panel = null!;
}

public sealed class GameOverHintData : IDataValidated
{
    [Required]
    public HudPlateData plate = new();

    [Required]
    public HudLabelData line = new();

    public void Validate(DataCheck check) => check.Require(line.term.Length > 0, "line.term", "needs the term key of the line");
}

/// <summary>The whole heads-up display: one entry per panel, the touch panel and the game-over line.</summary>
public sealed class HudData
{
    [Between(-10000, 10000)]
    public int canvasSortingOrder = 10;

    [Required]
    public ChargePanelData charge = new();

    [Required]
    public ComboPanelData combo = new();

    [Required]
    public InfoPanelData info = new();

    [Required]
    public ScorePanelData score = new();

    [Required]
    public WavePanelData wave = new();

    [Required]
    public TouchPanelData touch = new();

    [Required]
    public GameOverHintData gameOver = new();
}
