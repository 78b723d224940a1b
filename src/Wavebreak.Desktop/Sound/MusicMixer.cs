namespace Wavebreak.Desktop.Sound;

/// <summary>
/// The music channel's arithmetic, apart from any device: it fills spans of 16-bit samples with the
/// current loop played end to start without a seam, crossfades (equal power) when the loop changes,
/// and applies the channel's level (volume, mute, the duck while paused). Every change is ramped, so
/// nothing clicks, and nothing allocates while mixing.
/// </summary>
public sealed class MusicMixer
{
    /// <summary>Loops that may sound at once: the one faded to and those still fading out.</summary>
    public const int LayerCount = 3;

    /// <summary>The quickest fade allowed: even a cut is a short ramp, never a jump.</summary>
    public const float MinFadeSeconds = 0.02f;

    private readonly Layer[] layers = new Layer[LayerCount];
    private readonly int sampleRate;
    private short[]? pending;
    private float pendingStep;
    private float level;

    public MusicMixer(int sampleRate = MusicSynth.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        this.sampleRate = sampleRate;
    }

    /// <summary>The channel's volume, 0..1 (the host multiplies master, player and designer volumes into it).</summary>
    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>While set the channel drops to <see cref="DuckLevel"/> of its volume (the game is paused).</summary>
    public bool Ducked { get; set; }

    public float DuckLevel { get; set; } = 0.35f;

    /// <summary>Seconds a change of volume, mute or duck takes to go all the way.</summary>
    public float LevelRampSeconds { get; set; } = 0.15f;

    /// <summary>The level the channel is at now (after the ramps), 0..1.</summary>
    public float Level => level;

    /// <summary>The loop faded to last (playing or fading in); null when fading to silence.</summary>
    public short[]? Current
    {
        get
        {
            if (pending is not null) return pending;
            foreach (var l in layers)
                if (l.Samples is not null && l.Target > 0f) return l.Samples;
            return null;
        }
    }

    /// <summary>
    /// Fades to <paramref name="loop"/> over <paramref name="fadeSeconds"/> (null fades to silence). The
    /// current loop asked for again carries on; a loop still fading out comes back from where it is.
    /// </summary>
    public void Play(short[]? loop, float fadeSeconds)
    {
        if (loop is { Length: 0 }) loop = null;
        var step = 1f / (Math.Max(MinFadeSeconds, fadeSeconds) * sampleRate);
        pending = null;
        var found = -1;
        for (var i = 0; i < layers.Length; i++)
        {
            ref var l = ref layers[i];
            if (l.Samples is null) continue;
            if (ReferenceEquals(l.Samples, loop)) found = i;
            l.Target = 0f;
            l.Step = step;
        }
        if (loop is null) return;
        if (found >= 0)
        {
            layers[found].Target = 1f;
            return;
        }
        if (!Start(loop, step))
        {
            // Every layer is still sounding: the new loop waits for the quietest to finish fading.
            pending = loop;
            pendingStep = step;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next samples of the channel.</summary>
    public void Mix(Span<short> output)
    {
        var target = Muted ? 0f : Math.Clamp(Volume, 0f, 1f) * (Ducked ? Math.Clamp(DuckLevel, 0f, 1f) : 1f);
        var levelStep = 1f / (Math.Max(0.001f, LevelRampSeconds) * sampleRate);
        for (var i = 0; i < output.Length; i++)
        {
            if (level != target) level = Toward(level, target, levelStep);
            var sum = 0f;
            for (var k = 0; k < layers.Length; k++)
            {
                ref var l = ref layers[k];
                var samples = l.Samples;
                if (samples is null) continue;
                if (l.Gain != l.Target) l.Gain = Toward(l.Gain, l.Target, l.Step);
                if (l.Gain <= 0f && l.Target <= 0f)
                {
                    l.Samples = null;
                    if (pending is not null)
                    {
                        Start(pending, pendingStep);
                        pending = null;
                    }
                    continue;
                }
                // Equal power: two unrelated loops crossing sound as loud as one.
                var g = l.Gain >= 1f ? 1f : MathF.Sin(l.Gain * (MathF.PI / 2f));
                sum += samples[l.Position] * g;
                if (++l.Position == samples.Length) l.Position = 0;
            }
            output[i] = (short)Math.Clamp((int)MathF.Round(sum * level), -short.MaxValue, short.MaxValue);
        }
    }

    private bool Start(short[] loop, float step)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Samples is not null) continue;
            layers[i] = new Layer { Samples = loop, Position = 0, Gain = 0f, Target = 1f, Step = step };
            return true;
        }
        return false;
    }

    private static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);

    private struct Layer
    {
        public short[]? Samples;
        public int Position;
        public float Gain;
        public float Target;
        public float Step;
    }
}
