/*
 * Loads the player comforts in two steps. LoadComforts reads the JSON, turns key and button names
 * into enum values stored on the same data object, and checks sizes, ranges and term keys,
 * recording failures on the loader instead of stopping at the first. Comforts is set only when the
 * loader holds no problem. ResolveComforts needs the term tables filled, and looks up the keys
 * that ComfortsTermKeys yields in both English and German.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Player comforts: pad bindings, pause overlay, run summary and the start screen's controls line.
public sealed partial class GameData
{
    public const string ComfortsFile = "Templates/Comforts.json";

    /// <summary>
    /// Null until LoadComforts gets through with no problem on the loader, despite the non-nullable
    /// type; ResolveComforts tests for that.
    /// </summary>
    public ComfortsData Comforts { get; private set; } = null!;

    partial void LoadComforts(DataLoader l)
    {
        var c = l.Read<ComfortsData>(ComfortsFile);
        if (c is null) return;
        var f = ComfortsFile;

        for (var i = 0; i < c.padBindings.Count; i++)
        {
            var b = c.padBindings[i];
            // ParseName gives null for an unknown name after recording the problem. Null does not
            // match the pattern, so Button then keeps the value it had.
            if (ParseName<PadButton>(l, $"padBindings[{i}].button", b.button) is PadButton button) b.Button = button;
            if (ParseName<Key>(l, $"padBindings[{i}].key", b.key) is Key key) b.Key = key;
        }
        if (ParseName<Key>(l, "stickLeftKey", c.stickLeftKey) is Key left) c.StickLeft = left;
        if (ParseName<Key>(l, "stickRightKey", c.stickRightKey) is Key right) c.StickRight = right;
        l.Check(c.stickThreshold > 0 && c.stickThreshold <= 1, f, "stickThreshold", "must be above 0 and at most 1");
        for (var i = 0; i < c.pauseBlockedKeys.Count; i++)
        {
            // ParseName has already recorded an unknown name, so the entry is just skipped.
            // Indexes in field paths count from 0: pauseBlockedKeys[2] is the third entry of the
            // list.
            if (ParseName<Key>(l, $"pauseBlockedKeys[{i}]", c.pauseBlockedKeys[i]) is not Key key) continue;
            l.Check(key is not (Key.Escape or Key.P or Key.M), f, $"pauseBlockedKeys[{i}]", "Escape, P and M must stay usable while paused");
            c.BlockedKeys.Add(key);
        }
        l.Check(c.volumeStep > 0 && c.volumeStep <= 1, f, "volumeStep", "must be above 0 and at most 1");

        var p = c.pause;
        CheckComfortsPlate(l, "pause.plate", p.plate);
        CheckComfortsLabel(l, "pause.title", p.title, needsTerm: true);
        CheckComfortsButton(l, "pause.resumeButton", p.resumeButton);
        CheckComfortsButton(l, "pause.leaveButton", p.leaveButton);
        CheckComfortsLabel(l, "pause.volumeLabel", p.volumeLabel, needsTerm: true);
        CheckComfortsLabel(l, "pause.mutedLabel", p.mutedLabel, needsTerm: true);
        l.Check(p.sliderSize.X > 0 && p.sliderSize.Y > 0, f, "pause.sliderSize", "must be positive");

        var s = c.summary;
        CheckComfortsPlate(l, "summary.plate", s.plate);
        CheckComfortsLabel(l, "summary.title", s.title, needsTerm: true);
        l.Check(s.rowStep > 0, f, "summary.rowStep", "must be above 0");
        l.Check(s.rowsPerColumn > 0, f, "summary.rowsPerColumn", "must be at least 1");
        l.Check(s.rowSize.X > 0 && s.rowSize.Y > 0, f, "summary.rowSize", "must be positive");
        l.Check(s.rowFontSize > 0, f, "summary.rowFontSize", "must be above 0");
        CheckComfortsLabel(l, "summary.upgradesCaption", s.upgradesCaption, needsTerm: true);
        l.Check(s.chipSize.X > 0 && s.chipSize.Y > 0, f, "summary.chipSize", "must be positive");
        l.Check(s.chipsPerRow > 0, f, "summary.chipsPerRow", "must be at least 1");
        l.Check(s.maxChips > 0, f, "summary.maxChips", "must be at least 1");
        l.Check(s.chipFontSize > 0, f, "summary.chipFontSize", "must be above 0");
        // The icon is held against the chip's height alone, not its width: with chips 30 high, 30
        // passes and 31 is reported.
        l.Check(s.iconSize > 0 && s.iconSize <= s.chipSize.Y, f, "summary.iconSize", "must be above 0 and fit the chip's height");
        CheckComfortsLabel(l, "summary.noUpgradesLabel", s.noUpgradesLabel, needsTerm: true);
        CheckComfortsLabel(l, "summary.moreLabel", s.moreLabel, needsTerm: true);

        CheckComfortsPlate(l, "controls.plate", c.controls.plate);
        CheckComfortsLabel(l, "controls.line", c.controls.line, needsTerm: true);

        // The test asks the loader as a whole, not only the checks above, so a problem it already
        // held from another file leaves Comforts null too.
        if (!l.HasProblems) Comforts = c;
    }

    partial void ResolveComforts(DataLoader l)
    {
        // Without accepted data there are no keys to look up, and ComfortsTermKeys would read
        // through null.
        if (Comforts is null) return;
        foreach (var (field, key) in ComfortsTermKeys(Comforts))
        {
            // A language with no table at all fails the left side of &&, so table is not touched
            // and each key is reported as missing for that language.
            foreach (var language in new[] { "en", "de" })
                l.Check(Terms.TryGetValue(language, out var table) && table.ContainsKey(key), ComfortsFile, field, $"no {language} term {key}");
        }
    }

    /// <summary>Every term the comforts show with the field that names it: the data's and the summary's fixed rows.</summary>
    public static IEnumerable<(string field, string key)> ComfortsTermKeys(ComfortsData c)
    {
        yield return ("pause.title.term", c.pause.title.term);
        yield return ("pause.resumeButton.term", c.pause.resumeButton.term);
        yield return ("pause.leaveButton.term", c.pause.leaveButton.term);
        yield return ("pause.volumeLabel.term", c.pause.volumeLabel.term);
        yield return ("pause.mutedLabel.term", c.pause.mutedLabel.term);
        yield return ("summary.title.term", c.summary.title.term);
        yield return ("summary.upgradesCaption.term", c.summary.upgradesCaption.term);
        yield return ("summary.noUpgradesLabel.term", c.summary.noUpgradesLabel.term);
        yield return ("summary.moreLabel.term", c.summary.moreLabel.term);
        yield return ("controls.line.term", c.controls.line.term);
        // These keys are fixed in RunSummaryPanel and have no field in the JSON, so a label in
        // brackets takes the place of the field path.
        foreach (var row in RunSummaryPanel.RowTerms) yield return ("(summary rows)", row);
    }

    private static T? ParseName<T>(DataLoader l, string field, string name) where T : struct, Enum
    {
        // Enum.TryParse also accepts numbers, so "1" would become whichever member has that value.
        // IsDefined drops values that no member has, and the int.TryParse test turns a plain
        // number down even when a member does have it. Case must match the member's name.
        if (Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(name, out _)) return value;
        l.Problem(ComfortsFile, field, $"unknown name '{name}' (one of {string.Join(", ", Enum.GetNames<T>())})");
        return null;
    }

    /// <summary>
    /// The field argument is a path prefix: "pause.plate" is reported as "pause.plate.size". An
    /// outline of 0 passes, while a width or height of 0 does not.
    /// </summary>
    private static void CheckComfortsPlate(DataLoader l, string field, ComfortsPlateData p)
    {
        l.Check(p.size.X > 0 && p.size.Y > 0, ComfortsFile, field + ".size", "must be positive");
        l.Check(p.outlineSize >= 0, ComfortsFile, field + ".outlineSize", "must not be negative");
    }

    private static void CheckComfortsLabel(DataLoader l, string field, ComfortsLabelData d, bool needsTerm)
    {
        l.Check(d.size.X > 0 && d.size.Y > 0, ComfortsFile, field + ".size", "must be positive");
        l.Check(d.fontSize > 0, ComfortsFile, field + ".fontSize", "must be above 0");
        if (needsTerm) l.Check(d.term.Length > 0, ComfortsFile, field + ".term", "needs a term key");
    }

    private static void CheckComfortsButton(DataLoader l, string field, ComfortsButtonData d)
    {
        l.Check(d.size.X > 0 && d.size.Y > 0, ComfortsFile, field + ".size", "must be positive");
        l.Check(d.fontSize > 0, ComfortsFile, field + ".fontSize", "must be above 0");
        l.Check(d.term.Length > 0, ComfortsFile, field + ".term", "needs a term key");
        l.Check(d.outlineHoverSize >= 0, ComfortsFile, field + ".outlineHoverSize", "must not be negative");
    }
}
