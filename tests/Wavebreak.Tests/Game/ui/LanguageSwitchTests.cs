using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// The language switch changes every text on screen at once: switched at any moment, the screen reads
/// exactly as it reads at that moment of the same run played in that language from the start. The
/// colour-safe palette's switch does the same for the texts and their colours.
/// </summary>
public sealed class LanguageSwitchTests
{
    public enum Moment
    {
        StartScreen,
        Countdown,
        ChoiceOpen,
        LostRun,
    }

    /// <summary>Every text drawn now: interface texts, world texts and popups, each with where it is (and with its colour).</summary>
    private static List<string> VisibleTexts(bool withColours = false)
    {
        var texts = new List<string>();
        var ui = new List<UIText>();
        var world = new List<TextLabel>();
        foreach (var root in SceneManager.AllRoots())
        {
            if (!root.ActiveInHierarchy) continue;
            ui.Clear();
            world.Clear();
            root.GetComponentsInChildren(ui);
            root.GetComponentsInChildren(world);
            foreach (var t in ui)
                if (t.IsActiveAndEnabled && t.Text.Length > 0) texts.Add(Path(t.Transform) + " = " + t.Text + (withColours ? " in " + t.Color.ToHex() : ""));
            foreach (var t in world)
                if (t.IsActiveAndEnabled && t.Text.Length > 0) texts.Add(Path(t.Transform) + " = " + t.Text + (withColours ? " in " + t.Color.ToHex() : ""));
        }
        foreach (var p in Popups.Active) texts.Add("popup = " + p.DisplayText);
        return texts;
    }

    private static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>The run driven to a moment, with the switch made at the start when <paramref name="fromTheStart"/> is given; the battle's moments in a pause.</summary>
    private static ComfortsWorld At(Moment moment, Action? fromTheStart)
    {
        var w = ComfortsWorld.AtStartScreen(seed: 2);
        fromTheStart?.Invoke();
        switch (moment)
        {
            case Moment.StartScreen:
                GameObject.FindFirstObjectByType<StartGamePanel>()!.R_Button.Press();
                w.Host.Step();
                return w;
            case Moment.Countdown:
                ComfortsWorld.StartButton().Press();
                Assert.True(w.Host.RunUntil(() => Popups.Active.Count > 0 && ComfortsWorld.Level.currentWave == 1, 10f));
                break;
            default:
                ComfortsWorld.StartButton().Press();
                Assert.True(w.Host.RunUntil(() => ComfortsWorld.Level.levelState == LevelState.Waving, 20f));
                w.Play(4f);
                w.EndWave(win: moment == Moment.ChoiceOpen);
                break;
        }
        w.TapKey(Key.P);
        Assert.True(ComfortsWorld.Pause.IsPaused);
        return w;
    }

    [Theory]
    [InlineData(Moment.StartScreen)]
    [InlineData(Moment.Countdown)]
    [InlineData(Moment.ChoiceOpen)]
    [InlineData(Moment.LostRun)]
    public void Switched_at_any_moment_the_screen_reads_as_if_played_in_that_language_from_the_start(Moment moment)
    {
        var reference = At(moment, fromTheStart: () => PlayerOptions.StepLanguage(1));
        reference.Host.Step();
        var german = VisibleTexts();

        var w = At(moment, fromTheStart: null);
        var english = VisibleTexts();
        var options = moment == Moment.StartScreen
            ? GameObject.FindFirstObjectByType<StartGamePanel>()!.optionButtons
            : ComfortsWorld.Pause.optionButtons;
        options.First(o => o.option == OptionSwitch.Language).Press();
        w.Host.Step();
        var switched = VisibleTexts();

        Assert.Equal(german, switched);
        // The moment shows words in both languages, so the comparison is about something.
        Assert.True(english.Except(switched).Count() >= 5, string.Join("\n", english.Except(switched)));
        Assert.Equal("de", PlayerOptions.Settings.Language);
    }

    [Fact]
    public void The_palette_switched_at_an_upgrade_choice_recolours_and_marks_the_offers_as_if_on_from_the_start()
    {
        var reference = At(Moment.ChoiceOpen, fromTheStart: PlayerOptions.ToggleColourSafePalette);
        reference.Host.Step();
        var safe = VisibleTexts(withColours: true);

        var w = At(Moment.ChoiceOpen, fromTheStart: null);
        var designed = VisibleTexts(withColours: true);
        ComfortsWorld.Pause.optionButtons.First(o => o.option == OptionSwitch.ColourSafePalette).Press();
        w.Host.Step();
        var switched = VisibleTexts(withColours: true);

        Assert.Equal(safe, switched);
        // Among what changed: every offer's line of gains, in its colour and with its mark.
        var gains = "<color=#" + GameData.Current.Upgrades.UpgradeConfig.colourSafeGainColor!.Value.ToHex() + ">" + UpgradeData.GainMark;
        var descriptions = switched.Where(t => t.Contains("/Desc = <color=", StringComparison.Ordinal)).ToList();
        Assert.True(descriptions.Count >= 3, string.Join("\n", switched));
        Assert.All(descriptions, d => Assert.Contains(gains, d));
        Assert.All(descriptions, d => Assert.DoesNotContain(d, designed));
    }
}
