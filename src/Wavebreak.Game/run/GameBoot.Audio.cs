/*
 * Builds the audio manager with a looping music source and a separate sound source, both
 * configured from the loaded audio settings.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public static partial class GameBoot
{
    // The sound manager with its two channels as children, so both survive with the managers.
    static partial void AddAudio(GameObject managers, GameData data)
    {
        // The settings may be null: both volumes then fall back to 1 and the cooldown to 0.
        var settings = data.AudioSettings;
        var go = new GameObject("AudioManager", managers.Transform);
        var music = new GameObject("MusicAudioSource", go.Transform).AddComponent(new AudioSource
        {
            Volume = settings?.musicVolume ?? 1f,
            Loop = true,
        });
        var sound = new GameObject("SoundAudioSource", go.Transform).AddComponent(new AudioSource
        {
            Volume = settings?.soundVolume ?? 1f,
        });
        // Comes after both sources because its initializer takes references to them.
        go.AddComponent(new AudioManager
        {
            audioConfig = data.AudioConfig,
            soundCoolDown = settings?.soundCoolDown ?? 0f,
            musicAudioSource = music,
            soundAudioSource = sound,
        });
    }
}
