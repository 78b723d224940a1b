using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Designer values of the heads-up display (Templates/Hud.json). Positions are reference pixels
// (1920 x 1080, origin top left); a plate's position is its top-left corner on the screen and the
// elements inside it are placed relative to that corner. Easing curves and alignments are written
// by name and turned into values by the loader.

/// <summary>The darker translucent backing of one panel.</summary>
public sealed class HudPlateData
{
    public Vector2 position;
    public Vector2 size = new(400, 160);
    public Color color = new(0.03f, 0.05f, 0.12f, 0.72f);
    public float cornerRadius = 0.08f;

    /// <summary>A thin rim that sets the plate off the dark background.</summary>
    public Color outlineColor = new(0.35f, 0.5f, 0.85f, 0.35f);
    public float outlineSize = 2f;
}

/// <summary>One text element: centre (relative to its plate), box size, font size, colour, alignment.</summary>
public sealed class HudLabelData
{
    public Vector2 position;
    public Vector2 size = new(360, 48);
    public float fontSize = 32;
    public Color color = Color.White;
    public string align = "center";

    /// <summary>A fixed caption's term key; empty for labels the panel writes itself.</summary>
    public string term = "";

    internal TextAlign Alignment;
}

/// <summary>A picture drawn from shapes, by sprite name.</summary>
public sealed class HudIconData
{
    public Vector2 position;
    public Vector2 size = new(48, 48);
    public string sprite = "";
    public Color color = Color.White;
}

/// <summary>Settings of a flash of a text or image.</summary>
public sealed class HudFlashData
{
    public bool useOffset;
    public Color brightnessOffset = new(0.3f, 0.3f, 0.3f, 0);
    public Color targetColor = Color.White;
    public float flashDuration = 0.25f;
    public string flashEase = "Linear";

    internal Ease Ease;
}

/// <summary>Settings of a scale pulse.</summary>
public sealed class HudPulseData
{
    public Vector3 deltaValue = new(0.15f, 0.15f, 0);
    public float scaleDuration = 0.1f;
    public string scaleEase = "OutQuad";

    internal Ease Ease;
}

public sealed class ChargePanelData
{
    public required HudPlateData plate;
    public required HudLabelData caption;
    public required HudLabelData chargeLevel;
    public Vector2 sliderPosition;
    public Vector2 sliderSize = new(360, 28);
    public Color sliderBackColor = new(0, 0, 0, 0.5f);
    public required List<Color> fillImageColor;
    public required HudFlashData chargeLevelFlash;
    public required HudFlashData chargeSliderFlash;
    public required HudPulseData chargeLevelPulse;
}

public sealed class ComboPanelData
{
    public required HudPlateData plate;
    public required HudLabelData comboText;
    public required HudLabelData deltaComboText;
    public required HudFlashData comboFlash;
    public required HudFlashData deltaFlash;
    public required HudPulseData layoutPulse;
    public float displayDuration = 1f;
    public float disappearDuration = 0.5f;
}

public sealed class InfoPanelData
{
    public required HudPlateData plate;
    public required HudIconData healthIcon;
    public required HudIconData sheildIcon;
    public required HudLabelData healthText;
    public required HudLabelData sheildText;
    public required HudFlashData textFlash;
    public required HudFlashData iconFlash;
    public required HudPulseData iconPulse;
    public required ParticleRecipe healthParticle;
    public required ParticleRecipe sheildParticle;
}

public sealed class ScorePanelData
{
    public required HudPlateData plate;
    public required HudLabelData scoreCaption;
    public required HudLabelData targetCaption;
    public required HudLabelData playerScoreText;
    public required HudLabelData targetScoreText;
    public required HudFlashData playerScoreFlash;
    public required HudPulseData playerScorePulse;
    public required HudPulseData targetScorePulse;
    public float textRollDuration = 0.4f;
    public string textRollEase = "OutCubic";
    public Color socreNormalColor = Color.White;
    public Color scoreReachedColor = new(0.4f, 1f, 0.5f, 1f);

    internal Ease RollEase;
}

public sealed class WavePanelData
{
    public required HudPlateData plate;
    public required HudLabelData countLabel;
    public required HudLabelData timeLabel;
    public Color normalColor = Color.White;
    public Color lastSecondColor = new(1f, 0.35f, 0.3f, 1f);
}

/// <summary>One on-screen button of the touch panel.</summary>
public sealed class TouchButtonData
{
    public Vector2 position;
    public Vector2 size = new(180, 180);
    public string label = "";
}

public sealed class TouchPanelData
{
    public float fadeDuration = 0.3f;
    public Color buttonColor = new(1, 1, 1, 0.18f);
    public Color labelColor = Color.White;
    public float labelFontSize = 48;
    public required TouchButtonData AButton;
    public required TouchButtonData DButton;
    public required TouchButtonData SpaceButton;
}

public sealed class GameOverHintData
{
    public required HudPlateData plate;
    public required HudLabelData line;
}

/// <summary>The whole heads-up display: one entry per panel, the touch panel and the game-over line.</summary>
public sealed class HudData
{
    public int canvasSortingOrder = 10;
    public required ChargePanelData charge;
    public required ComboPanelData combo;
    public required InfoPanelData info;
    public required ScorePanelData score;
    public required WavePanelData wave;
    public required TouchPanelData touch;
    public required GameOverHintData gameOver;
}
