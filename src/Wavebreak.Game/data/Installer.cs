using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// How one subsystem starts, in steps the boot runs for every installer in the order of
/// <see cref="GameData.Installers"/>: <see cref="AddLookups"/> says by which ids other files may name
/// the subsystem's data; <see cref="Load"/> reads and checks the subsystem's designer files
/// straight onto its components and assets (making its templates); once every file is read and every
/// id linked, <see cref="Resolve"/> checks the rules that span files; <see cref="Configure"/> sets what
/// is process-wide; <see cref="Install"/> adds the subsystem's managers and interface to the start-up
/// scene, whose creation order is the managers' activation order and so the order in which their
/// handlers of one event run. The scene steps add the subsystem's objects to the start screen and the
/// battle as those scenes load.
/// </summary>
public abstract class Installer
{
    /// <summary>Adds the lookups of the ids other files may name this subsystem's data by (before any file is read).</summary>
    public virtual void AddLookups(DataLinks links, GameData data)
    {
    }

    public abstract void Load(DataLoader load, GameData data);

    public virtual void Resolve(DataLoader load, GameData data)
    {
    }

    public virtual void Configure(GameData data)
    {
    }

    /// <summary>Adds the subsystem's managers under <paramref name="managers"/> and its lasting interface under <paramref name="ui"/>.</summary>
    public virtual void Install(GameData data, GameObject managers, GameObject ui)
    {
    }

    /// <summary>The subsystem's part of the start screen, under its canvas.</summary>
    public virtual void AddToStartScreen(GameData data, Scene scene, GameObject canvas)
    {
    }

    /// <summary>The subsystem's part of the battle field.</summary>
    public virtual void AddToBattle(GameData data, Scene scene)
    {
    }
}
