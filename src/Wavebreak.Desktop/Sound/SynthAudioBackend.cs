using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Audio;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// Plays clips as sound effects synthesised from their recipes, each clip once, on first use or when
/// prepared at start (then on a worker thread, off the way to the first picture). Plays overlap (fire-and-forget one-shots). Without an audio device the backend
/// stays silent: it says so once and never throws.
/// </summary>
public sealed class SynthAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);

    // Samples the worker made ahead; the sound effects themselves are made where they are played.
    private readonly ConcurrentDictionary<AudioClip, byte[]> synthesised = new(ReferenceEqualityComparer.Instance);

    private readonly Action<string> notice;

    private SynthAudioBackend(bool silent, Action<string> notice)
    {
        Silent = silent;
        this.notice = notice;
    }

    /// <summary>True when no audio device could be opened; every play is then ignored.</summary>
    public bool Silent { get; private set; }

    /// <summary>
    /// Opens the audio device once; with none, returns a silent backend and says so in one line, through
    /// <paramref name="notice"/> (the log's information lines when not given).
    /// </summary>
    public static SynthAudioBackend Create(Action<string>? notice = null)
    {
        notice ??= Log.Info;
        try
        {
            // Creating a first effect opens the device; a machine without one fails here, quickly.
            using var probe = new SoundEffect(new byte[64], ClipSynth.SampleRate, AudioChannels.Mono);
            return new SynthAudioBackend(false, notice);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            notice("No audio device found: the game runs without sound.");
            return new SynthAudioBackend(true, notice);
        }
    }

    /// <summary>
    /// Synthesises these clips on a worker thread and returns at once, so neither the start nor the first
    /// play of each waits for it; a clip played before its turn is synthesised where it is played.
    /// </summary>
    public Task Prepare(IEnumerable<AudioClip?> clips)
    {
        if (Silent) return Task.CompletedTask;
        var list = new List<AudioClip>();
        foreach (var c in clips)
            if (c is not null) list.Add(c);
        return Task.Run(() =>
        {
            foreach (var c in list)
                synthesised.TryAdd(c, ClipSynth.ToBytes(ClipSynth.Render(c.Recipe)));
        });
    }

    public void Play(AudioClip clip, float volume)
    {
        if (Silent || volume <= 0f) return;
        var effect = Get(clip);
        if (effect is null) return;
        try
        {
            effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException)
        {
            // Too many voices at once: this one is skipped. A lost device makes the game go silent.
            if (e is NoAudioHardwareException) GoSilent();
        }
    }

    private SoundEffect? Get(AudioClip clip)
    {
        if (Silent) return null;
        if (effects.TryGetValue(clip, out var e)) return e;
        try
        {
            if (!synthesised.TryRemove(clip, out var bytes)) bytes = ClipSynth.ToBytes(ClipSynth.Render(clip.Recipe));
            e = new SoundEffect(bytes, ClipSynth.SampleRate, AudioChannels.Mono);
            effects[clip] = e;
            return e;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InvalidOperationException or ArgumentException)
        {
            GoSilent();
            return null;
        }
    }

    private void GoSilent()
    {
        if (Silent) return;
        Silent = true;
        notice("The audio device stopped answering: the game continues without sound.");
    }

    public void Dispose()
    {
        foreach (var e in effects.Values) e.Dispose();
        effects.Clear();
    }
}
