namespace Wavebreak.Runtime;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>How a sound effect is synthesised: a tone (or noise) with a pitch sweep and an envelope. Designer data.</summary>
public sealed class ClipRecipe
{
    public Waveform waveform { get; set; } = Waveform.Sine;
    public float startFrequency { get; set; } = 440f;
    public float endFrequency { get; set; } = 440f;
    public float duration { get; set; } = 0.12f;
    public float attack { get; set; } = 0.005f;
    public float release { get; set; } = 0.08f;
    public float volume { get; set; } = 0.5f;

    /// <summary>Share of white noise mixed into a tone, 0..1.</summary>
    public float noiseMix { get; set; }

    /// <summary>A second tone this many semitones above the first (0 for none).</summary>
    public float harmonySemitones { get; set; }
}

/// <summary>A sound effect. Clips are compared by identity.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, ClipRecipe recipe)
    {
        Name = name;
        Recipe = recipe;
    }

    public string Name { get; }
    public ClipRecipe Recipe { get; }

    public override string ToString() => Name;
}
