/*
 * Checks the samples that ClipSynth.Render makes from a ClipRecipe: length, peak, silent ends,
 * direction of the pitch glide and repeatability. Pitch is judged by counting sign changes, so no
 * spectrum is needed.
 */
using Wavebreak.Desktop.Sound;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class ClipSynthTests
{
    /// <summary>
    /// Counts sign changes between neighbours from index from up to, but not including, to. Zero
    /// counts as positive, so touching zero from above adds nothing.
    /// </summary>
    private static int ZeroCrossings(short[] s, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.1f, 0.5f, 0f)]
    [InlineData(Waveform.Triangle, 0.25f, 0.9f, 0.3f)]
    [InlineData(Waveform.Square, 0.05f, 1f, 0f)]
    [InlineData(Waveform.Saw, 0.3f, 0.4f, 1f)]
    [InlineData(Waveform.Noise, 0.2f, 0.6f, 0f)]
    public void Clips_last_their_duration_stay_within_their_volume_and_end_silent(Waveform w, float duration, float volume, float noise)
    {
        var recipe = new ClipRecipe { waveform = w, duration = duration, volume = volume, noiseMix = noise, harmonySemitones = 7, attack = 0.005f, release = 0.03f };
        var s = ClipSynth.Render(recipe);
        Assert.Equal((int)MathF.Round(duration * ClipSynth.SampleRate), s.Length);
        var peak = 0;
        // The cast to int matters: Math.Abs on a short of -32768 throws an overflow.
        foreach (var v in s) peak = Math.Max(peak, Math.Abs((int)v));
        Assert.True(peak > 0, "silent clip");
        Assert.True(peak <= volume * short.MaxValue * 1.01f, $"peak {peak} above the volume");
        // No click at either end: the envelope starts and ends at zero.
        Assert.Equal(0, s[0]);
        Assert.True(Math.Abs((int)s[^1]) < 200);
        // A second render of the same recipe must match sample for sample, noise included.
        Assert.Equal(s, ClipSynth.Render(recipe));
    }

    [Theory]
    [InlineData(880f, 300f)]
    [InlineData(300f, 880f)]
    public void The_pitch_glides_from_the_start_to_the_end_frequency(float start, float end)
    {
        var s = ClipSynth.Render(new ClipRecipe { waveform = Waveform.Sine, startFrequency = start, endFrequency = end, duration = 0.4f, attack = 0.001f, release = 0.001f });
        // A tenth of the clip is 0.04 s. With two crossings a cycle, that is about 70 near 880 Hz
        // and 24 near 300 Hz, far enough apart to compare.
        var tenth = s.Length / 10;
        var early = ZeroCrossings(s, 0, tenth);
        var late = ZeroCrossings(s, s.Length - tenth, s.Length);
        Assert.Equal(start > end, early > late);
    }

    [Fact]
    public void A_noisy_clip_sounds_the_same_in_every_launch()
    {
        // Pinned samples: a seed taken from a per-process hash would give other ones in the next launch.
        var s = ClipSynth.Render(new ClipRecipe { waveform = Waveform.Noise, startFrequency = 300f, endFrequency = 90f, duration = 0.01f, volume = 1f, attack = 0.0001f, release = 0.0001f });
        // A change to the noise, the glide or the level arithmetic alters these values, and then
        // they have to be pinned anew.
        Assert.Equal(new short[] { -20725, -15326, 31208, 4, -8036, 15512 }, s[10..16]);
    }
}
