namespace Wavebreak.Desktop.Sound;

/// <summary>Where the music channel's samples go: a streaming voice of the audio device, or a fake in tests.</summary>
public interface IMusicSink
{
    /// <summary>Buffers submitted and not yet played out.</summary>
    int PendingBuffers { get; }

    /// <summary>Queues the first <paramref name="count"/> bytes (16-bit mono samples, little-endian) for playing.</summary>
    void Submit(byte[] buffer, int count);
}
