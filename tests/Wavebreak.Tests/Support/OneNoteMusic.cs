using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>A loop of one held note, a quarter second long: enough music to hear which loop plays.</summary>
internal static class OneNoteMusic
{
    public static MusicRecipe Loop(string name, string note) => new()
    {
        name = name,
        tempo = 240f,
        bars = 1,
        stepsPerBeat = 1,
        voices = [new MusicVoice { pattern = $"{note} - - -", attack = 0.01f, release = 0.05f }],
    };
}
