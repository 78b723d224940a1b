using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One of the player's switches as a button that says what it is set to ("Language: English",
/// "Reduce motion: Off"). A press, or left and right while it has the focus, changes it; the caption
/// follows the setting and the language at once, wherever the change came from.
/// </summary>
public sealed class OptionButton : Component
{
    [Term]
    public const string LanguageTerm = "UI_Option_Language";
    [Term]
    public const string ReduceMotionTerm = "UI_Option_ReduceMotion";
    [Term]
    public const string ColourSafeTerm = "UI_Option_ColourSafe";
    [Term]
    public const string MusicTerm = "UI_Option_Music";
    [Term]
    public const string OnTerm = "UI_Option_On";
    [Term]
    public const string OffTerm = "UI_Option_Off";

    /// <summary>The name of the language a table is in, in that language ("English", "Deutsch").</summary>
    [Term]
    public const string LanguageNameTerm = "UI_Option_LanguageName";

    public OptionSwitch option;
    public UIText label = null!;

    private int shownRevision = int.MinValue;
    private bool shownOn;

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button) button.Click += Press;
    }

    /// <summary>Whether the switch is on (for the language: whether the player has chosen one).</summary>
    public bool IsOn => option switch
    {
        OptionSwitch.ReduceMotion => PlayerOptions.ReduceMotion,
        OptionSwitch.ColourSafePalette => PlayerOptions.ColourSafePalette,
        OptionSwitch.Music => !PlayerOptions.Settings.MusicMuted,
        _ => PlayerOptions.Settings.Language is not null,
    };

    public void Press() => Step(1);

    /// <summary>Changes the setting: a switch flips whichever way, the language steps forwards or back.</summary>
    public void Step(int direction)
    {
        switch (option)
        {
            case OptionSwitch.Language: PlayerOptions.StepLanguage(direction < 0 ? -1 : 1); break;
            case OptionSwitch.ReduceMotion: PlayerOptions.ToggleReduceMotion(); break;
            case OptionSwitch.ColourSafePalette: PlayerOptions.ToggleColourSafePalette(); break;
            case OptionSwitch.Music: PlayerOptions.ToggleMusic(); break;
        }
        Refresh();
    }

    // The caption is made again only when the language or the setting changed.
    protected override void Update()
    {
        if (shownRevision != PlayerOptions.Revision || shownOn != IsOn) Refresh();
    }

    public void Refresh()
    {
        shownRevision = PlayerOptions.Revision;
        shownOn = IsOn;
        label.Text = Caption(option);
    }

    /// <summary>What a switch says now, in the current language.</summary>
    public static string Caption(OptionSwitch option)
    {
        var (name, value) = option switch
        {
            OptionSwitch.ReduceMotion => (ReduceMotionTerm, OnOff(PlayerOptions.ReduceMotion)),
            OptionSwitch.ColourSafePalette => (ColourSafeTerm, OnOff(PlayerOptions.ColourSafePalette)),
            OptionSwitch.Music => (MusicTerm, OnOff(!PlayerOptions.Settings.MusicMuted)),
            _ => (LanguageTerm, LanguageNameTerm),
        };
        return Localization.Get(name).Replace("{x}", Localization.Get(value), StringComparison.Ordinal);
    }

    private static string OnOff(bool on) => on ? OnTerm : OffTerm;

    /// <summary>Builds a column of switches under <paramref name="parent"/>, the first centred at <paramref name="first"/> (local), in the order of the data.</summary>
    public static List<OptionButton> BuildColumn(GameObject parent, OptionsData d, Vector3 first)
    {
        var built = new List<OptionButton>();
        for (var i = 0; i < d.switches.Count; i++)
        {
            var option = d.switches[i];
            var go = new GameObject(option + "Option", parent.Transform);
            go.Transform.LocalPosition = first + new Vector3(0, i * d.step, 0);
            go.AddComponent(new UIImage { Size = d.size, Color = d.color, Shape = ShapeKind.RoundedRect, CornerRadius = 0.25f });
            go.AddComponent(new UIButton { Size = d.size });
            go.AddComponent(new UIOutline());
            var text = new GameObject("Text", go.Transform).AddComponent(new UIText { Size = d.size, FontSize = d.fontSize });
            // The same decorations as the other buttons; they run on real time, so they live in a pause too.
            go.AddComponent(new ShakeButton { deltaScale = new Vector3(d.hoverScale, 0f) });
            go.AddComponent(new OutlineButton { stayColor = d.outlineHoverColor, staySize = d.outlineHoverSize });
            go.AddComponent<SoundButton>();
            var button = go.AddComponent(new OptionButton { option = option, label = text });
            button.Refresh();
            built.Add(button);
        }
        return built;
    }
}
