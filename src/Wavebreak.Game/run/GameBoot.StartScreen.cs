using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Interim start screen: one button that starts a run (the character choice replaces it).
public static partial class GameBoot
{
    public const string StartButtonTerm = "Run_StartButton";

    static partial void AddStartScreen(Scene scene, GameObject canvas, GameData data)
    {
        var buttonObject = new GameObject("StartButton", canvas.Transform);
        buttonObject.Transform.LocalPosition = new Vector3(960f, 700f, 0f);
        var size = new Vector2(360f, 110f);
        buttonObject.AddComponent(new UIImage { Size = size, Shape = ShapeKind.RoundedRect, Color = new Color(0.18f, 0.36f, 0.72f, 1f) });
        var button = buttonObject.AddComponent(new UIButton { Size = size });
        var label = new GameObject("Text", buttonObject.Transform);
        label.AddComponent(new UIText { Size = size, Text = Localization.Get(StartButtonTerm), FontSize = 48f });
        button.Click += () =>
        {
            if (!GameManager.IsInitialized) return;
            // One run per press: a second click during the fade would load the battle twice.
            button.Interactable = false;
            // Until the character choice exists every run is played with the classic ball.
            var start = new LevelLoadData();
            if (data.Upgrades.TryGetValue("BaseBall", out var ball)) start.startUpgradeDatas.Add(ball);
            GameManager.Instance.LoadLevel(start);
        };
    }
}
