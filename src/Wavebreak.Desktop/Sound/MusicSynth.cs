using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// Turns a music recipe into 16-bit mono samples of exactly one loop period. A pure function: the same
/// recipe gives the same samples in every process (noise comes from the recipe's seed). The loop is
/// seamless: every note's tail, the filters' state and the echo wrap around the loop point, so played
/// end to start it runs on like anywhere else. The mix is scaled to the recipe's peak, so it never
/// clips. Cheap enough for a background thread after the first picture (see the benchmark).
/// </summary>
public static class MusicSynth
{
    /// <summary>The sound effects' rate too.</summary>
    public const int SampleRate = 44100;

    /// <summary>The shortest attack and release, so no note starts or ends with a click.</summary>
    public const float MinAttackSeconds = 0.003f;

    public const float MinReleaseSeconds = 0.008f;

    /// <summary>Samples in one loop period.</summary>
    public static int LoopLength(MusicRecipe recipe, int sampleRate = SampleRate) =>
        Math.Max(1, (int)Math.Round(recipe.TotalSteps * 60.0 / (recipe.tempo * recipe.stepsPerBeat) * sampleRate));

    /// <summary>Synthesises one loop period. Throws <see cref="ArgumentException"/> on a recipe <see cref="MusicRecipe.Check"/> refuses.</summary>
    public static short[] Render(MusicRecipe recipe, int sampleRate = SampleRate) => Render(recipe, new Workspace(), sampleRate);

    /// <summary>
    /// Synthesises one loop period in <paramref name="workspace"/>'s buffers, which grow to the longest
    /// loop and are reused by the next: several loops rendered in turn cost the scratch of one.
    /// </summary>
    public static short[] Render(MusicRecipe recipe, Workspace workspace, int sampleRate = SampleRate)
    {
        var problems = recipe.Check();
        if (problems.Count > 0) throw new ArgumentException($"music '{recipe.name}': {string.Join("; ", problems)}", nameof(recipe));
        var n = LoopLength(recipe, sampleRate);
        var totalSteps = recipe.TotalSteps;
        workspace.Take(n, out var mix, out var voice);
        mix.Clear();
        for (var v = 0; v < recipe.voices.Count; v++)
        {
            var part = recipe.voices[v];
            if (part.volume <= 0f) continue;
            voice.Clear();
            // A seed per voice from the recipe's own numbers: stable across processes and runs.
            var noise = new Noise(unchecked((uint)(recipe.seed * 7919 + v * 104729 + 1)));
            foreach (var note in MusicPattern.Notes(part, totalSteps))
                Strike(voice, note, part, n, totalSteps, sampleRate, ref noise);
            if (part.lowpass > 0f) Filter(voice, part.lowpass, sampleRate, highpass: false);
            if (part.highpass > 0f) Filter(voice, part.highpass, sampleRate, highpass: true);
            for (var i = 0; i < n; i++) mix[i] += voice[i] * part.volume;
            // The echo is a sum of delayed copies, so each voice's share goes in with the voice itself:
            // no buffer for all the voices sent to it.
            if (part.echo > 0f && recipe.echoBeats > 0f)
                Echo(mix, voice, part.volume * part.echo, (int)Math.Round(recipe.echoBeats * 60.0 / recipe.tempo * sampleRate), recipe.echoFeedback);
        }
        return Finish(mix, recipe.volume);
    }

    /// <summary>The float buffers a loop is synthesised in: the mix and the voice being struck.</summary>
    public sealed class Workspace
    {
        private float[] mix = [];
        private float[] voice = [];

        /// <summary>Bytes the buffers hold now.</summary>
        public long Bytes => (mix.LongLength + voice.LongLength) * sizeof(float);

        internal void Take(int n, out Span<float> mixed, out Span<float> struck)
        {
            if (mix.Length < n)
            {
                // Both are cleared before use; the old ones go first, so the two sizes never live together.
                mix = voice = [];
                mix = GC.AllocateUninitializedArray<float>(n);
                voice = GC.AllocateUninitializedArray<float>(n);
            }
            mixed = mix.AsSpan(0, n);
            struck = voice.AsSpan(0, n);
        }
    }

    private static int StepSample(int step, int n, int totalSteps) => (int)((long)step * n / totalSteps);

    /// <summary>Adds one note into the voice, its tail wrapping past the loop's end to its start.</summary>
    private static void Strike(Span<float> into, MusicNote note, MusicVoice part, int n, int totalSteps, int sampleRate, ref Noise noise)
    {
        var start = StepSample(note.StartStep, n, totalSteps);
        var gate = Math.Max(1, StepSample(note.StartStep + note.LengthSteps, n, totalSteps) - start);
        var attack = Math.Max(MinAttackSeconds, part.attack) * sampleRate;
        var decay = part.decay * sampleRate;
        var sustain = part.sustain;
        var release = Math.Max(1, (int)(Math.Max(MinReleaseSeconds, part.release) * sampleRate));
        // A note held for the whole loop ends where it starts again: its tail then runs on under its own attack.
        var length = gate + release;
        var pitchDrop = part.pitchDrop;
        var dropRate = 1f / (part.pitchDropTime * sampleRate);
        var vibrato = part.vibratoCents / 1200f * MathF.Log(2f);
        var vibratoStep = MathF.Tau * part.vibratoRate / sampleRate;
        var detune = part.detuneCents > 0f ? MathF.Pow(2f, part.detuneCents / 1200f) : 0f;
        var bend = pitchDrop > 0f || vibrato > 0f;
        double phase = 0, phase2 = 0;
        var ratio = 1f;
        var at = start;
        var level = 0f;
        var levelAtGate = 0f;
        // The decay falls by a constant factor per sample: to a twentieth of the way in its time.
        var decayFactor = decay > 0f ? MathF.Exp(-3f / decay) : 0f;
        var above = 1f - sustain;
        for (var i = 0; i < length; i++)
        {
            if (i < gate)
            {
                if (i < attack)
                {
                    level = i / attack;
                }
                else
                {
                    level = sustain + above;
                    above *= decayFactor;
                }
                levelAtGate = level;
            }
            else
            {
                // A squared fall from wherever the note was: it meets silence smoothly.
                var r = 1f - (i - gate) / (float)release;
                level = levelAtGate * r * r;
            }
            // The pitch moves slowly next to the wave itself: it is worked out afresh every few samples.
            if (bend && (i & 7) == 0)
            {
                var semitones = pitchDrop > 0f ? pitchDrop * MathF.Exp(-i * dropRate) : 0f;
                ratio = MathF.Exp(semitones / 12f * MathF.Log(2f) + vibrato * MathF.Sin(vibratoStep * i));
            }
            // Never above the highest pitch the sample rate can carry.
            var dt = Math.Min(0.45f, note.Frequency * ratio / sampleRate);
            float s;
            if (part.waveform == Waveform.Noise)
            {
                s = noise.Next();
            }
            else if (detune > 0f)
            {
                s = 0.5f * (Wave(part.waveform, (float)phase, dt) + Wave(part.waveform, (float)phase2, dt * detune));
                phase2 += dt * detune;
                if (phase2 >= 1.0) phase2 -= 1.0;
            }
            else
            {
                s = Wave(part.waveform, (float)phase, dt);
            }
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            into[at] += s * level * note.Velocity;
            if (++at == n) at = 0;
        }
    }

    private static float Wave(Waveform w, float phase, float dt) => w switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        // Band-limited edges: bright without the harsh fold-over of a raw saw or square.
        Waveform.Saw => 0.6f * (2f * phase - 1f - Blep(phase, dt)),
        Waveform.Square => 0.6f * ((phase < 0.5f ? 1f : -1f) + Blep(phase, dt) - Blep((phase + 0.5f) % 1f, dt)),
        _ => 0f,
    };

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>
    /// Two gentle one-pole stages over the loop as a ring: a first lap settles the filter's state on the
    /// loop's own end, the second writes, so the filtered loop joins at its start.
    /// </summary>
    private static void Filter(Span<float> x, float cutoff, int sampleRate, bool highpass)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * Math.Min(cutoff, sampleRate * 0.45f) / sampleRate);
        for (var stage = 0; stage < 2; stage++)
        {
            var y = 0f;
            for (var lap = 0; lap < 2; lap++)
            {
                for (var i = 0; i < x.Length; i++)
                {
                    y += a * (x[i] - y);
                    if (lap == 1) x[i] = highpass ? x[i] - y : y;
                }
            }
        }
    }

    /// <summary>Repeats of a voice, <paramref name="amount"/> of it, each a delay later and quieter by the feedback, wrapping around the loop.</summary>
    private static void Echo(Span<float> mix, ReadOnlySpan<float> voice, float amount, int delay, float feedback)
    {
        var n = mix.Length;
        if (delay <= 0) return;
        var gain = 1f;
        for (var k = 1; k <= 12 && gain >= 0.01f; k++, gain *= feedback)
        {
            var shift = (int)((long)k * delay % n);
            for (var i = 0; i < n; i++)
            {
                var from = i - shift;
                if (from < 0) from += n;
                mix[i] += voice[from] * amount * gain;
            }
        }
    }

    /// <summary>Removes any offset (the loop has no silence to settle it) and scales the peak to the recipe's level.</summary>
    private static short[] Finish(Span<float> mix, float volume)
    {
        var n = mix.Length;
        double sum = 0;
        foreach (var v in mix) sum += v;
        var mean = (float)(sum / n);
        var peak = 0f;
        for (var i = 0; i < n; i++)
        {
            mix[i] -= mean;
            peak = Math.Max(peak, MathF.Abs(mix[i]));
        }
        var samples = new short[n];
        if (peak <= 0f) return samples;
        var gain = Math.Clamp(volume, 0f, 1f) * short.MaxValue / peak;
        for (var i = 0; i < n; i++)
            samples[i] = (short)Math.Clamp((int)MathF.Round(mix[i] * gain), -short.MaxValue, short.MaxValue);
        return samples;
    }

    private struct Noise
    {
        private uint state;

        public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
