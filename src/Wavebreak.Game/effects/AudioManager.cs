using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum AudioSourceType
{
    Sound = 0,
    Music = 1,
}

// STUB (owned by the spine developer): signatures other subsystems call.
public sealed class AudioManager : Singleton<AudioManager>
{
    public AudioConfig audioConfig = new();

    public void PlaySound(AudioClip audioClip, AudioSourceType audioSourceType) { }
}
