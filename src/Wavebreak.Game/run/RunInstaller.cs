using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The run's spine: the game configuration (GameConfigs/GameConfig.json), the game manager
/// (GameConfigs/GameManager.json), the two scenes a run moves between and the start screen with the
/// character choice (Templates/StartScreen.json).
/// </summary>
public sealed class RunInstaller : Installer
{
    public const string GameConfigFile = "GameConfigs/GameConfig.json";
    public const string GameManagerFile = "GameConfigs/GameManager.json";
    public const string StartScreenFile = "Templates/StartScreen.json";
    /// <summary>The game's name over the start screen.</summary>
    [Term]
    public const string TitleTerm = "Game_Title";

    [Term]
    public const string StartButtonTerm = "Run_StartButton";

    /// <summary>The game configuration asset.</summary>
    public GameConfig GameConfig { get; private set; } = new();

    /// <summary>The game manager as the designers set it; the start-up scene gets a copy.</summary>
    public GameManager GameManager { get; private set; } = new();

    /// <summary>The start screen's layout and look.</summary>
    public StartScreenData StartScreen { get; private set; } = new();

    public override void Load(DataLoader l, GameData data)
    {
        GameConfig = l.Read<GameConfig>(GameConfigFile) ?? new GameConfig();
        GameManager = l.Read<GameManager>(GameManagerFile) ?? new GameManager();
        StartScreen = l.Read<StartScreenData>(StartScreenFile) ?? new StartScreenData();
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        // Paddle and walls take their colour from the list by charge level, so every level the
        // player can start a run with needs its colour.
        var maxLevel = data.Player.PlayerConfig.GetAttributeConfig(AttributeType.MaxChargeLevel)?.defaultValue ?? 0f;
        var needed = (int)MathF.Max(0f, maxLevel) + 1;
        l.Check(GameConfig.chargeLevelColors.Count >= needed, GameConfigFile, "chargeLevelColors",
            $"needs {needed} colours (charge levels 0 .. {needed - 1}), has {GameConfig.chargeLevelColors.Count}");

        l.Check(GameConfig.gameCharacterConfigs.Count > 0, GameConfigFile, "gameCharacterConfigs", "the start screen needs at least one character");
    }

    /// <summary>Registers the start-screen and battle scenes under their build indices.</summary>
    public override void Configure(GameData data)
    {
        SceneManager.Register(GameConfig.mapSceneIndex, "StartScreen", scene => BuildStartScreenScene(scene, data));
        SceneManager.Register(GameConfig.battleSceneIndex, "Battle", scene => BuildBattleScene(scene, data));
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        var manager = Prototype.Copy(GameManager);
        manager.gameConfig = GameConfig;
        new GameObject("GameManager", managers.Transform).AddComponent(manager);
    }

    private void BuildStartScreenScene(Scene scene, GameData data)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddMainCamera();
        foreach (var installer in data.Installers) installer.AddToStartScreen(data, scene, canvas);
    }

    private void BuildBattleScene(Scene scene, GameData data)
    {
        AddMainCamera();
        foreach (var installer in data.Installers) installer.AddToBattle(data, scene);
    }

    private void AddMainCamera()
    {
        var camera = new GameObject("Main Camera");
        camera.AddComponent(new Camera { BackgroundColor = GameConfig.backgroundColor, BarColor = GameConfig.barColor });
        camera.AddComponent<CameraController>();
    }

    /// <summary>The character choice with its arrows, counter and start button.</summary>
    public override void AddToStartScreen(GameData data, Scene scene, GameObject canvas)
    {
        var d = StartScreen;
        var root = new GameObject("StartGamePanel", canvas.Transform);

        ScreenText(root, "Title", d.title, TitleTerm);
        var plate = new GameObject("Plate", root.Transform);
        plate.Transform.LocalPosition = new Vector3(d.plate.position, 0);
        plate.AddComponent(new UIImage { Size = d.plate.size, Color = d.plateColor, Shape = ShapeKind.RoundedRect, CornerRadius = 0.06f });
        plate.AddComponent(new UIOutline { EffectColor = d.plateOutlineColor, EffectDistance = new Vector2(d.plateOutlineSize, d.plateOutlineSize) });

        var imageObject = new GameObject("CharacterImage", root.Transform);
        imageObject.Transform.LocalPosition = new Vector3(d.characterImage.position, 0);
        // The shake comes first so it has its first frame before the panel shows the first character.
        imageObject.AddComponent(new ShakeObject
        {
            isUI = true,
            shakeObject = imageObject,
            scaleDelta = d.shakeScaleDelta,
            scaleDuration = d.shakeDuration,
            shakeEase = d.shakeEase,
        });
        var image = imageObject.AddComponent(new UIImage { Size = d.characterImage.size, Color = d.characterColor });

        var name = ScreenText(root, "BallNameText", d.ballNameText, null);
        var desc = ScreenText(root, "BallDescText", d.ballDescText, null);
        var count = ScreenText(root, "CharacterCountLabel", d.characterCountLabel, null);
        var best = ScreenText(root, "BestText", d.bestText, null);
        var options = OptionButton.BuildColumn(root, d.options, new Vector3(d.options.position, 0));
        var left = ScreenButton(root, "L_Button", d.L_Button, d.L_Button.caption);
        var right = ScreenButton(root, "R_Button", d.R_Button, d.R_Button.caption);
        var start = ScreenButton(root, "StartButton", d.startButton, null, StartButtonTerm);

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
            bestText = best,
            optionButtons = options,
        });
        left.Click += panel.OnClickLButton;
        right.Click += panel.OnClickRButton;
        start.Click += panel.GameStart;
    }

    // A text showing a term follows the language; one without is filled by the panel.
    private static UIText ScreenText(GameObject root, string name, ScreenTextData d, string? term)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(d.position, 0);
        return go.AddComponent(new UIText { Size = d.size, FontSize = d.fontSize, Color = d.color, Wrap = d.wrap, Term = term });
    }

    private static UIButton ScreenButton(GameObject root, string name, ScreenButtonData d, string? caption, string? term = null)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = new Vector3(d.position, 0);
        go.AddComponent(new UIImage { Size = d.size, Color = d.color, Shape = ShapeKind.RoundedRect, CornerRadius = 0.25f });
        var button = go.AddComponent(new UIButton { Size = d.size });
        // Hover grows and rims the button and plays the pointer sound.
        go.AddComponent<ShakeButton>();
        go.AddComponent<OutlineButton>();
        go.AddComponent<SoundButton>();
        var label = new GameObject("Text", go.Transform);
        var text = label.AddComponent(new UIText { Size = d.size, FontSize = d.fontSize, Text = caption ?? "" });
        if (term is not null) text.Term = term;
        return button;
    }
}
