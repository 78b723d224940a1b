using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Wavebreak.Desktop.Rendering;
using Wavebreak.Runtime;
using NVector2 = System.Numerics.Vector2;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// Reads the real devices once a frame into the runtime's next input frame: the keyboard keys the game
/// knows, the mouse as the pointer in reference pixels (mapped through the play frame), and the first
/// gamepad's buttons and left stick (the runtime's pad bindings, installed by the game from its data,
/// turn them into the keys they stand in for).
/// </summary>
public sealed class DeviceInput
{
    private static readonly (Keys xna, Key key)[] KeyMap =
    [
        (Keys.A, Key.A), (Keys.D, Key.D), (Keys.K, Key.K), (Keys.R, Key.R), (Keys.P, Key.P), (Keys.M, Key.M),
        (Keys.Space, Key.Space), (Keys.Escape, Key.Escape), (Keys.Enter, Key.Enter),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
        (Keys.LeftAlt, Key.LeftAlt), (Keys.RightAlt, Key.RightAlt), (Keys.F3, Key.F3), (Keys.F11, Key.F11),
    ];

    private readonly HashSet<Keys> latched = new();

    private const float StickDeadZone = 0.25f;

    private bool watchingMouse;

    /// <summary>
    /// Listens to the window's key presses and mouse button presses, so a press and release that both
    /// fall between two frames (a very short tap, a touchpad tap, or a scripted one) still counts.
    /// </summary>
    public void Attach(GameWindow window)
    {
        window.KeyDown += (_, e) => latched.Add(e.Key);
        watchingMouse = MouseButtonWatch.Start();
    }

    public void Read(InputFrame next, FrameFit fit)
    {
        next.heldKeys.Clear();
        next.heldButtons.Clear();
        next.padStickX = 0f;

        // The window system only reports keys to the focused window, so no focus check is needed here
        // (and a virtual screen without a window manager never reports focus at all).
        var kb = Keyboard.GetState();
        foreach (var (xna, key) in KeyMap)
            if (kb.IsKeyDown(xna) || latched.Contains(xna)) next.heldKeys.Add(key);
        latched.Clear();

        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected)
        {
            var x = pad.ThumbSticks.Left.X;
            next.padStickX = MathF.Abs(x) < StickDeadZone ? 0f : x;
            Button(next, pad.Buttons.A, PadButton.A);
            Button(next, pad.Buttons.B, PadButton.B);
            Button(next, pad.Buttons.Start, PadButton.Start);
            Button(next, pad.Buttons.Back, PadButton.Back);
            Button(next, pad.DPad.Left, PadButton.DPadLeft);
            Button(next, pad.DPad.Right, PadButton.DPadRight);
            Button(next, pad.DPad.Up, PadButton.DPadUp);
            Button(next, pad.DPad.Down, PadButton.DPadDown);
        }

        var mouse = Mouse.GetState();
        var inside = fit.TargetToReference(new NVector2(mouse.X, mouse.Y), out var reference);
        if (inside) next.pointerPosition = reference;
        next.pointerInside = inside;
        next.pointerHeld = mouse.LeftButton == ButtonState.Pressed;
        // The runtime counts a press it did not see held as held for this one frame.
        next.pointerPressed = watchingMouse && MouseButtonWatch.TakePress();
    }

    private static void Button(InputFrame next, ButtonState state, PadButton b)
    {
        if (state == ButtonState.Pressed) next.heldButtons.Add(b);
    }
}
