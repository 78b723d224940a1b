/*
 * Checks how music recipes are parsed, validated, loaded and rendered. Note names and step
 * patterns go straight to MusicPattern, whose notes are printed as short strings for comparison.
 * Recipe checks start from the valid recipe made by Small and break one field at a time, expecting
 * Check and MusicSynth.Render to name the same problem. The last test sends a shipped loop through
 * JSON and the data loader, once intact and once with two faults.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Wavebreak.Desktop.Sound;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Music recipes are designer data: note names, step patterns and their checks.</summary>
public sealed class MusicRecipeTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("A0", 27.5f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Bb2", 116.541f)]
    [InlineData("Cb4", 246.942f)] // a flat below C is the B under it
    [InlineData("g#8", 6644.875f)]
    public void Note_names_give_equal_tempered_pitches(string name, float hz)
    {
        // Pitches count in semitones from A4 at 440 Hz: C#5 is four above, so 440 * 2^(4/12) =
        // 554.365.
        Assert.True(MusicPattern.TryParseNote(name, out var f));
        Assert.Equal(hz, f, 0.01f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C9")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C-1")]
    [InlineData("")]
    public void Anything_else_is_not_a_note(string name) => Assert.False(MusicPattern.TryParseNote(name, out _));

    /// <summary>
    /// Writes each note as start+length@pitch/velocity, with the pitch rounded to whole hertz, so
    /// C4 at 261.626 shows as 262. Steps marked x or X take their pitch from hitNote and show as
    /// 440.
    /// </summary>
    private static string Notes(string pattern, int totalSteps)
    {
        var voice = new MusicVoice { pattern = pattern, hitNote = "A4" };
        return string.Join(" ", MusicPattern.Notes(voice, totalSteps).Select(n => $"{n.StartStep}+{n.LengthSteps}@{n.Frequency:0}/{n.Velocity:0.00}"));
    }

    /// <summary>
    /// Holds wrap at the end of the loop. In "- . A4 -" over 8 steps the pattern plays twice: the
    /// note at step 2 lasts through 3 and the repeat's hold at 4, and the note at 6 lasts through 7
    /// and the hold back at step 0, so both are 3 long.
    /// </summary>
    [Theory]
    [InlineData("C4 - - .", 4, "0+3@262/1.00")]
    [InlineData("C4 . | C4 -", 4, "0+1@262/1.00 2+2@262/1.00")] // bar marks are for the eye only
    [InlineData("- . A4 -", 8, "2+3@440/1.00 6+3@440/1.00")] // a repeat's first hold continues the note before it
    [InlineData("- - . . A4 - . .", 8, "4+2@440/1.00")]
    [InlineData(". . . A4", 4, "3+1@440/1.00")]
    [InlineData("- - - A4", 4, "3+4@440/1.00")] // held across the loop point, back to itself
    [InlineData("A4 - - -", 8, "0+4@440/1.00 4+4@440/1.00")]
    [InlineData("- . - .", 4, "")] // holds after silence hold nothing
    [InlineData("x . X .", 4, "0+1@440/0.55 2+1@440/1.00")]
    [InlineData("C4+E4+G4 -", 2, "0+2@262/1.00 0+2@330/1.00 0+2@392/1.00")]
    public void A_pattern_repeats_to_fill_the_loop_and_each_note_lasts_through_its_holds(string pattern, int totalSteps, string expected) =>
        Assert.Equal(expected, Notes(pattern, totalSteps));

    private static MusicRecipe Small(Action<MusicRecipe>? change = null)
    {
        // One bar at two steps per beat makes a loop of 8 steps, so this four-step pattern plays
        // twice. The change runs on a recipe built anew for each call.
        var r = new MusicRecipe { name = "small", tempo = 120f, bars = 1, stepsPerBeat = 2, voices = [new MusicVoice { pattern = "A3 - . ." }] };
        change?.Invoke(r);
        return r;
    }

    /// <summary>
    /// Each change must cause exactly one problem, because the test accepts no second one. The text
    /// is the start of the expected message; voices count from 0 in it and steps from 1, so Q3 in
    /// second place is step 2.
    /// </summary>
    public static TheoryData<string, Action<MusicRecipe>> BrokenRecipes() => new()
    {
        { "tempo: must lie in 40 .. 240", r => r.tempo = 10f },
        { "bars: must lie in 1 .. 64", r => r.bars = 0 },
        { "volume: must be above 0", r => r.volume = 0f },
        { "echoFeedback: must lie in 0 .. 0.9", r => r.echoFeedback = 1f },
        { "voices: needs at least one entry", r => r.voices.Clear() },
        { "voices[0].pattern: 3 steps do not divide the loop's 8", r => r.voices[0].pattern = "A3 - ." },
        { "voices[0].pattern: step 2: 'Q3' is not a note", r => r.voices[0].pattern = "A3 Q3 . ." },
        { "voices[0].pattern: the pattern is empty", r => r.voices[0].pattern = "  " },
        { "voices[0].pattern: the pattern has no steps", r => r.voices[0].pattern = "| |" },
        { "voices[1].hitNote: 'kick' is not a note", r => r.voices.Add(new MusicVoice { pattern = "x . . .", hitNote = "kick" }) },
        { "voices[0].sustain: must lie in 0 .. 1", r => r.voices[0].sustain = 2f },
        { "voices[0].lowpass: 5 is neither 0 nor within 20..20000 Hz", r => r.voices[0].lowpass = 5f },
        { "voices[0].pitchDropTime: must be above 0", r => r.voices[0].pitchDropTime = 0f },
    };

    [Theory]
    [MemberData(nameof(BrokenRecipes))]
    public void A_recipe_that_cannot_be_played_is_refused_naming_the_field(string problem, Action<MusicRecipe> breakIt)
    {
        var recipe = Small(breakIt);

        var problems = recipe.Check();

        Assert.Single(problems);
        Assert.StartsWith(problem, problems[0]);
        // Rendering refuses the recipe by itself, so a caller that skips Check still gets the
        // field's name in the exception.
        var e = Assert.Throws<ArgumentException>(() => MusicSynth.Render(recipe));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_games_loops_pass_their_checks()
    {
        Assert.Empty(ShippedMusic.Loop(ShippedMusic.StartScreen).Check());
        Assert.Empty(ShippedMusic.Loop(ShippedMusic.Battle).Check());
        // The unchanged small recipe has to be valid, or the problems in the broken cases could
        // not be put down to their one change.
        Assert.Empty(Small().Check());
    }

    [Fact]
    public void The_games_data_loader_reads_a_loop_as_it_is_written_and_refuses_a_broken_one_by_file_and_field()
    {
        // The serializer skips public fields unless IncludeFields is set, and the converter writes
        // enums by name instead of number.
        var options = new JsonSerializerOptions { IncludeFields = true, IgnoreReadOnlyProperties = true, Converters = { new JsonStringEnumConverter() } };
        var loader = new DataLoader(Path.GetTempPath());

        var read = loader.Parse<MusicRecipe>("GameConfigs/Music.json", JsonSerializer.Serialize(ShippedMusic.Loop(ShippedMusic.Battle), options));

        Assert.Empty(loader.Problems);
        // Comparing the rendered sound catches any value lost on the way through JSON that can be
        // heard.
        Assert.Equal(MusicSynth.Render(ShippedMusic.Loop(ShippedMusic.Battle)), MusicSynth.Render(read!));

        var broken = ShippedMusic.Loop(ShippedMusic.Battle);
        broken.voices[0].pattern = "X . . Y X . . . X . . . X . . x";
        broken.voices[1].release = -1f;
        Assert.Null(loader.Parse<MusicRecipe>("GameConfigs/Music.json", JsonSerializer.Serialize(broken, options)));
        // Both faults are listed after a single parse, so checking goes on past the first one. The
        // list was empty before this parse, which is why it can be compared whole.
        Assert.Equal(
            [
                "GameConfigs/Music.json: voices[0].pattern: step 4: 'Y' is not a note (C4, F#3, Bb2, chords joined by +), '-', '.', 'x' or 'X'",
                "GameConfigs/Music.json: voices[1].release: must lie in 0 .. 8",
            ],
            loader.Problems);
    }
}
