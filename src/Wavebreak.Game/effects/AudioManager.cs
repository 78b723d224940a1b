using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum AudioSourceType
{
    Sound = 0,
    Music = 1,
}

/// <summary>
/// Plays the game's sound effects through two channels. A clip that has just started is blocked for
/// <see cref="soundCoolDown"/> seconds; requests inside that time are dropped, so a burst of contacts
/// in one frame sounds once instead of stacking. Different clips never block each other.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>A clip that started recently and how many seconds it stays blocked.</summary>
    public sealed record AudioQueueData
    {
        public AudioQueueData(AudioClip audioClip, float time)
        {
            this.audioClip = audioClip;
            this.time = time;
        }

        public AudioClip audioClip;
        public float time;
    }

    [Data("clips")]
    [Required]
    public AudioConfig audioConfig = new();

    /// <summary>Seconds for which a clip that has just started cannot start again.</summary>
    [Required]
    [Between(0, 5)]
    public float soundCoolDown;

    /// <summary>Starting volumes of the effects and the music channel, 0..1.</summary>
    [Between(0, 1)]
    public float soundVolume = 1f;

    [Between(0, 1)]
    public float musicVolume = 1f;

    public AudioSource musicAudioSource = null!;
    public AudioSource soundAudioSource = null!;
    public List<AudioQueueData> audioList = new();

    public AudioConfig AudioConfig => audioConfig;

    public void PlaySound(AudioClip audioClip, AudioSourceType audioSourceType)
    {
        // A clip missing from a hand-made test setup is simply not heard.
        if (audioClip is null) return;
        if (!CheckQueueAvaliable(audioClip)) return;
        PushQueue(audioClip);
        var source = GetAudioSourceByType(audioSourceType);
        source?.PlayOneShot(audioClip);
    }

    public AudioSource? GetAudioSourceByType(AudioSourceType audioSourceType)
    {
        switch (audioSourceType)
        {
            case AudioSourceType.Music:
                return musicAudioSource;
            case AudioSourceType.Sound:
                return soundAudioSource;
            default:
                Log.Error("Cant find AudioSource");
                return null;
        }
    }

    public bool CheckQueueAvaliable(AudioClip audioClip)
    {
        for (var i = 0; i < audioList.Count; i++)
            if (ReferenceEquals(audioList[i].audioClip, audioClip)) return false;
        return true;
    }

    public void PushQueue(AudioClip audioClip)
    {
        if (CheckQueueAvaliable(audioClip)) audioList.Add(new AudioQueueData(audioClip, soundCoolDown));
    }

    /// <summary>Ages the blocked clips by the frame's real seconds; those whose time is up may start again.</summary>
    public void UpdateQueue()
    {
        // Real time: a stopped game clock (a lost run, a paused choice) must not keep button sounds blocked for ever.
        var dt = Time.UnscaledDeltaTime;
        for (var i = audioList.Count - 1; i >= 0; i--)
        {
            var entry = audioList[i];
            entry.time -= dt;
            if (!(entry.time > 0)) audioList.RemoveAt(i);
        }
    }

    protected override void Update() => UpdateQueue();
}
