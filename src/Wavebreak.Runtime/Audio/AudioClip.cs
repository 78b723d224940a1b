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
public sealed class ClipRecipe : IDataValidated
{
    [Data]
    public Waveform waveform { get; set; } = Waveform.Sine;

    /// <summary>Pitch at the start and at the end of the sweep, in Hz.</summary>
    [Required]
    [Between(20, 12000)]
    public float startFrequency { get; set; } = 440f;

    [Required]
    [Between(20, 12000)]
    public float endFrequency { get; set; } = 440f;

    /// <summary>Seconds, at most 3.</summary>
    [Required]
    [Above(0)]
    [Max(3)]
    public float duration { get; set; } = 0.12f;

    /// <summary>Seconds of the rise and of the fall of the envelope, each within the duration.</summary>
    [Between(0, 3)]
    public float attack { get; set; } = 0.005f;

    [Between(0, 3)]
    public float release { get; set; } = 0.05f;

    [Above(0)]
    [Max(1)]
    public float volume { get; set; } = 0.5f;

    /// <summary>Share of white noise mixed into a tone, 0..1.</summary>
    [Between(0, 1)]
    public float noiseMix { get; set; }

    /// <summary>A second tone this many semitones above the first (0 for none).</summary>
    [Between(-24, 24)]
    public float harmonySemitones { get; set; }

    public void Validate(DataCheck check)
    {
        check.Require(attack <= duration, "attack", "must lie between 0 and the duration");
        check.Require(release <= duration, "release", "must lie between 0 and the duration");
    }
}

/// <summary>
/// A sound effect. Clips are compared by identity. Designer data writes a clip as its recipe alone;
/// whoever holds it names it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip()
        : this("", new ClipRecipe())
    {
    }

    public AudioClip(string name, ClipRecipe recipe)
    {
        Name = name;
        Recipe = recipe;
    }

    public string Name { get; set; }

    [Inline]
    public ClipRecipe Recipe { get; set; }

    public override string ToString() => Name;
}
