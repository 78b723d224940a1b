namespace Wavebreak.Runtime;

/// <summary>
/// The frame loop. A host (desktop window, headless test host, benchmark) calls <see cref="RunFrame"/>
/// once per frame with the real seconds that passed; everything else follows from it:
/// <list type="number">
/// <item>input is sampled and pointer events are routed to interface elements;</item>
/// <item>background scene loads that are due complete;</item>
/// <item>fixed physics steps as accumulated game time allows: each-physics-step callbacks, the
/// physics step, contact delivery;</item>
/// <item>first-frame callbacks of new components, then each-frame callbacks in activation order;</item>
/// <item>sequences resume; tweens advance; particles, trails and popups age;</item>
/// <item>late-frame callbacks.</item>
/// </list>
/// The host draws afterwards.
/// </summary>
public static class Engine
{
    /// <summary>Most physics steps taken in one frame; a long stall does not spiral.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    /// <summary>Pointer routing, installed by the interface layer (runs right after input sampling).</summary>
    internal static Action? PointerRouting;

    /// <summary>Per-frame ageing of drawing data (particles, trails, popups), after the tweens.</summary>
    internal static Action? VisualsAdvance;

    /// <summary>Resets of runtime subsystems that keep process-wide state.</summary>
    internal static readonly List<Action> ResetHooks = new();

    /// <summary>
    /// Measurement probe, told as each phase of a frame ends (the benchmark times and weighs the
    /// phases with it); the fixed updates and the physics step report once per step. Null in play.
    /// </summary>
    internal static Action<FramePhase>? PhaseEnded;

    public static void RunFrame(float realDeltaTime)
    {
        if (realDeltaTime < 0 || float.IsNaN(realDeltaTime)) realDeltaTime = 0;
        // A frame longer than a quarter second is treated as a stall, not as game time.
        if (realDeltaTime > 0.25f) realDeltaTime = 0.25f;

        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDeltaTime;
        Time.UnscaledTimeElapsed += realDeltaTime;
        var scaled = realDeltaTime * Math.Max(0f, Time.TimeScale);
        Time.FrameDeltaTime = scaled;
        Time.GameTimeElapsed += scaled;

        Input.Sample();
        PointerRouting?.Invoke();

        SceneManager.ProcessPending();
        PhaseEnded?.Invoke(FramePhase.InputAndScenes);

        Time.FixedAccumulator += scaled;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= step - 1e-7f && steps < MaxPhysicsStepsPerFrame)
        {
            Time.FixedAccumulator -= step;
            Time.DeltaTime = step;
            Lifecycle.RunFixedUpdates();
            PhaseEnded?.Invoke(FramePhase.FixedUpdates);
            Physics2D.Simulate(step);
            PhaseEnded?.Invoke(FramePhase.PhysicsStep);
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && Time.FixedAccumulator > step) Time.FixedAccumulator = 0;

        Time.DeltaTime = scaled;
        Lifecycle.RunStarts();
        PhaseEnded?.Invoke(FramePhase.Starts);
        Lifecycle.RunUpdates();
        PhaseEnded?.Invoke(FramePhase.Updates);

        Sequences.ResumeAll();
        PhaseEnded?.Invoke(FramePhase.Sequences);
        Tweens.Advance(scaled, realDeltaTime);
        PhaseEnded?.Invoke(FramePhase.Tweens);
        VisualsAdvance?.Invoke();
        PhaseEnded?.Invoke(FramePhase.Visuals);

        Lifecycle.RunLateUpdates();
        PhaseEnded?.Invoke(FramePhase.LateUpdates);
    }

    /// <summary>Live objects in every scene (diagnostics, soak checks).</summary>
    public static int LiveObjectCount => Lifecycle.LiveObjectCount;

    public static int RunningSequenceCount => Sequences.Count;

    /// <summary>
    /// Test support: a fresh world. Destroys every object, clears scenes, sequences, tweens, physics,
    /// time, input, the log, the ceilings' reports and the random generators, and pins the calendar. The
    /// game adds its own resets (event hubs, registered instances, the store of its files) through
    /// <see cref="AddResetHook"/>. Never called by the game itself.
    /// </summary>
    public static void ResetWorld()
    {
        SceneManager.Reset();
        Lifecycle.Reset();
        Sequences.Reset();
        Tweens.Reset();
        Physics2D.Reset();
        Time.Reset();
        Input.Reset();
        HostWindow.Reset();
        Log.Reset();
        Guard.Reset();
        GameRandom.Reset();
        Audio.Reset();
        Localization.Reset();
        WallClock.Reset();
        Camera.ResetMain();
        Screen.ResetListeners();
        PhaseEnded = null;
        foreach (var hook in ResetHooks) hook();
    }

    /// <summary>Registers a reset that <see cref="ResetWorld"/> runs after the runtime's own.</summary>
    public static void AddResetHook(Action hook)
    {
        if (!ResetHooks.Contains(hook)) ResetHooks.Add(hook);
    }
}
