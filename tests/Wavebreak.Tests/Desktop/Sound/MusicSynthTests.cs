/*
 * Checks that MusicSynth.Render turns a recipe into samples that can be played end to start
 * without a break. The shipped loops are held against figures worked out from their own recipes,
 * while OneVoice builds a small recipe that puts a note right where the loop wraps. Two measures
 * judge the result: Rms tells sound from silence over a stretch of samples, and SeamStep set
 * against StepQuantile tells whether the wrap is a jump.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Wavebreak.Desktop.Sound;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The synthesised loops: one exact period, the same every time, seamless at the loop point, never clipping.</summary>
public sealed class MusicSynthTests
{
    /// <summary>
    /// The indentation matters to the test as well: it puts the space after the colon that the
    /// search for "waveform": "Noise" expects, and the enum converter writes the name instead of a
    /// number.
    /// </summary>
    private static readonly JsonSerializerOptions AsDesignerData = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static TheoryData<string> GameLoops() => [ShippedMusic.StartScreen, ShippedMusic.Battle];

    private static MusicRecipe Loop(string name) => ShippedMusic.Loop(name);

    /// <summary>The largest sample-to-sample step inside the loop that a share of all steps stays under.</summary>
    private static int StepQuantile(short[] s, double share)
    {
        // There is one step fewer than samples, and the wrap from last to first is left out, so
        // the seam is not measured against itself. With 101 steps and a share of 0.5 the sorted
        // index is 50, the median.
        var steps = new int[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(share * (steps.Length - 1))];
    }

    private static int SeamStep(short[] s) => Math.Abs(s[0] - s[^1]);

    /// <summary>
    /// Scaled so that 1 is full level. The count must be above zero, since an empty stretch gives
    /// NaN.
    /// </summary>
    private static double Rms(short[] s, int from, int count)
    {
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count) / short.MaxValue;
    }

    [Theory]
    [MemberData(nameof(GameLoops))]
    public void A_game_loop_is_one_exact_period_at_its_level_and_runs_on_across_its_loop_point(string name)
    {
        var recipe = Loop(name);
        var samples = MusicSynth.Render(recipe);

        // Beats times seconds per beat: 8 bars of 4 beats at tempo 120 last 16 seconds.
        var seconds = recipe.bars * recipe.beatsPerBar * 60.0 / recipe.tempo;
        Assert.Equal((int)Math.Round(seconds * MusicSynth.SampleRate), samples.Length);
        // Widened to int first because Math.Abs on a short throws for -32768.
        var peak = samples.Max(v => Math.Abs((int)v));
        // The peak must come within one percent of the recipe's volume: at 0.8 that is 25951 to
        // 26214.
        Assert.InRange(peak, (int)(0.99 * recipe.volume * short.MaxValue), (int)Math.Ceiling(recipe.volume * short.MaxValue));
        // Loud enough to be music under the effects, not so squeezed it is a wall of sound.
        Assert.InRange(Rms(samples, 0, samples.Length), 0.06, 0.3);
        Assert.True(SeamStep(samples) <= StepQuantile(samples, 0.99), $"the loop point jumps {SeamStep(samples)}, 99 % of steps are at most {StepQuantile(samples, 0.99)}");
        Assert.Equal(samples, MusicSynth.Render(recipe));
    }

    [Fact]
    public void A_recipe_read_back_from_its_json_sounds_the_same_and_a_new_seed_changes_only_the_noise()
    {
        var recipe = ShippedMusic.Loop(ShippedMusic.Battle);
        var json = JsonSerializer.Serialize(recipe, AsDesignerData);
        var back = JsonSerializer.Deserialize<MusicRecipe>(json, AsDesignerData)!;

        Assert.Contains("\"waveform\": \"Noise\"", json);
        Assert.Equal(MusicSynth.Render(recipe), MusicSynth.Render(back));

        // Only the copy gets the new seed. Once both recipes lose their noise voices they must
        // render alike again, although their seeds still differ.
        back.seed++;
        var reseeded = MusicSynth.Render(back);
        Assert.NotEqual(MusicSynth.Render(recipe), reseeded);
        back.voices.RemoveAll(v => v.waveform == Waveform.Noise);
        recipe.voices.RemoveAll(v => v.waveform == Waveform.Noise);
        Assert.Equal(MusicSynth.Render(recipe), MusicSynth.Render(back));
    }

    /// <summary>
    /// At tempo 120 with two steps per beat a step lasts a quarter second. No decay and full
    /// sustain keep a held note level, so silence can only come from the pattern or the release.
    /// </summary>
    private static MusicRecipe OneVoice(string pattern, float release, Waveform waveform = Waveform.Sine, float lowpass = 0f, float highpass = 0f) => new()
    {
        name = "one",
        tempo = 120f,
        bars = 1,
        stepsPerBeat = 2,
        volume = 0.8f,
        voices = [new MusicVoice { waveform = waveform, pattern = pattern, attack = 0.01f, decay = 0f, sustain = 1f, release = release, volume = 1f, lowpass = lowpass, highpass = highpass }],
    };

    [Theory]
    [InlineData(Waveform.Sine, 0f, 0f)]
    [InlineData(Waveform.Saw, 0f, 0f)]
    [InlineData(Waveform.Square, 0f, 0f)]
    [InlineData(Waveform.Saw, 300f, 0f)] // the filters too run on across the loop point
    [InlineData(Waveform.Square, 0f, 1500f)]
    public void A_note_held_across_the_loop_point_sounds_through_it_unbroken(Waveform waveform, float lowpass, float highpass)
    {
        // Eight steps of a quarter second: the note starts at step 6 and is held through steps 7, 0 and 1.
        var s = MusicSynth.Render(OneVoice("- - . . . . A3 -", 0.05f, waveform, lowpass, highpass));

        var quarter = s.Length / 8;
        Assert.True(Rms(s, s.Length - quarter / 2, quarter / 2) > 0.1 && Rms(s, 0, quarter / 2) > 0.1, "the note is not sounding at the loop point");
        // The holds end after step 1, at 0.5 s, and the release is over by 0.55 s. Step 3 starts
        // at 0.75 s, which leaves the filters time to settle.
        Assert.True(Rms(s, 3 * quarter, quarter) < 0.001, "the note did not stop where its holds end");
        Assert.True(SeamStep(s) <= StepQuantile(s, 0.999), $"the loop point jumps {SeamStep(s)}");
    }

    [Fact]
    public void A_tail_that_rings_past_the_end_of_the_loop_comes_in_at_its_start()
    {
        // A short note on the last step with half a second of release.
        var s = MusicSynth.Render(OneVoice(". . . . . . . A3", 0.5f));

        // The note fills step 7 and its release lasts two more steps, which wrap round to steps 0
        // and 1. Step 3 must be silent again.
        var quarter = s.Length / 8;
        Assert.True(Rms(s, 0, quarter / 2) > 0.05, "the tail is lost at the loop point");
        Assert.True(Rms(s, 3 * quarter, quarter) < 0.001);
        Assert.True(SeamStep(s) <= StepQuantile(s, 0.999), $"the loop point jumps {SeamStep(s)}");
    }
}
