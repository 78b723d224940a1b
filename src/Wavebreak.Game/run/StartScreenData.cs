using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A rectangle of the start screen: its centre in reference pixels and its size.</summary>
public sealed class ScreenRectData : IDataValidated
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(200, 60);

    public void Validate(DataCheck check) => StartScreenData.RequireInFrame(check, position, size);
}

/// <summary>A text of the start screen.</summary>
public sealed class ScreenTextData : IDataValidated
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(600, 60);

    [Above(0)]
    [Max(400)]
    public float fontSize = 36;

    [Data]
    public Color color = Color.White;

    [Data]
    public bool wrap;

    public void Validate(DataCheck check) => StartScreenData.RequireInFrame(check, position, size);
}

/// <summary>A button of the start screen with its caption.</summary>
public sealed class ScreenButtonData : IDataValidated
{
    [Between(-1920, 1920)]
    public Vector2 position;

    [Above(0)]
    [Max(1920)]
    public Vector2 size = new(120, 120);

    [Data]
    public Color color = new(0.18f, 0.36f, 0.72f, 1f);

    [Data]
    public string caption = "";

    [Above(0)]
    [Max(400)]
    public float fontSize = 48;

    public void Validate(DataCheck check) => StartScreenData.RequireInFrame(check, position, size);
}

/// <summary>Layout and look of the start screen (Templates/StartScreen.json), in reference pixels; positions are centres.</summary>
public sealed class StartScreenData
{
    /// <summary>The reference frame every position of the start screen lies in.</summary>
    public const float FrameWidth = 1920f, FrameHeight = 1080f;

    /// <summary>A box of the start screen stays whole inside the frame: a button outside it could not be pressed.</summary>
    public static void RequireInFrame(DataCheck check, Vector2 centre, Vector2 size)
    {
        var min = centre - size / 2f;
        var max = centre + size / 2f;
        check.Require(min.X >= 0 && min.Y >= 0 && max.X <= FrameWidth && max.Y <= FrameHeight, "position",
            $"the box {Text(min.X)} .. {Text(max.X)} x {Text(min.Y)} .. {Text(max.Y)} must lie inside the {Text(FrameWidth)} x {Text(FrameHeight)} frame");
    }

    private static string Text(float f) => f.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    [Required]
    public ScreenTextData title = new();

    [Required]
    public ScreenRectData plate = new();

    [Data]
    public Color plateColor = new(0.03f, 0.05f, 0.12f, 0.72f);

    /// <summary>The plate's edge, so it stands apart from the background all the way round.</summary>
    [Data]
    public Color plateOutlineColor = new(0.35f, 0.5f, 0.85f, 0.5f);

    /// <summary>Width of the plate's edge in reference pixels (0: none).</summary>
    [Between(0, 40, Message = "must be from 0 to 40 pixels")]
    public float plateOutlineSize = 2f;

    [Required]
    public ScreenRectData characterImage = new();

    [Data]
    public Color characterColor = Color.White;

    [Required]
    public ScreenTextData ballNameText = new();

    [Required]
    public ScreenTextData ballDescText = new();

    [Required]
    public ScreenTextData characterCountLabel = new();

    /// <summary>The shown character's best wave and score, under its name.</summary>
    [Data]
    public ScreenTextData bestText = new();

    /// <summary>The player's switches beside the character (the first one's centre, in screen pixels).</summary>
    [Data]
    public OptionsData options = new();

    [Required]
    public ScreenButtonData L_Button = new();

    [Required]
    public ScreenButtonData R_Button = new();

    [Required]
    public ScreenButtonData startButton = new();

    [Between(-10, 10)]
    public Vector3 shakeScaleDelta = new(0.25f, 0.25f, 0);

    [Above(0)]
    [Max(10)]
    public float shakeDuration = 0.35f;

    [Data]
    public Ease shakeEase = Ease.OutElastic;
}
