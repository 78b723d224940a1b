using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Moments of a real run to try the comforts in: the start screen, a countdown, a live wave, an open choice, a lost run.</summary>
public enum RunMoment
{
    Countdown,
    LiveWave,
    ChoiceOpen,
    LostRun,
}

/// <summary>The real game in a headless host, driven to a chosen moment of a run.</summary>
public sealed class ComfortsWorld
{
    public readonly HeadlessHost Host;

    private ComfortsWorld(HeadlessHost host) => Host = host;

    public static int MapScene => GameData.Current.Run.GameConfig.mapSceneIndex;

    public static ComfortsWorld AtStartScreen(int seed = 1)
    {
        var w = new ComfortsWorld(TestGame.Boot(seed));
        w.Host.Step();
        Assert.Equal(MapScene, SceneManager.ActiveScene.BuildIndex);
        return w;
    }

    public static UIButton StartButton() => GameObject.Find("StartButton")!.GetComponent<UIButton>()!;

    public static PauseMenu Pause => PauseMenu.Instance;

    public static LevelManager Level => LevelManager.Instance;

    /// <summary>Boots, optionally adjusts the managers, and presses Start; returns once the first wave's countdown runs.</summary>
    public static ComfortsWorld InCountdown(int seed = 1, Action? beforeStart = null)
    {
        var w = AtStartScreen(seed);
        beforeStart?.Invoke();
        StartButton().Press();
        Assert.True(w.Host.RunUntil(() => Pause.InRun && Level.currentWave == 1, 10f));
        w.Host.RunSeconds(1.5f);
        Assert.Equal(LevelState.NoWave, Level.levelState);
        return w;
    }

    public static ComfortsWorld InLiveWave(int seed = 1, Action? beforeStart = null)
    {
        var w = InCountdown(seed, beforeStart);
        Assert.True(w.Host.RunUntil(() => Level.levelState == LevelState.Waving, 20f));
        w.Host.Step();
        return w;
    }

    /// <summary>
    /// Ends the live wave now, at or above the target if <paramref name="win"/>, and runs until the
    /// choice is open with its offers in (their entrance over) or the run is lost.
    /// </summary>
    public void EndWave(bool win)
    {
        Level.currentWaveTime = 0.01f;
        Assert.True(Host.RunUntil(() => Level.levelState == LevelState.NoWave, 5f));
        if (win) PlayerManager.Instance.currentScore = Math.Max(PlayerManager.Instance.currentScore, Level.currentWaveData.targetScore);
        else Assert.True(PlayerManager.Instance.currentScore < Level.currentWaveData.targetScore);
        Assert.True(Host.RunUntil(() => win ? ChoiceOpen : RunStats.Instance.Lost, 60f));
        Host.Step();
        if (win) Host.AwaitOffers();
    }

    public static bool ChoiceOpen => UIManager.Instance.upgradePanel.panel.ActiveSelf;

    public static ComfortsWorld At(RunMoment moment, int seed = 1)
    {
        switch (moment)
        {
            case RunMoment.Countdown:
                return InCountdown(seed);
            case RunMoment.LiveWave:
                return InLiveWave(seed);
            case RunMoment.ChoiceOpen:
                {
                    var w = InLiveWave(seed);
                    w.EndWave(win: true);
                    return w;
                }
            default:
                {
                    var w = InLiveWave(seed);
                    w.EndWave(win: false);
                    return w;
                }
        }
    }

    public void TapButton(PadButton b)
    {
        Host.HoldButton(b);
        Host.Step();
        Host.ReleaseButton(b);
        Host.Step();
    }

    public void TapKey(Key k)
    {
        Host.Tap(k);
        Host.Step();
    }

    /// <summary>Steers the paddle under the ball for a while (a stand-in player).</summary>
    public void Play(float seconds)
    {
        var frames = (int)(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            var pc = PlayerController.Instance;
            Host.Release(Key.A);
            Host.Release(Key.D);
            if (pc.currentBall is { IsDestroyed: false } ball && pc.currentBaffle is { IsDestroyed: false } paddle)
            {
                var dx = ball.Transform.Position.X - paddle.Transform.Position.X;
                if (dx > 0.2f) Host.Hold(Key.D);
                else if (dx < -0.2f) Host.Hold(Key.A);
                if (ball.ballState == BallState.Helding && i % 30 == 0) Host.Hold(Key.Space);
                else Host.Release(Key.Space);
            }
            Host.Step();
        }
        Host.Release(Key.A);
        Host.Release(Key.D);
        Host.Release(Key.Space);
    }

    /// <summary>The catalogue upgrade of a family and id.</summary>
    public static UpgradeData Catalogue(UpgradeType type, string id) =>
        UpgradeManager.Instance.upgradeConfig.GetAllUpgradeData().First(u => u.upgradeType == type && u.upgradeID == id);
}
