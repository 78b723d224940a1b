using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A rectangle of the start screen: its centre in reference pixels and its size.</summary>
public sealed class ScreenRectData
{
    public Vector2 position;
    public Vector2 size = new(200, 60);
}

/// <summary>A text of the start screen.</summary>
public sealed class ScreenTextData
{
    public Vector2 position;
    public Vector2 size = new(600, 60);
    public float fontSize = 36;
    public Color color = Color.White;
    public bool wrap;
}

/// <summary>A button of the start screen with its caption.</summary>
public sealed class ScreenButtonData
{
    public Vector2 position;
    public Vector2 size = new(120, 120);
    public Color color = new(0.18f, 0.36f, 0.72f, 1f);
    public string caption = "";
    public float fontSize = 48;
}

/// <summary>Layout and look of the start screen (Templates/StartScreen.json).</summary>
public sealed class StartScreenData
{
    public required ScreenTextData title;
    public required ScreenRectData plate;
    public Color plateColor = new(0.03f, 0.05f, 0.12f, 0.72f);

    /// <summary>The plate's edge, so it stands apart from the background all the way round.</summary>
    public Color plateOutlineColor = new(0.35f, 0.5f, 0.85f, 0.5f);

    /// <summary>Width of the plate's edge in reference pixels (0: none).</summary>
    public float plateOutlineSize = 2f;
    public required ScreenRectData characterImage;
    public Color characterColor = Color.White;
    public required ScreenTextData ballNameText;
    public required ScreenTextData ballDescText;
    public required ScreenTextData characterCountLabel;
    public required ScreenButtonData L_Button;
    public required ScreenButtonData R_Button;
    public required ScreenButtonData startButton;
    public Vector3 shakeScaleDelta = new(0.25f, 0.25f, 0);
    public float shakeDuration = 0.35f;
    public string shakeEase = "OutElastic";

    internal Ease ShakeEase;
}
