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
/// Starts the game: reads and checks the designer data, installs the term tables, lets every
/// subsystem set what is process-wide, and loads the start-up scene, made of every installer's
/// managers and interface in the order of <see cref="GameData.Installers"/>; the game manager opens
/// the start screen on its first frame.
/// </summary>
public static class GameBoot
{
    public const int StartupSceneIndex = 0;

    public static GameData Boot(BootOptions? options = null)
    {
        options ??= new BootOptions();
        var data = GameData.Load(options.DataRoot, options.FreshData);
        CoreInstaller.InstallTerms(data);
        if (options.Language is not null) Localization.SetLanguage(options.Language);
        foreach (var installer in data.Installers) installer.Configure(data);
        SceneManager.Register(StartupSceneIndex, "Startup", _ => BuildStartup(data));
        SceneManager.LoadScene(StartupSceneIndex);
        Managers.RequireAll();
        return data;
    }

    private static void BuildStartup(GameData data)
    {
        var managers = new GameObject("AllManagers");
        managers.AddComponent<AllManagers>();
        var ui = new GameObject("AllUI");
        ui.AddComponent<AllUI>();
        foreach (var installer in data.Installers) installer.Install(data, managers, ui);
    }
}
