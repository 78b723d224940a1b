namespace Wavebreak.Runtime;

/// <summary>
/// A music loop as designer data: a tempo, a number of bars and voices that each play a step pattern
/// with their own waveform and envelope. The host synthesises it into exactly one loop period, so the
/// game ships no audio files. Every field reads from JSON as it stands (fields named as in the file).
/// </summary>
public sealed class MusicRecipe
{
    public string name = "";

    /// <summary>Beats per minute, 40..240.</summary>
    public float tempo = 100f;

    public int beatsPerBar = 4;

    /// <summary>Pattern steps per beat: 4 makes each step a sixteenth note in 4/4.</summary>
    public int stepsPerBeat = 4;

    /// <summary>Length of the loop in bars, 1..64.</summary>
    public int bars = 8;

    /// <summary>Peak level of the finished loop, 0..1; the mix is scaled to it, so it never clips.</summary>
    public float volume = 0.7f;

    /// <summary>Seed of the noise voices: the same recipe always sounds the same.</summary>
    public int seed = 1;

    /// <summary>Delay of the echo in beats (0 for none); the voices choose how much of themselves they send to it.</summary>
    public float echoBeats;

    /// <summary>Share of each echo that comes back once more, 0..0.9.</summary>
    public float echoFeedback = 0.4f;

    public List<MusicVoice> voices = new();

    /// <summary>Steps in the whole loop.</summary>
    public int TotalSteps => bars * beatsPerBar * stepsPerBeat;

    /// <summary>
    /// Every problem of the recipe, one line each, naming the field (<c>voices[2].pattern: ...</c>); empty when
    /// the recipe can be played.
    /// </summary>
    public List<string> Check()
    {
        var problems = new List<string>();
        void Require(bool ok, string field, string why)
        {
            if (!ok) problems.Add($"{field}: {why}");
        }
        Require(tempo is >= 40f and <= 240f, "tempo", $"{tempo} is outside 40..240 beats per minute");
        Require(beatsPerBar is >= 1 and <= 16, "beatsPerBar", $"{beatsPerBar} is outside 1..16");
        Require(stepsPerBeat is >= 1 and <= 8, "stepsPerBeat", $"{stepsPerBeat} is outside 1..8");
        Require(bars is >= 1 and <= 64, "bars", $"{bars} is outside 1..64");
        Require(volume is > 0f and <= 1f, "volume", $"{volume} is outside 0..1 (exclusive of 0)");
        Require(echoBeats is >= 0f and <= 4f, "echoBeats", $"{echoBeats} is outside 0..4");
        Require(echoFeedback is >= 0f and <= 0.9f, "echoFeedback", $"{echoFeedback} is outside 0..0.9");
        Require(voices.Count > 0, "voices", "a loop needs at least one voice");
        if (problems.Count > 0) return problems;
        for (var i = 0; i < voices.Count; i++)
            voices[i].Check($"voices[{i}]", TotalSteps, problems);
        return problems;
    }
}

/// <summary>One instrument of a <see cref="MusicRecipe"/>: a sound and the pattern it plays.</summary>
public sealed class MusicVoice
{
    public string name = "";

    public Waveform waveform = Waveform.Sine;

    /// <summary>Level of this voice in the mix, 0..1.</summary>
    public float volume = 0.5f;

    /// <summary>Seconds from silence to full level at a note's start (at least a few milliseconds, so it never clicks).</summary>
    public float attack = 0.01f;

    /// <summary>Seconds from full level down to <see cref="sustain"/>.</summary>
    public float decay = 0.1f;

    /// <summary>Level held while the note lasts, 0..1; 0 makes a pluck or a drum that dies by itself.</summary>
    public float sustain = 0.8f;

    /// <summary>Seconds the note takes to die away after its last step; a tail past the loop's end comes in at its start.</summary>
    public float release = 0.2f;

    /// <summary>A second tone this many cents apart, half each (0 for one tone): a wider, softer sound.</summary>
    public float detuneCents;

    public float vibratoCents;
    public float vibratoRate = 5f;

    /// <summary>Semitones a note starts above its pitch and falls from, over <see cref="pitchDropTime"/> (a drum's thump).</summary>
    public float pitchDrop;

    public float pitchDropTime = 0.04f;

    /// <summary>Cut-off of a gentle low-pass filter in Hz; 0 leaves the sound open.</summary>
    public float lowpass;

    /// <summary>Cut-off of a gentle high-pass filter in Hz; 0 for none (noise hats use it).</summary>
    public float highpass;

    /// <summary>Share of this voice sent to the loop's echo, 0..1.</summary>
    public float echo;

    /// <summary>The pitch of the <c>x</c> and <c>X</c> hits (drums).</summary>
    public string hitNote = "C4";

    /// <summary>
    /// The steps, separated by spaces: a note (<c>A3</c>, <c>F#4</c>, <c>Bb2</c>; a chord joins notes with
    /// <c>+</c>), <c>-</c> holds the note before it, <c>.</c> is silence, <c>x</c> and <c>X</c> are soft and
    /// accented hits at <see cref="hitNote"/>; <c>|</c> marks bars for the eye only. A pattern shorter than
    /// the loop repeats, so its length must divide the loop's steps. Holds at the very start continue the
    /// loop's last note, which is how a note is held across the loop point.
    /// </summary>
    public string pattern = "";

    internal void Check(string at, int totalSteps, List<string> problems)
    {
        void Require(bool ok, string field, string why)
        {
            if (!ok) problems.Add($"{at}.{field}: {why}");
        }
        Require(volume is >= 0f and <= 1f, "volume", $"{volume} is outside 0..1");
        Require(attack is >= 0f and <= 4f, "attack", $"{attack} is outside 0..4 seconds");
        Require(decay is >= 0f and <= 8f, "decay", $"{decay} is outside 0..8 seconds");
        Require(sustain is >= 0f and <= 1f, "sustain", $"{sustain} is outside 0..1");
        Require(release is >= 0f and <= 8f, "release", $"{release} is outside 0..8 seconds");
        Require(detuneCents is >= 0f and <= 100f, "detuneCents", $"{detuneCents} is outside 0..100");
        Require(vibratoCents is >= 0f and <= 100f, "vibratoCents", $"{vibratoCents} is outside 0..100");
        Require(vibratoRate is >= 0f and <= 20f, "vibratoRate", $"{vibratoRate} is outside 0..20 Hz");
        Require(pitchDrop is >= 0f and <= 48f, "pitchDrop", $"{pitchDrop} is outside 0..48 semitones");
        Require(pitchDropTime is > 0f and <= 2f, "pitchDropTime", $"{pitchDropTime} is outside 0..2 seconds (exclusive of 0)");
        Require(lowpass is 0f or (>= 20f and <= 20000f), "lowpass", $"{lowpass} is neither 0 nor within 20..20000 Hz");
        Require(highpass is 0f or (>= 20f and <= 20000f), "highpass", $"{highpass} is neither 0 nor within 20..20000 Hz");
        Require(echo is >= 0f and <= 1f, "echo", $"{echo} is outside 0..1");
        Require(MusicPattern.TryParseNote(hitNote, out _), "hitNote", $"'{hitNote}' is not a note such as C4 or F#2");
        if (MusicPattern.TryParse(pattern, out var steps, out var error))
            Require(steps.Count > 0 && totalSteps % steps.Count == 0, "pattern", $"{steps.Count} steps do not divide the loop's {totalSteps}");
        else
            problems.Add($"{at}.pattern: {error}");
    }
}
