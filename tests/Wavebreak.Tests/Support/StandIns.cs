using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// For a hand-made world that builds only the pieces a test is about: every manager it left out is
/// registered as a stand-in, so each call finds one, but switched off, so it runs no frame, hears no
/// event and opens no scene. Stand-ins hold nothing: effects and sounds show and play nothing, the
/// interface offers nothing; the game manager knows a colour for each charge level.
/// </summary>
internal static class StandIns
{
    public static void ForTheRest()
    {
        foreach (var type in Managers.Types)
        {
            if (Managers.IsRegistered(type)) continue;
            var manager = (Component)Activator.CreateInstance(type)!;
            manager.Enabled = false;
            if (manager is GameManager game)
                for (var i = 0; i < 8; i++) game.gameConfig.chargeLevelColors.Add(new Color(1f, 1f - i / 8f, 1f - i / 8f, 1f));
            new GameObject(type.Name + "StandIn").AddComponent(manager);
        }
    }
}
