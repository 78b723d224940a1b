namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Decides how fast the window draws and keeps it there without spinning. By default it follows the
/// display through vertical sync; where frames still arrive well above the display's refresh rate (a
/// virtual screen, a remote desktop, a driver set to ignore vsync) it sleeps each frame up to the next
/// tick of a schedule at that rate. A player's <c>--fps</c> or the game's own target rate replaces the
/// display's rate, and in the background (unfocused or minimised) the window draws at <see cref="BackgroundRate"/>.
/// <para>
/// The schedule is kept in absolute ticks, so oversleeping one frame shortens the next wait rather than
/// slowing the rate, and a frame that overran by more than a whole period restarts it instead of being
/// chased with a burst. The seconds handed to the game are the real time between frame starts, so game
/// time never drifts from the clock, whatever the sleeps do.
/// </para>
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames per second while the window is in the background.</summary>
    public const int BackgroundRate = 15;

    /// <summary>The display's rate when it cannot be read.</summary>
    public const int FallbackDisplayRate = 60;

    // Vsync holds when frames come at most this much faster than the display refreshes.
    private const double VsyncTolerance = 1.25;
    private const double SampleSeconds = 0.5;
    private const int SampleFrames = 10;

    private readonly Func<long> now;
    private readonly long ticksPerSecond;
    private readonly Action<TimeSpan> sleep;
    private readonly int? playerRate;

    private long frameStart = long.MinValue;
    private long deadline;
    private int scheduledRate;
    private int displayRate = FallbackDisplayRate;
    private long sampleStart = long.MinValue;
    private int sampleFrames;

    /// <param name="now">The clock, in ticks.</param>
    /// <param name="sleep">Blocks the calling thread for about the given time.</param>
    /// <param name="playerRate">The player's cap: null follows the display, 0 draws uncapped, otherwise frames per second.</param>
    public FramePacer(Func<long> now, long ticksPerSecond, Action<TimeSpan> sleep, int? playerRate = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(ticksPerSecond);
        if (playerRate < 0) throw new ArgumentOutOfRangeException(nameof(playerRate), "a cap is 0 (none) or more frames per second");
        this.now = now;
        this.ticksPerSecond = ticksPerSecond;
        this.sleep = sleep;
        this.playerRate = playerRate;
    }

    /// <summary>The display's refresh rate in Hz; 0 or less when unknown.</summary>
    public int DisplayRate
    {
        get => displayRate;
        set
        {
            var rate = value > 0 ? value : FallbackDisplayRate;
            if (rate == displayRate) return;
            displayRate = rate;
            // A new display: whether vsync holds there is found out again.
            VsyncIgnored = false;
            RestartSample();
        }
    }

    /// <summary>The frame rate the game asks for (the runtime's target rate); 0 or less is the platform's own, the display's.</summary>
    public int GameRate { get; set; }

    /// <summary>Whether the window is unfocused or minimised.</summary>
    public bool Background
    {
        get => background;
        set
        {
            if (value == background) return;
            background = value;
            // Frames paced for the background say nothing about vsync.
            RestartSample();
        }
    }

    private bool background;

    /// <summary>True once frames were seen arriving well above the display's rate with vsync asked for.</summary>
    public bool VsyncIgnored { get; private set; }

    /// <summary>Whether the window should ask for vertical sync: only while it follows the display.</summary>
    public bool WantsVsync => playerRate is null && GameRate <= 0;

    /// <summary>The rate the sleeps hold now, in frames per second; 0 when nothing is slept (vsync or uncapped).</summary>
    public int Cap
    {
        get
        {
            if (Background) return BackgroundRate;
            if (playerRate is int p) return p;
            if (GameRate > 0) return GameRate;
            return VsyncIgnored ? DisplayRate : 0;
        }
    }

    /// <summary>What sets the pace now, in a few words (the F3 overlay's last line).</summary>
    public string Describe()
    {
        if (Background) return $"{BackgroundRate} fps in the background";
        if (playerRate == 0) return "uncapped (--fps 0)";
        if (playerRate is int p) return $"{p} fps (--fps)";
        if (GameRate > 0) return $"{GameRate} fps (the game's rate)";
        return VsyncIgnored
            ? $"{DisplayRate} fps by sleeping: vsync does not hold on this {DisplayRate} Hz display"
            : $"vsync with the {DisplayRate} Hz display";
    }

    /// <summary>
    /// Call as a frame starts (before input is read). Returns the real seconds since the previous frame
    /// started: the time the game advances by. The first frame gets 0.
    /// </summary>
    public float BeginFrame()
    {
        var t = now();
        var seconds = frameStart == long.MinValue ? 0f : (float)((t - frameStart) / (double)ticksPerSecond);
        frameStart = t;
        Observe(t);
        return seconds;
    }

    /// <summary>Call once the frame is shown: sleeps until the next frame is due, if a cap applies.</summary>
    public void EndFrame()
    {
        var rate = Cap;
        if (rate <= 0)
        {
            scheduledRate = 0;
            return;
        }
        var period = ticksPerSecond / rate;
        if (rate != scheduledRate)
        {
            scheduledRate = rate;
            deadline = frameStart;
        }
        deadline += period;
        var t = now();
        // Behind by more than a frame: start again from here rather than rush to catch up.
        if (t - deadline > period) deadline = t;
        var wait = deadline - t;
        if (wait > 0) sleep(TimeSpan.FromSeconds(wait / (double)ticksPerSecond));
    }

    private void Observe(long t)
    {
        if (!WantsVsync || VsyncIgnored || Background) return;
        if (sampleStart == long.MinValue)
        {
            sampleStart = t;
            sampleFrames = 0;
            return;
        }
        sampleFrames++;
        var elapsed = (t - sampleStart) / (double)ticksPerSecond;
        if (elapsed < SampleSeconds || sampleFrames < SampleFrames) return;
        if (sampleFrames / elapsed > DisplayRate * VsyncTolerance) VsyncIgnored = true;
        RestartSample();
    }

    private void RestartSample() => sampleStart = long.MinValue;
}
