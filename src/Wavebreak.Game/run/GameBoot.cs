using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>How a host starts the game.</summary>
public sealed class BootOptions
{
    /// <summary>The data folder; null finds it next to the program or above the working folder.</summary>
    public string? DataRoot { get; init; }

    /// <summary>A fixed language ("en", "de"); null follows the system's language.</summary>
    public string? Language { get; init; }

    /// <summary>Reads the data afresh instead of reusing what this process read before.</summary>
    public bool FreshData { get; init; }
}

/// <summary>
/// Starts the game: reads and checks the designer data, installs the term tables, registers the three
/// scenes and loads the start-up scene, whose managers open the start screen on their first frame.
/// Each subsystem adds its objects to the scenes through the hooks below, in its own file; the order
/// of the calls in <see cref="BuildStartup"/> is the managers' activation order, which is also the
/// order in which their handlers of one event run.
/// </summary>
public static partial class GameBoot
{
    public const int StartupSceneIndex = 0;

    public static GameData Boot(BootOptions? options = null)
    {
        options ??= new BootOptions();
        GameLayers.Install();
        var data = GameData.Load(options.DataRoot, options.FreshData);
        data.InstallTerms();
        if (options.Language is not null) Localization.SetLanguage(options.Language);
        Configure(data);
        SceneManager.Register(StartupSceneIndex, "Startup", s => BuildStartup(s, data));
        RegisterScenes(data);
        SceneManager.LoadScene(StartupSceneIndex);
        Managers.RequireAll();
        return data;
    }

    private static void BuildStartup(Scene scene, GameData data)
    {
        var managers = new GameObject("AllManagers");
        managers.AddComponent<AllManagers>();
        var ui = new GameObject("AllUI");
        ui.AddComponent<AllUI>();

        // Activation order. The player manager resets the attribute layers on level start before
        // the upgrade manager walks its upgrades, so the modifiers a ball upgrade's list gains in
        // that walk hold for the run.
        AddPool(managers, data);
        AddAudio(managers, data);
        AddEffects(managers, ui, data);
        AddGameManager(managers, data);
        AddPlayerManager(managers, data);
        AddBuffManager(managers, data);
        AddWaveManagers(managers, data);
        AddPlayerController(managers, data);
        AddUpgradeManager(managers, data);
        AddWeapons(managers, data);
        AddInterface(ui, data);
        AddHud(ui, data);
        AddOverlays(ui, data);
        AddComforts(ui, data);
    }

    /// <summary>Physics layers, the frame rate and other process-wide settings from data.</summary>
    static partial void Configure(GameData data);

    /// <summary>Registers the start-screen and battle scenes under their build indices.</summary>
    static partial void RegisterScenes(GameData data);

    static partial void AddPool(GameObject managers, GameData data);
    static partial void AddAudio(GameObject managers, GameData data);
    static partial void AddEffects(GameObject managers, GameObject ui, GameData data);
    static partial void AddGameManager(GameObject managers, GameData data);
    static partial void AddPlayerManager(GameObject managers, GameData data);
    static partial void AddBuffManager(GameObject managers, GameData data);
    static partial void AddWaveManagers(GameObject managers, GameData data);
    static partial void AddPlayerController(GameObject managers, GameData data);
    static partial void AddUpgradeManager(GameObject managers, GameData data);
    static partial void AddWeapons(GameObject managers, GameData data);
    static partial void AddInterface(GameObject ui, GameData data);
    static partial void AddHud(GameObject ui, GameData data);
    static partial void AddOverlays(GameObject ui, GameData data);

    /// <summary>Pause, mute, cursor, pad focus moves, the run summary and the controls line; added last, so its handlers run after every manager's.</summary>
    static partial void AddComforts(GameObject ui, GameData data);

    // Scene contents, called by the scene builders of RegisterScenes.

    /// <summary>The start screen's interface (character choice and start button) under its canvas.</summary>
    static partial void AddStartScreen(Scene scene, GameObject canvas, GameData data);

    /// <summary>The battle field: paddle, side walls, bottom wall and top wall.</summary>
    static partial void AddBattleField(Scene scene, GameData data);
}
