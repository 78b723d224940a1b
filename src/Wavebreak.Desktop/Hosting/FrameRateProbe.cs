using System.Diagnostics;
using System.Globalization;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// <c>--measure-fps SECONDS</c>: plays a busy wave in the window and reports how fast it is drawn.
/// The run starts at wave 30 with every upgrade of the three weapons owned, so bursts, ball bullets
/// and the blast fill the field; the probe steers the paddle under the ball with A and D and
/// relaunches the ball with Space, like a player, with the frame rate uncapped. After two seconds of
/// live play it counts frames for the given time, prints one line and closes the window.
/// </summary>
internal sealed class FrameRateProbe
{
    private const float WarmUpSeconds = 2f;
    private const int FirstWave = 30;

    private readonly float seconds;
    private readonly Stopwatch clock = new();
    private bool armed;
    private bool spaceDown;
    private float liveSeconds;
    private int frames;
    private long drawCalls;
    private long sprites;
    private long textureBinds;
    private int peakObjects;
    private int peakBodies;
    private double worstMs;
    private long lastTicks;

    public FrameRateProbe(float seconds) => this.seconds = seconds;

    public bool Done { get; private set; }

    /// <summary>The reported line, once done.</summary>
    public string? Result { get; private set; }

    /// <summary>Sets this frame's input after the devices were read.</summary>
    public void Drive(InputFrame next)
    {
        if (!GameManager.IsInitialized || !LevelManager.IsInitialized) return;
        if (!GameManager.Instance.InBattle)
        {
            if (GameObject.FindFirstObjectByType<StartGamePanel>() is { } start && !armed)
            {
                armed = true;
                LevelManager.Instance.startWave = FirstWave - 1;
                foreach (var (key, upgrade) in GameData.Current.Upgrades.Upgrades)
                {
                    if (key.StartsWith("NormalBullet_", StringComparison.Ordinal) || key.StartsWith("BallBullet_", StringComparison.Ordinal)
                        || key.StartsWith("DamageRange_", StringComparison.Ordinal))
                        GameManager.Instance.extraStartUpgrades.Add(upgrade);
                }
                start.startButton.GetComponent<UIButton>()?.Press();
            }
            return;
        }
        if (!PlayerController.IsInitialized) return;
        var controller = PlayerController.Instance;
        if (controller.currentBall is not { IsDestroyed: false } ball || controller.currentBaffle is not { IsDestroyed: false } paddle) return;
        next.heldKeys.Remove(Key.A);
        next.heldKeys.Remove(Key.D);
        next.heldKeys.Remove(Key.Space);
        var error = ball.Transform.Position.X - paddle.Transform.Position.X;
        if (error > 0.2f) next.heldKeys.Add(Key.D);
        else if (error < -0.2f) next.heldKeys.Add(Key.A);
        // Space goes down every other frame while the ball waits on the paddle.
        spaceDown = ball.BallState == BallState.Helding && !spaceDown;
        if (spaceDown) next.heldKeys.Add(Key.Space);
    }

    /// <summary>After each drawn frame.</summary>
    public void AfterDraw(float realSeconds, int drawCallsThisFrame, int spritesThisFrame = 0, int textureBindsThisFrame = 0)
    {
        if (Done || !LevelManager.IsInitialized || LevelManager.Instance.levelState != LevelState.Waving) return;
        liveSeconds += realSeconds;
        if (liveSeconds < WarmUpSeconds) return;
        var now = Stopwatch.GetTimestamp();
        if (!clock.IsRunning)
        {
            clock.Start();
            lastTicks = now;
            return;
        }
        frames++;
        worstMs = Math.Max(worstMs, (now - lastTicks) * 1000.0 / Stopwatch.Frequency);
        lastTicks = now;
        drawCalls += drawCallsThisFrame;
        sprites += spritesThisFrame;
        textureBinds += textureBindsThisFrame;
        peakObjects = Math.Max(peakObjects, Engine.LiveObjectCount);
        peakBodies = Math.Max(peakBodies, Physics2D.BodyCount);
        if (clock.Elapsed.TotalSeconds < seconds) return;
        var elapsed = clock.Elapsed.TotalSeconds;
        Result = string.Create(CultureInfo.InvariantCulture,
            $"busy wave {LevelManager.Instance.currentWave} at {Screen.Width}x{Screen.Height}: {frames / elapsed:0} fps over {elapsed:0.0} s (mean frame {elapsed * 1000.0 / frames:0.00} ms, worst {worstMs:0.0} ms), {drawCalls / (double)frames:0} draw calls a frame ({sprites / (double)frames:0} sprites, {textureBinds / (double)frames:0} texture binds), up to {peakObjects} objects and {peakBodies} bodies");
        Done = true;
    }
}
