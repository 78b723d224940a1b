using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// Turns a clip recipe into 16-bit mono samples: a tone (or noise) whose pitch glides from the start to
/// the end frequency, an optional second tone some semitones above, white noise mixed in, and an
/// attack/release envelope. The same recipe always gives the same samples.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    public static short[] Render(ClipRecipe recipe, int sampleRate = SampleRate)
    {
        var n = Math.Max(1, (int)MathF.Round(recipe.duration * sampleRate));
        var samples = new short[n];
        var attack = Math.Max(1, (int)(recipe.attack * sampleRate));
        var release = Math.Max(1, (int)(recipe.release * sampleRate));
        var harmonyRatio = recipe.harmonySemitones == 0 ? 0f : MathF.Pow(2f, recipe.harmonySemitones / 12f);
        var noiseMix = Math.Clamp(recipe.noiseMix, 0f, 1f);
        var volume = Math.Clamp(recipe.volume, 0f, 1f);
        var noise = new NoiseSource(NoiseSeed(recipe));
        double phase = 0, phase2 = 0;
        var lowpassed = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = n == 1 ? 0f : i / (float)(n - 1);
            // An exponential glide sounds even to the ear, where a linear one rushes at the low end.
            var f = recipe.startFrequency * MathF.Pow(recipe.endFrequency / recipe.startFrequency, t);
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            var tone = Wave(recipe.waveform, (float)phase, ref noise);
            if (harmonyRatio > 0)
            {
                phase2 += f * harmonyRatio / sampleRate;
                phase2 -= Math.Floor(phase2);
                tone = tone * 0.7f + Wave(recipe.waveform, (float)phase2, ref noise) * 0.3f;
            }
            // Noise softened by a one-pole filter: a hiss, not a crackle.
            lowpassed += (noise.Next() - lowpassed) * 0.35f;
            var s = Math.Clamp(tone * (1f - noiseMix) + lowpassed * noiseMix * 1.6f, -1f, 1f);
            var env = 1f;
            if (i < attack) env = i / (float)attack;
            var fromEnd = n - 1 - i;
            if (fromEnd < release)
            {
                // A squared release: the tail dies away smoothly instead of being cut.
                var r = fromEnd / (float)release;
                env = Math.Min(env, r * r);
            }
            s *= env * volume;
            samples[i] = (short)Math.Clamp((int)MathF.Round(s * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }
        return samples;
    }

    /// <summary>
    /// The noise generator's seed for a recipe, from the bits of its pitch and length: the same recipe
    /// hisses the same way in every launch. (The runtime's own hash is randomised per process.)
    /// </summary>
    public static uint NoiseSeed(ClipRecipe recipe)
    {
        // FNV-1a over the three values' bits; never 0, which would keep the generator silent.
        var h = 2166136261u;
        h = Mix(h, BitConverter.SingleToUInt32Bits(recipe.startFrequency));
        h = Mix(h, BitConverter.SingleToUInt32Bits(recipe.endFrequency));
        h = Mix(h, BitConverter.SingleToUInt32Bits(recipe.duration));
        return h | 1u;
    }

    private static uint Mix(uint h, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (value >> (8 * i)) & 0xFF;
            h = unchecked(h * 16777619u);
        }
        return h;
    }

    /// <summary>The samples as little-endian bytes, as a sound buffer takes them.</summary>
    public static byte[] ToBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)(samples[i] & 0xFF);
            bytes[2 * i + 1] = (byte)((samples[i] >> 8) & 0xFF);
        }
        return bytes;
    }

    private static float Wave(Waveform w, float phase, ref NoiseSource noise) => w switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        // Square and saw are kept gentle (a little rounded) so they never rasp.
        Waveform.Square => Math.Clamp(MathF.Sin(phase * MathF.Tau) * 3f, -1f, 1f) * 0.6f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => (2f * phase - 1f) * 0.6f,
        Waveform.Noise => noise.Next(),
        _ => 0f,
    };

    private struct NoiseSource
    {
        private uint state;

        public NoiseSource(uint seed) => state = seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
