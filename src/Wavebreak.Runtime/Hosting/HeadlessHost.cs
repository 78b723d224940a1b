using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// Runs the frame loop without a window: a fixed frame time, scripted keys and pointer, a seed.
/// Tests and the benchmark drive the game through it. Creating one resets the whole world.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameTime = 1f / 60f, int seed = 1, bool captureLog = true)
    {
        Engine.ResetWorld();
        FrameTime = frameTime;
        GameRandom.Seed(seed);
        GameRandom.PinClockSeed(seed * 7919 + 1);
        Log.Capture = captureLog;
        Audio.Record = true;
        Screen.Width = 1920;
        Screen.Height = 1080;
    }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; set; }

    public int Frames { get; private set; }

    /// <summary>Called after each frame (assertions that must hold every frame, recorders).</summary>
    public event Action? AfterFrame;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameTime);
            Frames++;
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Runs frames for this many real seconds (rounded to whole frames).</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(0, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Runs until the condition holds or the real-time budget is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 120f)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Hold(Key key) => Input.Next.heldKeys.Add(key);

    public void Release(Key key) => Input.Next.heldKeys.Remove(key);

    /// <summary>Presses a key for one frame (it goes down in the next frame) and releases it after.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        Step();
        Release(key);
    }

    public void HoldButton(PadButton b) => Input.Next.heldButtons.Add(b);

    public void ReleaseButton(PadButton b) => Input.Next.heldButtons.Remove(b);

    public void SetStick(float x) => Input.Next.padStickX = x;

    /// <summary>Moves the pointer to a point in reference pixels.</summary>
    public void PointerMove(Vector2 referencePixels)
    {
        Input.Next.pointerPosition = referencePixels;
        Input.Next.pointerInside = true;
    }

    public void PointerDown() => Input.Next.pointerHeld = true;

    public void PointerUp() => Input.Next.pointerHeld = false;

    /// <summary>Moves, presses and releases the pointer over a point, one frame each step.</summary>
    public void Click(Vector2 referencePixels)
    {
        PointerMove(referencePixels);
        Step();
        PointerDown();
        Step();
        PointerUp();
        Step();
    }

    /// <summary>
    /// Presses and releases the pointer over a point between two frames, as a quick click or a touchpad
    /// tap does: no frame sees the button held by itself. Runs the two frames that see the press and the release.
    /// </summary>
    public void QuickClick(Vector2 referencePixels)
    {
        PointerMove(referencePixels);
        Input.Next.pointerPressed = true;
        Step(2);
    }

    /// <summary>Clicks the centre of an interface element.</summary>
    public void Click(UIElement element)
    {
        var (min, max) = element.ScreenRect;
        Click((min + max) * 0.5f);
    }
}
