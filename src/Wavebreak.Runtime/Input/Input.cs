using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>Keyboard keys the game and host read.</summary>
public enum Key
{
    None,
    A,
    D,
    K,
    R,
    P,
    M,
    Space,
    Escape,
    Enter,
    Left,
    Right,
    Up,
    Down,
    LeftAlt,
    RightAlt,
    F3,
    F11,
}

/// <summary>Gamepad buttons, read by the host's comfort layer; gameplay reads keys.</summary>
public enum PadButton
{
    None,
    A,
    B,
    Start,
    Back,
    DPadLeft,
    DPadRight,
    DPadUp,
    DPadDown,
}

/// <summary>
/// What the host saw of the devices for one frame: the keys held, the pointer in reference pixels
/// (1920 x 1080, origin top left) and whether its button is held.
/// </summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> heldKeys = new();
    public readonly HashSet<PadButton> heldButtons = new();
    public float padStickX;
    public Vector2 pointerPosition = new(-1, -1);
    public bool pointerHeld;

    /// <summary>
    /// The button went down since the last frame, even if it is up again by now (a quick click or a
    /// touchpad tap between two frames): the frame sees it held, so the press and its release both count.
    /// </summary>
    public bool pointerPressed;

    public bool pointerInside;

    public void CopyFrom(InputFrame other)
    {
        // Copied with the sets' own struct enumerators: UnionWith walks them as IEnumerable and would
        // box an enumerator every frame a key is held.
        heldKeys.Clear();
        foreach (var key in other.heldKeys) heldKeys.Add(key);
        heldButtons.Clear();
        foreach (var button in other.heldButtons) heldButtons.Add(button);
        padStickX = other.padStickX;
        pointerPosition = other.pointerPosition;
        pointerHeld = other.pointerHeld;
        pointerPressed = other.pointerPressed;
        pointerInside = other.pointerInside;
    }
}

/// <summary>
/// Keys held and gone down this frame, and the pointer. Sampled once at the start of each frame
/// from the host's <see cref="InputFrame"/>.
/// </summary>
public static class Input
{
    private static readonly InputFrame current = new();
    private static readonly InputFrame previous = new();
    private static readonly HashSet<Key> blocked = new();

    /// <summary>The state the host writes before each frame.</summary>
    public static InputFrame Next { get; } = new();

    public static bool GetKey(Key key) => !blocked.Contains(key) && GetKeyRaw(key);
    public static bool GetKeyDown(Key key) => !blocked.Contains(key) && GetKeyDownRaw(key);
    public static bool GetKeyUp(Key key) => !blocked.Contains(key) && !current.heldKeys.Contains(key) && previous.heldKeys.Contains(key);

    /// <summary>
    /// Keys that <see cref="GetKey"/>, <see cref="GetKeyDown"/> and <see cref="GetKeyUp"/> report as not
    /// pressed while they are in this set (a pause menu keeps the play keys from the paused game).
    /// The raw reads still see them.
    /// </summary>
    public static ISet<Key> BlockedKeys => blocked;

    /// <summary>Whether the key is held, blocked or not.</summary>
    public static bool GetKeyRaw(Key key) => current.heldKeys.Contains(key);

    /// <summary>Whether the key went down this frame, blocked or not.</summary>
    public static bool GetKeyDownRaw(Key key) => current.heldKeys.Contains(key) && !previous.heldKeys.Contains(key);

    public static bool GetButton(PadButton b) => current.heldButtons.Contains(b);
    public static bool GetButtonDown(PadButton b) => current.heldButtons.Contains(b) && !previous.heldButtons.Contains(b);
    public static float PadStickX => current.padStickX;

    public static Vector2 PointerPosition => current.pointerPosition;
    public static bool PointerHeld => current.pointerHeld;
    public static bool PointerInside => current.pointerInside;
    public static bool PointerWentDown => current.pointerHeld && !previous.pointerHeld;
    public static bool PointerWentUp => !current.pointerHeld && previous.pointerHeld;

    internal static void Sample()
    {
        previous.CopyFrom(current);
        current.CopyFrom(Next);
        // A press latched between frames is held for this frame and released in the next, as a key tap is.
        if (current.pointerPressed) current.pointerHeld = true;
        Next.pointerPressed = false;
        PadBindings.Apply(current);
    }

    internal static void Reset()
    {
        current.CopyFrom(new InputFrame());
        previous.CopyFrom(new InputFrame());
        Next.CopyFrom(new InputFrame());
        blocked.Clear();
        PadBindings.Clear();
    }
}
