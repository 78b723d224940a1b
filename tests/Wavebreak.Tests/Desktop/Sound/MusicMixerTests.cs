/*
 * Checks MusicMixer by calling Mix directly, without a device, and examining the samples it
 * writes. Play chooses the next loop and its fade time, the level properties set a target, and
 * both take effect gradually over the following Mix calls. Most tests therefore run the mixer
 * until it has settled, make one change, run it again, and look at the last sample and the largest
 * step between neighbours. A step above the steepest slope of the fade or ramp would be an audible
 * click.
 */
using Wavebreak.Desktop.Sound;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The music channel's arithmetic: loops end to start, crossfades and levels, each change a ramp, never a click.</summary>
public sealed class MusicMixerTests
{
    /// <summary>
    /// One sample is one millisecond, so a fade of 0.5 s is 500 samples and times can be read as
    /// indices.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>
    /// A flat loop has no steps of its own, so each step heard comes from the mixer's gain.
    /// </summary>
    private static short[] Constant(short value, int length = 97) => Enumerable.Repeat(value, length).ToArray();

    /// <summary>
    /// Rises by 10 a sample around zero, so each position has its own value: length 37 runs from
    /// -185 to 175.
    /// </summary>
    private static short[] Ramp(int length) => Enumerable.Range(0, length).Select(i => (short)(i * 10 - length * 5)).ToArray();

    /// <summary>Mixes this many seconds in uneven chunks, as a device asks for them.</summary>
    private static short[] Run(MusicMixer mixer, double seconds)
    {
        var output = new short[(int)(seconds * Rate)];
        var done = 0;
        var chunk = 1;
        while (done < output.Length)
        {
            var n = Math.Min(chunk, output.Length - done);
            mixer.Mix(output.AsSpan(done, n));
            done += n;
            // Gives sizes from 1 to 61, beginning 1, 8, 57, 34, the same in each run, so that
            // chunk borders fall at varied places in loops and fades.
            chunk = chunk * 7 % 61 + 1;
        }
        return output;
    }

    private static int LargestStep(short[] s)
    {
        var largest = 0;
        for (var i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        return largest;
    }

    [Fact]
    public void A_settled_loop_plays_its_samples_exactly_end_to_start_whatever_the_chunks()
    {
        var loop = Ramp(37);
        var mixer = new MusicMixer(Rate);
        mixer.Play(loop, 0f);
        var settleSamples = (int)(0.5 * Rate);
        // The output is dropped, but the loop moves on: after 500 samples a loop of 37 stands at
        // index 500 % 37 = 19, where the comparison below begins.
        Run(mixer, 0.5);

        var heard = Run(mixer, 0.2);

        for (var i = 0; i < heard.Length; i++) Assert.Equal(loop[(settleSamples + i) % loop.Length], heard[i]);
    }

    [Fact]
    public void A_crossfade_takes_its_time_keeps_the_power_and_moves_smoothly()
    {
        var a = Constant(10000);
        var b = Constant(-10000);
        var mixer = new MusicMixer(Rate);
        mixer.Play(a, 0.1f);
        var fadeIn = Run(mixer, 0.5);
        Assert.Equal(10000, fadeIn[^1]);

        // A fade of 1 s is 1000 samples, so index 500 is half way and index 1000 is the new loop
        // alone. The steepest step allowed is 2 * 15.7 + 2, about 33.
        mixer.Play(b, 1f);
        var cross = Run(mixer, 1.5);

        // Half way, both loops sound at the sine of 45 degrees each: they cancel here, being opposite.
        Assert.InRange(cross[500], -30, 30);
        Assert.Equal(-10000, cross[1000]);
        Assert.Equal(-10000, cross[^1]);
        // Equal power: the steepest moment of a sine fade from 0 to 1 over 1000 samples, for both loops.
        Assert.True(LargestStep(cross) <= 2 * 10000 * Math.PI / 2 / 1000 + 2, $"step {LargestStep(cross)}");
        Assert.Same(b, mixer.Current);
    }

    [Theory]
    [InlineData(0.5f, false, false, 0.35f, 8000)]
    [InlineData(1f, true, false, 0.35f, 0)]
    [InlineData(1f, false, true, 0.35f, 5600)]
    [InlineData(0.5f, false, true, 0.5f, 4000)]
    [InlineData(3f, false, false, 0.35f, 16000)] // a volume past full is full
    [InlineData(-1f, false, false, 0.35f, 0)]
    public void Volume_mute_and_duck_set_the_level_by_a_ramp(float volume, bool muted, bool ducked, float duckLevel, int expected)
    {
        var mixer = new MusicMixer(Rate) { LevelRampSeconds = 0.2f };
        mixer.Play(Constant(16000), 0f);
        // Lets the fade-in finish at full level first; otherwise its steps would mix with those of
        // the level ramp.
        Run(mixer, 0.5);

        mixer.Volume = volume;
        mixer.Muted = muted;
        mixer.Ducked = ducked;
        mixer.DuckLevel = duckLevel;
        // The ramp takes 200 samples, so even the way from 16000 to 0 moves by at most 80 a
        // sample. Volume and duck multiply: 16000 * 0.5 * 0.5 = 4000.
        var heard = Run(mixer, 0.5);

        Assert.Equal(expected, heard[^1]);
        // The whole way down in no less than the ramp's 200 samples.
        Assert.True(LargestStep(heard) <= 16000 / 200 + 1, $"step {LargestStep(heard)}");
    }

    [Fact]
    public void A_loop_asked_back_while_it_fades_out_returns_from_where_it_is_and_a_cut_is_still_a_ramp()
    {
        var a = Ramp(331);
        var b = Constant(-4000);
        var mixer = new MusicMixer(Rate);
        mixer.Play(a, 0f);
        var before = Run(mixer, 0.4);

        // Only 200 of this fade's 500 samples are run before the first loop is asked back, so it
        // is still sounding then.
        mixer.Play(b, 0.5f);
        var away = Run(mixer, 0.2);
        mixer.Play(a, 0f);
        // In all 400 + 200 + 500 = 1100 samples are heard, so the last must be a[1099 % 331] =
        // a[106] if the loop ran on without a restart.
        var back = Run(mixer, 0.5);

        Assert.Same(a, mixer.Current);
        // Still in step with the loop: it was never restarted.
        Assert.Equal(a[(before.Length + away.Length + back.Length - 1) % a.Length], back[^1]);
        // Doubling the loop includes its own jump from end to start, 3300 here, which is music and
        // not a click. The rest is the steepest slope of the other loop over the shortest fade,
        // which even a fade time of 0 gets.
        Assert.True(LargestStep([.. before, .. away, .. back]) <= LargestStep([.. a, .. a]) + 4000 * Math.PI / 2 / (MusicMixer.MinFadeSeconds * Rate) + 2);
    }

    [Fact]
    public void Changes_faster_than_fades_wait_their_turn_and_never_jump()
    {
        var loops = new[] { Constant(1000), Constant(2000), Constant(3000), Constant(4000), Constant(5000) };
        var mixer = new MusicMixer(Rate);
        var heard = new List<short>();
        foreach (var loop in loops)
        {
            mixer.Play(loop, 0.5f);
            // Five loops are asked for 50 samples apart, while a single fade lasts 500, so all the
            // requests arrive during the first fade.
            heard.AddRange(Run(mixer, 0.05));
        }
        heard.AddRange(Run(mixer, 2));

        Assert.Same(loops[^1], mixer.Current);
        Assert.Equal(5000, heard[^1]);
        Assert.True(LargestStep([.. heard]) <= 5000 * Math.PI / 2 / 500 * 2 + 2, $"step {LargestStep([.. heard])}");
    }

    [Fact]
    public void Fading_to_nothing_ends_in_silence()
    {
        var mixer = new MusicMixer(Rate);
        mixer.Play(Constant(12000), 0f);
        Run(mixer, 0.2);

        // Null is a valid request, meaning no loop; the fade takes 300 of the 500 samples run
        // next.
        mixer.Play(null, 0.3f);
        var heard = Run(mixer, 0.5);

        Assert.Null(mixer.Current);
        Assert.Equal(0, heard[^1]);
        Assert.True(LargestStep(heard) <= 12000 * Math.PI / 2 / 300 + 2);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mixer = new MusicMixer(Rate);
        var buffer = new short[512];
        var next = Constant(5);
        // The loops and the first Mix come before the count starts, so one-time allocations are
        // left out of it.
        mixer.Play(Ramp(300), 0.5f);
        mixer.Mix(buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Starts a crossfade inside the measured part, and the duck flips every 20 rounds, so
            // fades and ramps are covered as well as steady playing.
            if (i == 50) mixer.Play(next, 0.2f);
            mixer.Ducked = i % 40 < 20;
            mixer.Mix(buffer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
