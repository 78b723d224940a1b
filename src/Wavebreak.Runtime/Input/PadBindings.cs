namespace Wavebreak.Runtime;

/// <summary>
/// Gamepad buttons and the left stick standing in for keys. Each frame, right after sampling, every
/// bound button that is held adds its key to the keys held, and the stick past its threshold adds its
/// left or right key. Held keys are a set, so a key held on the keyboard and on the pad at once is
/// one key: it goes down once and up once, never twice. The game installs the bindings from data.
/// </summary>
public static class PadBindings
{
    private static readonly List<(PadButton button, Key key)> buttons = new();

    /// <summary>Stick deflection (0..1) from which the stick counts as its key.</summary>
    public static float StickThreshold { get; set; } = 0.5f;

    /// <summary>The key the stick held left stands in for; <see cref="Key.None"/> for none.</summary>
    public static Key StickLeftKey { get; set; } = Key.None;

    /// <summary>The key the stick held right stands in for; <see cref="Key.None"/> for none.</summary>
    public static Key StickRightKey { get; set; } = Key.None;

    public static IReadOnlyList<(PadButton button, Key key)> Buttons => buttons;

    /// <summary>Binds a button to a key; one button may stand in for several keys and several buttons for one key.</summary>
    public static void Bind(PadButton button, Key key)
    {
        if (button == PadButton.None || key == Key.None) return;
        if (!buttons.Contains((button, key))) buttons.Add((button, key));
    }

    /// <summary>Forgets every binding and the stick keys.</summary>
    public static void Clear()
    {
        buttons.Clear();
        StickLeftKey = Key.None;
        StickRightKey = Key.None;
        StickThreshold = 0.5f;
    }

    /// <summary>Adds the keys the pad stands in for to a frame's held keys.</summary>
    public static void Apply(InputFrame frame)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var (button, key) = buttons[i];
            if (frame.heldButtons.Contains(button)) frame.heldKeys.Add(key);
        }
        if (StickLeftKey != Key.None && frame.padStickX <= -StickThreshold) frame.heldKeys.Add(StickLeftKey);
        if (StickRightKey != Key.None && frame.padStickX >= StickThreshold) frame.heldKeys.Add(StickRightKey);
    }
}
