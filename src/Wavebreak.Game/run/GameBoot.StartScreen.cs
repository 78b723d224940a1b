/*
 * Builds the character choice screen from the layout in the start screen data, with everything
 * placed under one root object. ScreenText and ScreenButton make the repeated pieces and return
 * the component the caller needs. The panel component goes onto the root once those pieces exist
 * and receives them as fields; the button clicks are then wired to its handlers.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// The start screen: the character choice with its arrows, counter and start button.
public static partial class GameBoot
{
    /// <summary>
    /// Localization key for the start button's caption; the arrow captions come straight from the
    /// layout data instead.
    /// </summary>
    public const string StartButtonTerm = "Run_StartButton";

    static partial void AddStartScreen(Scene scene, GameObject canvas, GameData data)
    {
        var d = data.StartScreen;
        var root = new GameObject("StartGamePanel", canvas.Transform);

        ScreenText(root, "Title", d.title, Localization.Get("Game_Title"));
        var plate = new GameObject("Plate", root.Transform);
        plate.Transform.LocalPosition = new Vector3(d.plate.position, 0);
        plate.AddComponent(new UIImage { Size = d.plate.size, Color = d.plateColor, Shape = ShapeKind.RoundedRect, CornerRadius = 0.06f });

        var imageObject = new GameObject("CharacterImage", root.Transform);
        imageObject.Transform.LocalPosition = new Vector3(d.characterImage.position, 0);
        // The shake comes first so it has its first frame before the panel shows the first character.
        imageObject.AddComponent(new ShakeObject
        {
            isUI = true,
            shakeObject = imageObject,
            scaleDelta = d.shakeScaleDelta,
            scaleDuration = d.shakeDuration,
            shakeEase = d.ShakeEase,
        });
        var image = imageObject.AddComponent(new UIImage { Size = d.characterImage.size, Color = d.characterColor });

        var name = ScreenText(root, "BallNameText", d.ballNameText, "");
        var desc = ScreenText(root, "BallDescText", d.ballDescText, "");
        var count = ScreenText(root, "CharacterCountLabel", d.characterCountLabel, "");
        var left = ScreenButton(root, "L_Button", d.L_Button, d.L_Button.caption);
        var right = ScreenButton(root, "R_Button", d.R_Button, d.R_Button.caption);
        var start = ScreenButton(root, "StartButton", d.startButton, Localization.Get(StartButtonTerm));

        // The initializer needs the texts, image and buttons made above, so this step must follow
        // them. The start button is passed as its GameObject, the arrows as UIButton components.
        var panel = root.AddComponent(new StartGamePanel
        {
            panel = root,
            startButton = start.GameObject,
            ballNameText = name,
            ballDescText = desc,
            L_Button = left,
            R_Button = right,
            characterCountLabel = count,
            characterImage = image,
        });
        // The handlers are instance methods of the panel, so the clicks can be connected only once
        // it exists.
        left.Click += panel.OnClickLButton;
        right.Click += panel.OnClickRButton;
        start.Click += panel.GameStart;
    }

    /// <summary>
    /// The layout gives x and y only, and z is set to 0. The returned text lets the caller hand it
    /// to the panel.
    /// </summary>
    private static UIText ScreenText(GameObject root, string name, ScreenTextData d, string text)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(d.position, 0);
        return go.AddComponent(new UIText { Size = d.size, FontSize = d.fontSize, Color = d.color, Wrap = d.wrap, Text = text });
    }

    /// <summary>
    /// The image and the button share one size from the layout, so the drawn shape and the button's
    /// area change together.
    /// </summary>
    private static UIButton ScreenButton(GameObject root, string name, ScreenButtonData d, string caption)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(d.position, 0);
        go.AddComponent(new UIImage { Size = d.size, Color = d.color, Shape = ShapeKind.RoundedRect, CornerRadius = 0.25f });
        var button = go.AddComponent(new UIButton { Size = d.size });
        // Hover grows and rims the button and plays the pointer sound.
        go.AddComponent<ShakeButton>();
        go.AddComponent<OutlineButton>();
        go.AddComponent<SoundButton>();
        // The caption gets its own child object beside the button's image. It sets no colour, so
        // the layout's colour tints only the background.
        var label = new GameObject("Text", go.Transform);
        label.AddComponent(new UIText { Size = d.size, FontSize = d.fontSize, Text = caption });
        return button;
    }
}
