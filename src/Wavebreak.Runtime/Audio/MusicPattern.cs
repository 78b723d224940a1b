using System.Globalization;

namespace Wavebreak.Runtime;

/// <summary>One step of a voice's pattern: silence, a hold of the note before, or notes (a chord) struck.</summary>
public readonly record struct MusicStep(MusicStepKind Kind, float[] Frequencies, float Velocity)
{
    public static readonly MusicStep Rest = new(MusicStepKind.Rest, [], 0f);
    public static readonly MusicStep Hold = new(MusicStepKind.Hold, [], 0f);
}

public enum MusicStepKind
{
    Rest,
    Hold,
    Strike,

    /// <summary>A drum hit: struck at the voice's hit note.</summary>
    Hit,
}

/// <summary>A note as the synthesiser plays it: where it starts and how long it is held, in steps of the loop.</summary>
public readonly record struct MusicNote(int StartStep, int LengthSteps, float Frequency, float Velocity);

/// <summary>Reads the step patterns of <see cref="MusicVoice.pattern"/> and turns them into the notes of a whole loop.</summary>
public static class MusicPattern
{
    /// <summary>Velocity of a soft <c>x</c> hit; <c>X</c> and notes are struck at 1.</summary>
    public const float SoftHit = 0.55f;

    /// <summary>Frequency in Hz of a note name such as <c>A4</c> (440), <c>C#3</c>, <c>Bb1</c>; octaves 0..8.</summary>
    public static bool TryParseNote(string? text, out float frequency)
    {
        frequency = 0f;
        if (string.IsNullOrEmpty(text) || text.Length is < 2 or > 3) return false;
        var semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        var i = 1;
        if (text.Length == 3)
        {
            if (text[1] == '#') semitone++;
            else if (text[1] == 'b') semitone--;
            else return false;
            i = 2;
        }
        if (!int.TryParse(text.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 8) return false;
        var midi = 12 * (octave + 1) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    /// <summary>The steps of a pattern; on a mistake, false and one line naming the step.</summary>
    public static bool TryParse(string? pattern, out List<MusicStep> steps, out string? error)
    {
        steps = new List<MusicStep>();
        error = null;
        if (string.IsNullOrWhiteSpace(pattern))
        {
            error = "the pattern is empty";
            return false;
        }
        foreach (var token in pattern.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    steps.Add(MusicStep.Rest);
                    continue;
                case "-":
                    steps.Add(MusicStep.Hold);
                    continue;
                case "x":
                    steps.Add(new MusicStep(MusicStepKind.Hit, [], SoftHit));
                    continue;
                case "X":
                    steps.Add(new MusicStep(MusicStepKind.Hit, [], 1f));
                    continue;
            }
            var names = token.Split('+');
            var frequencies = new float[names.Length];
            for (var n = 0; n < names.Length; n++)
            {
                if (!TryParseNote(names[n], out frequencies[n]))
                {
                    error = $"step {steps.Count + 1}: '{token}' is not a note (C4, F#3, Bb2, chords joined by +), '-', '.', 'x' or 'X'";
                    return false;
                }
            }
            steps.Add(new MusicStep(MusicStepKind.Strike, frequencies, 1f));
        }
        if (steps.Count == 0) error = "the pattern has no steps";
        return steps.Count > 0;
    }

    /// <summary>
    /// Every note the voice plays in a loop of <paramref name="totalSteps"/> steps, its pattern repeated to
    /// fill it. A note lasts its own step and the holds after it, around the loop point if need be (never
    /// longer than the loop). Throws on a pattern <see cref="MusicRecipe.Check"/> refuses.
    /// </summary>
    public static List<MusicNote> Notes(MusicVoice voice, int totalSteps)
    {
        if (!TryParse(voice.pattern, out var steps, out var error)) throw new ArgumentException(error, nameof(voice));
        if (totalSteps % steps.Count != 0) throw new ArgumentException($"{steps.Count} steps do not divide the loop's {totalSteps}", nameof(voice));
        TryParseNote(voice.hitNote, out var hit);
        var notes = new List<MusicNote>();
        for (var s = 0; s < totalSteps; s++)
        {
            var step = steps[s % steps.Count];
            if (step.Kind is MusicStepKind.Rest or MusicStepKind.Hold) continue;
            var length = 1;
            while (length < totalSteps && steps[(s + length) % steps.Count].Kind == MusicStepKind.Hold) length++;
            if (step.Kind == MusicStepKind.Hit)
            {
                if (hit > 0f) notes.Add(new MusicNote(s, length, hit, step.Velocity));
                continue;
            }
            foreach (var f in step.Frequencies) notes.Add(new MusicNote(s, length, f, step.Velocity));
        }
        return notes;
    }
}
