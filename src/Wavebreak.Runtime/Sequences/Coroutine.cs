using System.Collections;

namespace Wavebreak.Runtime;

/// <summary>A running sequence (an iterator hosted by a component). Yield it to wait for its end.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private float waitLeft;
    private bool waitRealtime;

    internal Coroutine(Component host, IEnumerator routine)
    {
        Host = host;
        stack.Push(routine);
    }

    public Component Host { get; }
    public bool IsFinished { get; private set; }

    internal void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        stack.Clear();
        Host.coroutines?.Remove(this);
    }

    /// <summary>Whether the current wait still holds; advances timers by this frame's time.</summary>
    internal bool Waiting(bool firstCheckThisFrame)
    {
        switch (waitingOn)
        {
            case null:
                return false;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                if (firstCheckThisFrame)
                    waitLeft -= waitRealtime ? Time.UnscaledDeltaTime : Time.DeltaTime;
                return waitLeft > 1e-5f;
            case WaitUntil wu:
                return !wu.Condition();
            case AsyncOperation op:
                return !op.IsDone;
            case Coroutine co:
                return !co.IsFinished;
            case OneFrame:
                return firstCheckThisFrame ? false : true;
            default:
                return false;
        }
    }

    /// <summary>Runs the iterator until its next wait (or its end).</summary>
    internal void Step()
    {
        while (!IsFinished)
        {
            if (stack.Count == 0)
            {
                Finish();
                return;
            }
            var top = stack.Peek();
            bool moved;
            moved = top.MoveNext();
            if (IsFinished) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    waitingOn = OneFrame.Instance;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    waitingOn = w;
                    waitLeft = w.Seconds;
                    waitRealtime = false;
                    if (waitLeft <= 0f) waitingOn = OneFrame.Instance;
                    return;
                case WaitForSecondsRealtime wr:
                    waitingOn = wr;
                    waitLeft = wr.Seconds;
                    waitRealtime = true;
                    if (waitLeft <= 0f) waitingOn = OneFrame.Instance;
                    return;
                default:
                    waitingOn = y;
                    return;
            }
        }
    }

    /// <summary>Resumes the sequence if its wait is over. Called once per frame by the runtime.</summary>
    internal void Resume()
    {
        if (IsFinished) return;
        if (Waiting(true)) return;
        waitingOn = null;
        Step();
    }

    private sealed class OneFrame
    {
        public static readonly OneFrame Instance = new();
    }
}

/// <summary>Waits this many seconds of game time (scaled; stops while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A background scene load; done on a later frame.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    internal int FramesWaited { get; set; }
}
