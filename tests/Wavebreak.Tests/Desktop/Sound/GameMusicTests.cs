using Wavebreak.Desktop.Sound;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The window plays what the music channel asks for, at the master volume and under the mute, without allocating per frame.</summary>
public sealed class GameMusicTests
{
    /// <summary>A device that plays out everything it is given at once.</summary>
    private sealed class DrainingSink : IMusicSink
    {
        public int PendingBuffers => 0;

        public long Bytes { get; private set; }

        public void Submit(byte[] buffer, int count) => Bytes += count;
    }

    [Fact]
    public void It_plays_the_loop_asked_for_and_follows_volume_mute_and_pause()
    {
        _ = TestGame.Bare();
        var sink = new DrainingSink();
        var music = new GameMusic(sink, [OneNoteMusic.Loop("calm", "C4"), OneNoteMusic.Loop("busy", "G4")]);
        music.Library.RenderAll();
        var mixer = music.Player.Mixer;

        MusicChannel.Loop = "calm";
        MusicChannel.Volume = 0.5f;
        Audio.MasterVolume = 0.8f;
        music.Update();
        Assert.Same(music.Library.Get("calm"), mixer.Current);
        Assert.Equal(0.4f, mixer.Volume, 5);
        Assert.True(sink.Bytes > 0);

        MusicChannel.Loop = "busy";
        MusicChannel.Ducked = true;
        Audio.Muted = true;
        music.Update();
        Assert.Same(music.Library.Get("busy"), mixer.Current);
        Assert.True(mixer.Ducked && mixer.Muted);

        MusicChannel.Loop = null;
        music.Update();
        Assert.Null(mixer.Current);
    }

    // A change of loop comes with a change of scene, which says so in one log line; the frames between allocate nothing.
    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        _ = TestGame.Bare();
        var music = new GameMusic(new DrainingSink(), [OneNoteMusic.Loop("calm", "C4"), OneNoteMusic.Loop("busy", "G4")]);
        music.Library.RenderAll();
        MusicChannel.Loop = "calm";
        music.Update();
        MusicChannel.Loop = "busy";
        music.Update();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            MusicChannel.Ducked = frame % 50 < 25;
            Audio.MasterVolume = frame % 60 / 60f;
            music.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Without_an_effects_device_no_music_channel_is_opened()
    {
        _ = TestGame.Bare();
        Assert.Null(GameMusic.Open([OneNoteMusic.Loop("calm", "C4")], noDevice: true));
        Assert.Empty(Log.Captured);
    }
}
