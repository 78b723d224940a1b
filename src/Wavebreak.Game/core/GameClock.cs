using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Why game time stands still.</summary>
public enum TimeStop
{
    /// <summary>The last wave ended below its target: the run is over and stays on screen.</summary>
    LostRun,

    /// <summary>The pause overlay is open.</summary>
    Pause,

    /// <summary>The battle is being left: the picture freezes behind the fade.</summary>
    Leaving,
}

/// <summary>
/// The one owner of the runtime's time scale. Game time stands still while any reason holds and flows
/// at <see cref="FlowScale"/> when none does, so one part letting time go can never undo another's
/// stop. Leaving wins over the rest: it ends a pause, no pause can begin on the way out, and when the
/// way out is done every reason is dropped, whatever was decided behind the fade. Transitions wait in
/// real time, never on this clock.
/// </summary>
public static class GameClock
{
    private static int reasons;
    private static float flowScale = 1f;

    static GameClock() => Engine.AddResetHook(Reset);

    /// <summary>The time scale while nothing stops time (1 is real speed).</summary>
    public static float FlowScale
    {
        get => flowScale;
        set
        {
            flowScale = Math.Max(0f, value);
            Apply();
        }
    }

    /// <summary>Whether any reason holds game time.</summary>
    public static bool Stopped => reasons != 0;

    public static bool IsStopped(TimeStop reason) => (reasons & Bit(reason)) != 0;

    /// <summary>Stops game time for a reason. A pause is refused on the way out of the battle.</summary>
    public static void Stop(TimeStop reason)
    {
        if (reason == TimeStop.Pause && IsStopped(TimeStop.Leaving)) return;
        reasons |= Bit(reason);
        // The way out takes over from an open pause.
        if (reason == TimeStop.Leaving) reasons &= ~Bit(TimeStop.Pause);
        Apply();
    }

    /// <summary>Drops one reason; game time flows again once none is left.</summary>
    public static void Release(TimeStop reason)
    {
        reasons &= ~Bit(reason);
        Apply();
    }

    /// <summary>The way out is done: every reason goes, and game time flows on the screen left for.</summary>
    public static void EndLeaving()
    {
        reasons = 0;
        Apply();
    }

    private static int Bit(TimeStop reason) => 1 << (int)reason;

    private static void Apply() => Time.TimeScale = reasons != 0 ? 0f : flowScale;

    private static void Reset()
    {
        reasons = 0;
        flowScale = 1f;
    }
}
