/*
 * Checks how MusicPlayer moves samples from its mixer to an IMusicSink. Each Update tops the
 * sink's queue up to the chosen number of buffers, and the fake sink plays a buffer only when a
 * test calls PlayOne, so queue length and timing are exact. With a MusicLibrary the player is
 * asked for loops by name, and a loop is heard only after the library has rendered it. The last
 * test does the same with the real device, whose timing is not controlled.
 */
using Microsoft.Xna.Framework;
using Wavebreak.Desktop.Sound;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The player keeps the music device fed from the mixer, a few buffers ahead, without allocating.</summary>
public sealed class MusicPlayerTests
{
    /// <summary>A device that plays a buffer whenever the test says so and keeps every byte it was given.</summary>
    private sealed class FakeSink(int capacityBytes) : IMusicSink
    {
        /// <summary>
        /// Allocated once at full size, so Submit allocates nothing during the allocation test; a
        /// test that sends more than the capacity fails in BlockCopy.
        /// </summary>
        private readonly byte[] heard = new byte[capacityBytes];
        /// <summary>
        /// A ring of the last eight arrays handed over, kept by reference to recognise one that
        /// comes back too early.
        /// </summary>
        private readonly byte[]?[] recent = new byte[]?[8];

        public int Queued { get; private set; }
        public int Length { get; private set; }
        public int Submits { get; private set; }

        /// <summary>What a lying device says (a device that always reports an empty queue).</summary>
        public int? Reports { get; set; }

        /// <summary>Set when a buffer still in the queue was handed over again.</summary>
        public bool ReusedWhileQueued { get; private set; }

        public int PendingBuffers => Reports ?? Queued;

        public void Submit(byte[] buffer, int count)
        {
            // Looks back over the buffers still queued, newest first, before the new one is
            // stored, or it would match itself. With Submits = 10 and i = 0 the slot is (9 + 32) %
            // 8 = 1, where submit number 9 went.
            for (var i = 0; i < Math.Min(Queued, recent.Length); i++)
                if (ReferenceEquals(recent[(Submits - 1 - i + recent.Length * 4) % recent.Length], buffer)) ReusedWhileQueued = true;
            recent[Submits % recent.Length] = buffer;
            // The bytes are copied because the player may fill the same array again once it has
            // been played.
            Buffer.BlockCopy(buffer, 0, heard, Length, count);
            Length += count;
            Queued++;
            Submits++;
        }

        public void PlayOne() => Queued = Math.Max(0, Queued - 1);

        /// <summary>
        /// Low byte first; the cast restores the sign: bytes 0x18 and 0xFC give 0xFC18, which is
        /// -1000.
        /// </summary>
        public short Sample(int i) => (short)(heard[2 * i] | heard[2 * i + 1] << 8);
    }

    [Fact]
    public void The_device_is_kept_a_queue_ahead_with_the_mixers_samples_in_its_byte_order()
    {
        var sink = new FakeSink(1 << 20);
        var player = new MusicPlayer(sink, chunkSamples: 256, queuedBuffers: 3);
        var loop = Enumerable.Range(0, 1000).Select(i => (short)(i * 31 - 15000)).ToArray();
        player.Mixer.Play(loop, 0f);
        player.Mixer.LevelRampSeconds = 0.001f;
        // A second mixer with the same loop and settings, given in the same order, supplies the
        // expected samples.
        var reference = new MusicMixer();
        reference.Play(loop, 0f);
        reference.LevelRampSeconds = 0.001f;

        for (var frame = 0; frame < 40; frame++)
        {
            player.Update();
            Assert.Equal(3, sink.Queued);
            // Between them the two conditions play none, one or two buffers a frame, so Update has
            // to refill by varying amounts.
            if (frame % 3 != 0) sink.PlayOne();
            if (frame % 5 == 0) sink.PlayOne();
        }

        Assert.False(sink.ReusedWhileQueued);
        var expected = new short[sink.Length / 2];
        // Mixed in one call, while the player mixed 256 samples at a time, so this also shows that
        // chunk size does not matter.
        reference.Mix(expected);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], sink.Sample(i));
    }

    [Fact]
    public void A_device_that_misreports_its_queue_gets_no_more_than_a_queue_a_frame()
    {
        // The queue never seems to fill, so only the player's own limit stops it: 10 frames of 4
        // buffers make 40 submits.
        var sink = new FakeSink(1 << 20) { Reports = 0 };
        var player = new MusicPlayer(sink, chunkSamples: 128, queuedBuffers: 4);

        for (var frame = 0; frame < 10; frame++) player.Update();

        Assert.Equal(40, sink.Submits);
    }

    [Fact]
    public void A_loop_asked_for_before_it_is_synthesised_fades_in_once_it_is_ready()
    {
        _ = TestGame.Bare();
        // Q4 is not a note, so this loop cannot be rendered; it must not keep the other two from
        // being ready.
        var library = new MusicLibrary([OneNoteMusic.Loop("calm", "A4"), OneNoteMusic.Loop("busy", "E5"), OneNoteMusic.Loop("broken", "Q4")]);
        var sink = new FakeSink(1 << 22);
        var player = new MusicPlayer(sink, library, chunkSamples: 512, queuedBuffers: 2);

        // Nothing is rendered yet, so the player has to remember the name and send silence, here 5
        // frames of 2 * 512 samples.
        player.Play("busy", 0.05f);
        for (var frame = 0; frame < 5; frame++)
        {
            player.Update();
            sink.PlayOne();
            sink.PlayOne();
        }
        // Length is in bytes and a sample takes two; from this index on, the loop may be heard.
        var silentUntil = sink.Length / 2;
        library.RenderAll();
        for (var frame = 0; frame < 20; frame++)
        {
            player.Update();
            sink.PlayOne();
            sink.PlayOne();
        }

        for (var i = 0; i < silentUntil; i++) Assert.Equal(0, sink.Sample(i));
        Assert.Same(library.Get("busy"), player.Mixer.Current);
        var loud = 0;
        for (var i = silentUntil; i < sink.Length / 2; i++) loud = Math.Max(loud, Math.Abs((int)sink.Sample(i)));
        Assert.True(loud > 10000);
        Assert.Null(library.Get("broken"));
        Assert.Null(library.Get("nowhere"));
        // Counted after Get was called for the broken loop, so asking for it must not log a second
        // line.
        Assert.Equal(1, Log.Captured.Count(l => l.Text.StartsWith("Music 'broken' cannot be played: ", StringComparison.Ordinal)));
        // Two bytes a sample; the broken loop adds nothing to the total.
        Assert.Equal((library.Get("calm")!.Length + library.Get("busy")!.Length) * 2L, library.Bytes);
    }

    [Fact]
    public void Feeding_the_device_allocates_nothing_per_frame()
    {
        var sink = new FakeSink(1 << 22);
        var player = new MusicPlayer(sink, chunkSamples: 1024, queuedBuffers: 3);
        player.Mixer.Play(MusicSynth.Render(OneNoteMusic.Loop("t", "C4")), 0.3f);
        // The first fill happens before counting, so what the player sets up once is not held
        // against the frames.
        player.Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 300; frame++)
        {
            player.Mixer.Ducked = frame % 100 < 50;
            player.Update();
            sink.PlayOne();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_real_device_takes_the_stream_or_stays_silent_and_says_so_once()
    {
        _ = TestGame.Bare();
        using var sink = DeviceMusicSink.Create();
        var library = new MusicLibrary([OneNoteMusic.Loop("t", "C4")]);
        library.RenderAll();
        var player = new MusicPlayer(sink, library);
        player.Play("t", 0.1f);

        for (var frame = 0; frame < 30; frame++)
        {
            // The framework's sound needs this call regularly, and no running Game makes it here.
            FrameworkDispatcher.Update();
            player.Update();
        }

        Assert.Equal(sink.Silent ? 1 : 0, Log.Captured.Count(l => l.Text.Contains("without music", StringComparison.Ordinal)));
        // How fast the device plays is outside the test's control, so the queue is checked against
        // a range.
        if (!sink.Silent) Assert.InRange(sink.PendingBuffers, 1, 4);
    }
}
