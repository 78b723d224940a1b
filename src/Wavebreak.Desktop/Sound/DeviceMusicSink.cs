using Microsoft.Xna.Framework.Audio;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// The music channel on the audio device: one streaming voice fed buffer by buffer. Without a device,
/// or once the device stops answering, it plays nothing and reports no pending buffers; it never throws.
/// </summary>
public sealed class DeviceMusicSink : IMusicSink, IDisposable
{
    private DynamicSoundEffectInstance? voice;

    private DeviceMusicSink(DynamicSoundEffectInstance? voice) => this.voice = voice;

    /// <summary>True when there is no device to play on.</summary>
    public bool Silent => voice is null;

    /// <summary>Opens the streaming voice; with no device, a silent sink and one log line.</summary>
    public static DeviceMusicSink Create(int sampleRate = MusicSynth.SampleRate)
    {
        try
        {
            return new DeviceMusicSink(new DynamicSoundEffectInstance(sampleRate, AudioChannels.Mono));
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            Log.Info("No audio device found: the game runs without music.");
            return new DeviceMusicSink(null);
        }
    }

    public int PendingBuffers
    {
        get
        {
            try
            {
                return voice?.PendingBufferCount ?? int.MaxValue;
            }
            catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or ObjectDisposedException)
            {
                GoSilent();
                return int.MaxValue;
            }
        }
    }

    public void Submit(byte[] buffer, int count)
    {
        if (voice is null) return;
        try
        {
            voice.SubmitBuffer(buffer, 0, count);
            if (voice.State != SoundState.Playing) voice.Play();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or ObjectDisposedException)
        {
            GoSilent();
        }
    }

    private void GoSilent()
    {
        if (voice is null) return;
        try
        {
            voice.Dispose();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException)
        {
            // A lost device may refuse even to let go of its voice.
        }
        voice = null;
        Log.Info("The audio device stopped answering: the game continues without music.");
    }

    public void Dispose()
    {
        voice?.Dispose();
        voice = null;
    }
}
