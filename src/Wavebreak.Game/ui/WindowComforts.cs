using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Small comforts of the desktop window: M mutes and unmutes all sound (kept with the settings), and
/// the mouse cursor hides while a run is being played and shows wherever the pointer has something
/// to do: the start screen, the upgrade choice, the pause overlay and a lost run.
/// </summary>
public sealed class WindowComforts : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDownRaw(Key.M)) PlayerOptions.ToggleMute();
        HostWindow.CursorVisible = CursorWanted();
    }

    /// <summary>Whether the cursor should show now.</summary>
    public static bool CursorWanted()
    {
        if (!PauseMenu.Instance.InRun) return true;
        if (PauseMenu.Instance.IsPaused) return true;
        if (RunStats.Instance.Lost) return true;
        return UIManager.Instance.upgradePanel is { } panel && panel.panel.ActiveInHierarchy;
    }
}
