/*
 * Checks that pressing the start button loads the battle scene first and only then announces the
 * level. AtStartScreen boots a host, steps it once to reach the map scene and then subscribes a
 * LevelEventLog, so raises during boot are not in the log. The test presses the button, runs the
 * host until two raises are logged or the time limit passes, and compares their names, scenes and
 * the resulting level state.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests.Run;

public sealed class RunFlowTests
{
    /// <summary>Every level-hub raise in order, with the frame and the loaded scene at that moment.</summary>
    private sealed class LevelEventLog
    {
        public readonly List<(string name, int frame, int scene)> events = new();

        public LevelEventLog()
        {
            LevelEventManager.LevelLoadedEvent += _ => Add("LevelLoaded");
            LevelEventManager.LevelUnloadEvent += _ => Add("LevelUnload");
            LevelEventManager.LevelStartEvent += () => Add("LevelStart");
            LevelEventManager.LevelEndEvent += () => Add("LevelEnd");
            LevelEventManager.BeforeWaveStartEvent += () => Add("BeforeWaveStart");
            LevelEventManager.BeforeWaveStartEvent2 += () => Add("BeforeWaveStart2");
            LevelEventManager.WaveStartEvent += () => Add("WaveStart");
            LevelEventManager.WaveEndEvent += () => Add("WaveEnd");
            LevelEventManager.AfterWaveEndEvent += () => Add("AfterWaveEnd");
            LevelEventManager.WaveUpdateEvent += () => Add("WaveUpdate");
        }

        private void Add(string name) => events.Add((name, Time.FrameCount, SceneManager.ActiveScene.BuildIndex));

        /// <summary>The names with runs of WaveUpdate folded into one entry.</summary>
        public List<string> Folded()
        {
            // Only neighbouring updates fold: WaveStart, WaveUpdate, WaveUpdate, WaveEnd becomes
            // WaveStart, WaveUpdate, WaveEnd, and the updates of a later wave get an entry of
            // their own.
            var result = new List<string>();
            foreach (var (name, _, _) in events)
                if (!(name == "WaveUpdate" && result.Count > 0 && result[^1] == "WaveUpdate")) result.Add(name);
            return result;
        }
    }

    private static UIButton StartButton() => GameObject.Find("StartButton")!.GetComponent<UIButton>()!;

    /// <summary>Boots to the start screen and records the level hub from then on.</summary>
    private static (HeadlessHost host, LevelEventLog log) AtStartScreen(int seed = 1)
    {
        var host = TestGame.Boot(seed);
        host.Step();
        Assert.Equal(GameData.Current.GameConfig.mapSceneIndex, SceneManager.ActiveScene.BuildIndex);
        return (host, new LevelEventLog());
    }

    [Fact]
    public void StartLoadsTheBattleThenAnnouncesLoadAndStart()
    {
        var (host, log) = AtStartScreen();
        StartButton().Press();
        var battle = GameData.Current.GameConfig.battleSceneIndex;

        // The wait ends at the first check that finds two entries. The comparison below is of the
        // whole list, so a third raise in that time fails it too.
        Assert.True(host.RunUntil(() => log.events.Count >= 2, 5f));
        Assert.Equal(new[] { "LevelLoaded", "LevelStart" }, log.events.Select(e => e.name));
        Assert.All(log.events, e => Assert.Equal(battle, e.scene));
        Assert.Equal(LevelState.NoWave, LevelManager.Instance.levelState);
    }
}
