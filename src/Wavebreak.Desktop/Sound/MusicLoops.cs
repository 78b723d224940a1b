/*
 * Builds the two loops as plain recipe data and plays nothing itself. Each call returns a new
 * recipe with its own voices, so no state is shared between callers. MusicLibrary keeps the
 * recipes and hands them to MusicSynth.Render, which strikes a voice's notes, filters it, adds it
 * to the mix with any echo, and scales the finished mix to the recipe's volume. Voice volumes
 * therefore set only the balance: raising one that shapes the peak makes the others quieter. The
 * echo delay follows the tempo: 0.75 beats at 84 is 23625 samples at 44.1 kHz, at 132 about 15034.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// The game's two music loops, composed for it: a calm one under the start screen and a driving one
/// under the battle. Written as the designer data they are (every field is a recipe field), ready to
/// move into the data folder as they stand.
/// </summary>
public static class MusicLoops
{
    /// <summary>
    /// The name is the key that joins a recipe to the music asked for: MusicLibrary.Get compares it
    /// ordinally, so case and spelling must match MusicChannel.Loop exactly. A name that no recipe
    /// has gives null, just like a loop not yet synthesised, so the player fades to silence and
    /// goes on looking once a frame without an error.
    /// </summary>
    public const string StartScreenName = "StartScreen";
    /// <summary>
    /// Must differ from the other loop's name, because the library's search stops at the first
    /// recipe that matches. With two equal names the later loop would still be synthesised and held
    /// in memory but could not be reached by name.
    /// </summary>
    public const string BattleName = "Battle";

    /// <summary>Eight slow bars in D major: a soft pad, a round bass, a bell tune with an echo and a hushed shaker.</summary>
    public static MusicRecipe StartScreen() => new()
    {
        name = StartScreenName,
        tempo = 84f,
        bars = 8,
        volume = 0.6f,
        seed = 84,
        echoBeats = 0.75f,
        echoFeedback = 0.42f,
        voices =
        [
            new MusicVoice
            {
                // Each chord is struck once and held by the dashes. The 1.6 s release starts when
                // the hold ends, so a chord fades beneath the slow attack of the next, and the
                // last one's tail wraps onto the loop's start. Each note is two waves averaged,
                // the second 7 cents higher (a ratio of about 1.004), which at 220 Hz beats a
                // little under once a second. The decay covers 95% of the way to sustain in its
                // time: 1.2 s after the attack the level is about 0.857, close to 0.85.
                name = "pad", waveform = Waveform.Triangle, volume = 0.34f,
                attack = 0.7f, decay = 1.2f, sustain = 0.85f, release = 1.6f,
                detuneCents = 7f, vibratoCents = 4f, vibratoRate = 4.5f, lowpass = 1500f,
                pattern = """
                    D3+F#3+A3+C#4 - - - - - - - - - - - - - - - | B2+D3+F#3+A3 - - - - - - - - - - - - - - - |
                    G2+B2+D3+F#3 - - - - - - - - - - - - - - - | A2+C#3+E3+B3 - - - - - - - - - - - - - - - |
                    D3+F#3+A3+C#4 - - - - - - - - - - - - - - - | F#2+A2+C#3+E3 - - - - - - - - - - - - - - - |
                    G2+B2+D3+F#3 - - - - - - - - - - - - - - - | A2+C#3+E3+G3 - - - - - - - - - - - - - - -
                    """,
            },
            new MusicVoice
            {
                name = "bass", waveform = Waveform.Sine, volume = 0.5f,
                attack = 0.03f, decay = 0.8f, sustain = 0.55f, release = 0.6f, lowpass = 500f,
                pattern = """
                    D2 - - - - - - - - - - - A1 - - - | B1 - - - - - - - - - - - F#1 - - - |
                    G1 - - - - - - - - - - - D2 - - - | A1 - - - - - - - - - - - E2 - - - |
                    D2 - - - - - - - - - - - A1 - - - | F#1 - - - - - - - - - - - C#2 - - - |
                    G1 - - - - - - - - - - - B1 - - - | A1 - - - - - - - E2 - - - C#2 - - -
                    """,
            },
            new MusicVoice
            {
                name = "bells", waveform = Waveform.Sine, volume = 0.3f,
                attack = 0.004f, decay = 0.55f, sustain = 0f, release = 0.7f, detuneCents = 3f, echo = 0.5f,
                pattern = """
                    A4 . . . C#5 . . . F#5 . . . E5 . . . | D5 . . . . . F#5 . A5 . . . F#5 . . . |
                    B4 . . . D5 . . . F#5 . . . . . D5 . | E5 . . . C#5 . . . B4 . . . . . . . |
                    A4 . . . D5 . . . F#5 . . . A5 . . . | C#5 . . . E5 . . . A5 . . . E5 . . . |
                    D5 . . . B4 . . . F#5 . . . D5 . . . | C#5 . . . E5 . . . . . . . . . . .
                    """,
            },
            new MusicVoice
            {
                name = "shaker", waveform = Waveform.Noise, volume = 0.14f,
                attack = 0.004f, decay = 0.05f, sustain = 0f, release = 0.03f, highpass = 6000f,
                pattern = ". . x . . . x . . . x . . . X .",
            },
        ],
    };

    /// <summary>Eight quick bars in A minor: four-to-the-floor drums, an octave-bouncing bass, a pulse arpeggio with an echo and a low pad.</summary>
    public static MusicRecipe Battle() => new()
    {
        name = BattleName,
        tempo = 132f,
        bars = 8,
        volume = 0.8f,
        seed = 132,
        echoBeats = 0.75f,
        echoFeedback = 0.3f,
        voices =
        [
            new MusicVoice
            {
                // The hits carry no pitch, so hitNote supplies the sine's. The thump comes from
                // pitchDrop, which starts the note 30 semitones up and lets that offset shrink by
                // a factor of e every 0.025 s: from A1 at 55 Hz the wave begins near 311 Hz, is
                // near 104 Hz after 25 ms and then settles towards 55 Hz. The synth divides by
                // pitchDropTime, so it must stay above zero.
                name = "kick", waveform = Waveform.Sine, volume = 0.65f, hitNote = "A1",
                attack = 0.002f, decay = 0.3f, sustain = 0f, release = 0.05f, pitchDrop = 30f, pitchDropTime = 0.025f,
                pattern = "X . . . X . . . X . . . X . . x",
            },
            new MusicVoice
            {
                name = "snare", waveform = Waveform.Noise, volume = 0.5f,
                attack = 0.002f, decay = 0.15f, sustain = 0f, release = 0.06f, lowpass = 6000f, highpass = 500f,
                pattern = ". . . . X . . . . . . . X . . .",
            },
            new MusicVoice
            {
                name = "hats", waveform = Waveform.Noise, volume = 0.5f,
                attack = 0.002f, decay = 0.045f, sustain = 0f, release = 0.02f, highpass = 8000f,
                pattern = "x x X x x x X x x x X x x x X x",
            },
            new MusicVoice
            {
                name = "bass", waveform = Waveform.Saw, volume = 0.5f,
                attack = 0.003f, decay = 0.12f, sustain = 0.5f, release = 0.04f, lowpass = 700f,
                pattern = """
                    A1 - A2 - A1 - A2 - A1 - A2 - A1 - A2 - | A1 - A2 - A1 - A2 - A1 - A2 - G1 - G2 - |
                    F1 - F2 - F1 - F2 - F1 - F2 - F1 - F2 - | F1 - F2 - F1 - F2 - F1 - F2 - E1 - E2 - |
                    C2 - C3 - C2 - C3 - C2 - C3 - C2 - C3 - | C2 - C3 - C2 - C3 - C2 - C3 - B1 - B2 - |
                    G1 - G2 - G1 - G2 - G1 - G2 - G1 - G2 - | E1 - E2 - E1 - E2 - E1 - E2 - G#1 - G#2 -
                    """,
            },
            new MusicVoice
            {
                name = "arp", waveform = Waveform.Square, volume = 0.2f,
                attack = 0.003f, decay = 0.16f, sustain = 0.3f, release = 0.08f, lowpass = 2800f, echo = 0.35f,
                pattern = """
                    A4 . E5 . A5 . E5 . C5 . E5 . A5 . E5 . | A4 C5 E5 A5 E5 C5 A4 C5 E5 A5 E5 C5 A4 C5 E5 C5 |
                    F4 . C5 . F5 . C5 . A4 . C5 . F5 . C5 . | F4 A4 C5 F5 C5 A4 F4 A4 C5 F5 C5 A4 F4 A4 C5 A4 |
                    C5 . G5 . C6 . G5 . E5 . G5 . C6 . G5 . | C5 E5 G5 C6 G5 E5 C5 E5 G5 C6 G5 E5 C5 E5 G5 E5 |
                    G4 B4 D5 G5 D5 B4 G4 B4 D5 G5 D5 B4 G4 B4 D5 B4 | E4 G#4 B4 E5 B4 G#4 E4 G#4 B4 E5 B4 G#4 E4 G#4 B4 G#4
                    """,
            },
            new MusicVoice
            {
                name = "pad", waveform = Waveform.Saw, volume = 0.16f,
                attack = 0.25f, decay = 0.6f, sustain = 0.7f, release = 0.5f, detuneCents = 12f, lowpass = 1100f,
                pattern = """
                    A3+C4+E4 - - - - - - - - - - - - - - - | - - - - - - - - - - - - - - - - |
                    F3+A3+C4 - - - - - - - - - - - - - - - | - - - - - - - - - - - - - - - - |
                    G3+C4+E4 - - - - - - - - - - - - - - - | - - - - - - - - - - - - - - - - |
                    G3+B3+D4 - - - - - - - - - - - - - - - | E3+G#3+B3 - - - - - - - - - - - - - - -
                    """,
            },
        ],
    };
}
