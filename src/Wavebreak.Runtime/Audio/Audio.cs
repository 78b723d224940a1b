namespace Wavebreak.Runtime;

/// <summary>What plays sound on a real device. The desktop host supplies one; headless runs keep the default, which only counts.</summary>
public interface IAudioBackend
{
    void Play(AudioClip clip, float volume);
}

/// <summary>The runtime's sound output: master volume and mute, and a record of what was played (tests read it).</summary>
public static class Audio
{
    private static readonly List<string> played = new();

    public static IAudioBackend? Backend { get; set; }

    /// <summary>0..1, multiplies every sound.</summary>
    public static float MasterVolume { get; set; } = 1f;

    public static bool Muted { get; set; }

    /// <summary>Names of the clips played, in order (kept while <see cref="Record"/> is on).</summary>
    public static IReadOnlyList<string> Played => played;

    public static bool Record { get; set; }

    internal static void Play(AudioClip clip, float volume)
    {
        if (Record) played.Add(clip.Name);
        if (Muted) return;
        Backend?.Play(clip, volume * MasterVolume);
    }

    public static void ClearRecord() => played.Clear();

    internal static void Reset()
    {
        played.Clear();
        Record = false;
        Muted = false;
        MasterVolume = 1f;
        MusicChannel.Reset();
    }
}

/// <summary>A sound channel; one-shots overlap instead of replacing each other.</summary>
public sealed class AudioSource : Component
{
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public void PlayOneShot(AudioClip clip) => Audio.Play(clip, Volume);
}
