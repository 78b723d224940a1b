namespace Wavebreak.Runtime;

/// <summary>
/// A music loop as designer data: a tempo, a number of bars and voices that each play a step pattern
/// with their own waveform and envelope. The host synthesises it into exactly one loop period, so the
/// game ships no audio files. Every field reads from JSON as it stands (fields named as in the file).
/// </summary>
public sealed class MusicRecipe : IDataValidated
{
    [Data]
    public string name = "";

    /// <summary>Beats per minute.</summary>
    [Between(40, 240)]
    public float tempo = 100f;

    [Between(1, 16)]
    public int beatsPerBar = 4;

    /// <summary>Pattern steps per beat: 4 makes each step a sixteenth note in 4/4.</summary>
    [Between(1, 8)]
    public int stepsPerBeat = 4;

    /// <summary>Length of the loop in bars.</summary>
    [Between(1, 64)]
    public int bars = 8;

    /// <summary>Peak level of the finished loop; the mix is scaled to it, so it never clips.</summary>
    [Above(0)]
    [Max(1)]
    public float volume = 0.7f;

    /// <summary>Seed of the noise voices: the same recipe always sounds the same; a million of them are plenty.</summary>
    [Between(0, 1000000)]
    public int seed = 1;

    /// <summary>Delay of the echo in beats (0 for none); the voices choose how much of themselves they send to it.</summary>
    [Between(0, 4)]
    public float echoBeats;

    /// <summary>Share of each echo that comes back once more.</summary>
    [Between(0, 0.9)]
    public float echoFeedback = 0.4f;

    [NotEmpty]
    public List<MusicVoice> voices = new();

    /// <summary>Steps in the whole loop.</summary>
    public int TotalSteps => bars * beatsPerBar * stepsPerBeat;

    /// <summary>
    /// Every problem of the recipe, one line each, naming the field (<c>voices[2].pattern: ...</c>): the rules
    /// beside the fields, then what the fields say together. Empty when the recipe can be played. The data
    /// loader finds the same through the rules and <see cref="Validate"/>; this serves recipes made in code.
    /// </summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        var sink = new ProblemList(problems);
        Rules(this, "", problems);
        if (problems.Count > 0) return problems;
        for (var i = 0; i < voices.Count; i++)
        {
            var before = problems.Count;
            Rules(voices[i], $"voices[{i}].", problems);
            if (problems.Count == before) voices[i].Validate(new DataCheck(sink, "", $"voices[{i}]"));
        }
        if (problems.Count == 0) Validate(new DataCheck(sink, ""));
        return problems;
    }

    /// <summary>What the fields say together: each voice's pattern must fit the loop.</summary>
    public void Validate(DataCheck check)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            if (MusicPattern.TryParse(voices[i].pattern, out var steps, out _))
                check.Require(TotalSteps % steps.Count == 0, $"voices[{i}].pattern", $"{steps.Count} steps do not divide the loop's {TotalSteps}");
        }
    }

    private static void Rules(object record, string prefix, List<string> problems)
    {
        foreach (var field in record.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            foreach (var rule in field.GetCustomAttributes(typeof(DataRuleAttribute), true))
            {
                if (((DataRuleAttribute)rule).Check(field.GetValue(record)) is not { } problem) continue;
                problems.Add($"{prefix}{field.Name}: {problem}");
                break;
            }
        }
    }

    private sealed class ProblemList(List<string> lines) : IDataProblems
    {
        public void Problem(string file, string field, string message) => lines.Add($"{field}: {message}");
    }
}

/// <summary>One instrument of a <see cref="MusicRecipe"/>: a sound and the pattern it plays.</summary>
public sealed class MusicVoice : IDataValidated
{
    [Data]
    public string name = "";

    [Data]
    public Waveform waveform = Waveform.Sine;

    /// <summary>Level of this voice in the mix.</summary>
    [Between(0, 1)]
    public float volume = 0.5f;

    /// <summary>Seconds from silence to full level at a note's start (at least a few milliseconds, so it never clicks).</summary>
    [Between(0, 4)]
    public float attack = 0.01f;

    /// <summary>Seconds from full level down to <see cref="sustain"/>.</summary>
    [Between(0, 8)]
    public float decay = 0.1f;

    /// <summary>Level held while the note lasts; 0 makes a pluck or a drum that dies by itself.</summary>
    [Between(0, 1)]
    public float sustain = 0.8f;

    /// <summary>Seconds the note takes to die away after its last step; a tail past the loop's end comes in at its start.</summary>
    [Between(0, 8)]
    public float release = 0.2f;

    /// <summary>A second tone this many cents apart, half each (0 for one tone): a wider, softer sound.</summary>
    [Between(0, 100)]
    public float detuneCents;

    [Between(0, 100)]
    public float vibratoCents;

    /// <summary>Wobbles per second of the vibrato.</summary>
    [Between(0, 20)]
    public float vibratoRate = 5f;

    /// <summary>Semitones a note starts above its pitch and falls from, over <see cref="pitchDropTime"/> (a drum's thump).</summary>
    [Between(0, 48)]
    public float pitchDrop;

    [Above(0)]
    [Max(2)]
    public float pitchDropTime = 0.04f;

    /// <summary>Cut-off of a gentle low-pass filter in Hz; 0 leaves the sound open.</summary>
    [Between(0, 20000)]
    public float lowpass;

    /// <summary>Cut-off of a gentle high-pass filter in Hz; 0 for none (noise hats use it).</summary>
    [Between(0, 20000)]
    public float highpass;

    /// <summary>Share of this voice sent to the loop's echo.</summary>
    [Between(0, 1)]
    public float echo;

    /// <summary>The pitch of the <c>x</c> and <c>X</c> hits (drums).</summary>
    [Data]
    public string hitNote = "C4";

    /// <summary>
    /// The steps, separated by spaces: a note (<c>A3</c>, <c>F#4</c>, <c>Bb2</c>; a chord joins notes with
    /// <c>+</c>), <c>-</c> holds the note before it, <c>.</c> is silence, <c>x</c> and <c>X</c> are soft and
    /// accented hits at <see cref="hitNote"/>; <c>|</c> marks bars for the eye only. A pattern shorter than
    /// the loop repeats, so its length must divide the loop's steps. Holds at the very start continue the
    /// loop's last note, which is how a note is held across the loop point.
    /// </summary>
    [Data]
    public string pattern = "";

    public void Validate(DataCheck check)
    {
        check.Require(lowpass == 0f || lowpass >= 20f, "lowpass", $"{lowpass} is neither 0 nor within 20..20000 Hz");
        check.Require(highpass == 0f || highpass >= 20f, "highpass", $"{highpass} is neither 0 nor within 20..20000 Hz");
        check.Require(MusicPattern.TryParseNote(hitNote, out _), "hitNote", $"'{hitNote}' is not a note such as C4 or F#2");
        if (!MusicPattern.TryParse(pattern, out _, out var error)) check.Problem("pattern", error!);
    }
}
