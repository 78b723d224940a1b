using System.Runtime.InteropServices;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// Plays the music channel: once a frame the host calls <see cref="Update"/>, which keeps the sink a few
/// short buffers ahead with samples from the <see cref="Mixer"/>. The buffers are made once and reused,
/// so playing allocates nothing per frame. <see cref="Play"/> picks a loop of the library by name (it
/// starts when it is ready); how loud, muted or ducked is set on the mixer.
/// </summary>
public sealed class MusicPlayer
{
    private readonly IMusicSink sink;
    private readonly byte[][] buffers;
    private readonly int queued;
    private int next;
    private string? wanted;
    private float wantedFade;

    /// <param name="chunkSamples">Samples per buffer: 2048 is 46 ms at 44.1 kHz.</param>
    /// <param name="queuedBuffers">Buffers kept waiting: enough to ride out a slow frame, few enough that a change is heard soon.</param>
    public MusicPlayer(IMusicSink sink, MusicLibrary? library = null, MusicMixer? mixer = null, int chunkSamples = 2048, int queuedBuffers = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkSamples, 16);
        ArgumentOutOfRangeException.ThrowIfLessThan(queuedBuffers, 1);
        this.sink = sink;
        Library = library;
        Mixer = mixer ?? new MusicMixer();
        queued = queuedBuffers;
        // One buffer more than are queued: a buffer is never refilled while the device may still read it.
        buffers = new byte[queuedBuffers + 1][];
        for (var i = 0; i < buffers.Length; i++) buffers[i] = new byte[chunkSamples * 2];
    }

    public MusicMixer Mixer { get; }

    public MusicLibrary? Library { get; }

    /// <summary>
    /// Fades to the library's loop of this name (null: to silence) over <paramref name="fadeSeconds"/>;
    /// a loop still being synthesised fades in as soon as it is ready.
    /// </summary>
    public void Play(string? name, float fadeSeconds)
    {
        wanted = name;
        wantedFade = fadeSeconds;
        var loop = name is null ? null : Library?.Get(name);
        Mixer.Play(loop, fadeSeconds);
        if (loop is not null || name is null) wanted = null;
    }

    /// <summary>Buffers handed to the sink so far.</summary>
    public long Submitted { get; private set; }

    /// <summary>Tops the sink up to its queue. At most a queue's worth per call, whatever the sink reports.</summary>
    public void Update()
    {
        if (wanted is not null && Library?.Get(wanted) is { } ready)
        {
            Mixer.Play(ready, wantedFade);
            wanted = null;
        }
        for (var n = 0; n < queued && sink.PendingBuffers < queued; n++)
        {
            var bytes = buffers[next];
            next = (next + 1) % buffers.Length;
            Fill(bytes);
            sink.Submit(bytes, bytes.Length);
            Submitted++;
        }
    }

    private void Fill(byte[] bytes)
    {
        if (BitConverter.IsLittleEndian)
        {
            Mixer.Mix(MemoryMarshal.Cast<byte, short>(bytes.AsSpan()));
            return;
        }
        // A big-endian machine mixes in place and swaps each sample into the device's order.
        var samples = MemoryMarshal.Cast<byte, short>(bytes.AsSpan());
        Mixer.Mix(samples);
        for (var i = 0; i < samples.Length; i++) samples[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(samples[i]);
    }
}
