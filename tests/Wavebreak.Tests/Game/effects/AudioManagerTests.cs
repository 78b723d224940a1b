using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class AudioManagerTests
{
    private static readonly ClipRecipe Tone = new();

    /// <summary>Plays a clip from its own per-frame step, the way a ball or brick requests sounds.</summary>
    private sealed class Requester : Component
    {
        public AudioClip? clip;
        public int perFrame = 1;

        protected internal override void Update()
        {
            for (var i = 0; i < perFrame; i++) AudioManager.Instance.PlaySound(clip!, AudioSourceType.Sound);
        }
    }

    /// <summary>Stands where the speakers would be: which clip, at which volume, in which frame.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<(string clip, float volume, int frame)> plays = new();

        public void Play(AudioClip clip, float volume) => plays.Add((clip.Name, volume, Time.FrameCount));
    }

    private static (HeadlessHost host, AudioManager manager, RecordingBackend backend) Fixture(float coolDown, float frameTime = 1f / 60f)
    {
        var host = TestGame.Bare(frameTime: frameTime);
        var backend = new RecordingBackend();
        Audio.Backend = backend;
        var go = new GameObject("AudioManager");
        var music = new GameObject("Music", go.Transform).AddComponent(new AudioSource { Volume = 0.25f });
        var sound = new GameObject("Sound", go.Transform).AddComponent(new AudioSource { Volume = 0.75f });
        var manager = go.AddComponent(new AudioManager { soundCoolDown = coolDown, musicAudioSource = music, soundAudioSource = sound });
        return (host, manager, backend);
    }

    [Fact]
    public void Two_requests_for_one_clip_in_one_frame_sound_once()
    {
        var (host, _, backend) = Fixture(0.1f);
        try
        {
            var clip = new AudioClip("ballBrickBounce", Tone);
            new GameObject("Ball").AddComponent(new Requester { clip = clip, perFrame = 2 });
            host.Step();
            Assert.Single(backend.plays);
        }
        finally { Audio.Backend = null; }
    }

    [Theory]
    [InlineData(0.1f, 60, 1f)]
    [InlineData(0.25f, 60, 2f)]
    [InlineData(0.1f, 30, 1f)]
    [InlineData(0f, 60, 0.5f)]
    public void A_clip_requested_every_frame_restarts_only_after_its_cool_down(float coolDown, int fps, float seconds)
    {
        var frame = 1f / fps;
        var (host, _, backend) = Fixture(coolDown, frame);
        try
        {
            var clip = new AudioClip("ballBrickBounce", Tone);
            new GameObject("Ball").AddComponent(new Requester { clip = clip });
            host.RunSeconds(seconds);

            // The entry leaves at the first frame whose summed frame times reach the cool-down, so each
            // restart comes between the cool-down and one frame later.
            Assert.Equal(1, backend.plays[0].frame);
            Assert.True(backend.plays.Count >= (int)(seconds / (Math.Max(coolDown, frame) + frame)));
            for (var i = 1; i < backend.plays.Count; i++)
            {
                var gap = (backend.plays[i].frame - backend.plays[i - 1].frame) * frame;
                Assert.InRange(gap, Math.Max(coolDown, frame) - 1e-4f, Math.Max(coolDown, frame) + frame + 1e-4f);
            }
        }
        finally { Audio.Backend = null; }
    }

    [Fact]
    public void Different_clips_do_not_block_each_other()
    {
        var (host, manager, backend) = Fixture(0.5f);
        try
        {
            var bounce = new AudioClip("ballBrickBounce", Tone);
            var death = new AudioClip("brickDeath", Tone);
            manager.PlaySound(bounce, AudioSourceType.Sound);
            manager.PlaySound(death, AudioSourceType.Sound);
            manager.PlaySound(bounce, AudioSourceType.Sound);
            Assert.Equal(new[] { "ballBrickBounce", "brickDeath" }, backend.plays.ConvertAll(p => p.clip));
            Assert.Equal(2, manager.audioList.Count);
        }
        finally { Audio.Backend = null; }
    }

    [Fact]
    public void A_blocked_request_is_lost_not_queued()
    {
        var (host, manager, backend) = Fixture(0.1f);
        try
        {
            var clip = new AudioClip("brickDeath", Tone);
            manager.PlaySound(clip, AudioSourceType.Sound);
            host.Step(2);
            manager.PlaySound(clip, AudioSourceType.Sound);
            host.RunSeconds(1f);
            Assert.Single(backend.plays);
            Assert.Empty(manager.audioList);
        }
        finally { Audio.Backend = null; }
    }

    [Fact]
    public void Clips_compare_by_identity_not_by_name()
    {
        var (_, manager, backend) = Fixture(1f);
        try
        {
            manager.PlaySound(new AudioClip("same", Tone), AudioSourceType.Sound);
            manager.PlaySound(new AudioClip("same", Tone), AudioSourceType.Sound);
            Assert.Equal(2, backend.plays.Count);
        }
        finally { Audio.Backend = null; }
    }

    [Theory]
    [InlineData(AudioSourceType.Sound, 0.75f)]
    [InlineData(AudioSourceType.Music, 0.25f)]
    public void Each_type_plays_on_its_own_channel(AudioSourceType type, float channelVolume)
    {
        var (_, manager, backend) = Fixture(0f);
        try
        {
            manager.PlaySound(new AudioClip("pointerClickDown", Tone), type);
            var play = Assert.Single(backend.plays);
            Assert.Equal(channelVolume, play.volume, 4);
        }
        finally { Audio.Backend = null; }
    }

    [Fact]
    public void An_unknown_channel_logs_and_plays_nothing_but_still_blocks_the_clip()
    {
        var (_, manager, backend) = Fixture(1f);
        try
        {
            var clip = new AudioClip("pointerEnter", Tone);
            Assert.Null(manager.GetAudioSourceByType((AudioSourceType)7));
            Assert.True(Log.Contains("Cant find AudioSource"));

            manager.PlaySound(clip, (AudioSourceType)7);
            manager.PlaySound(clip, AudioSourceType.Sound);
            Assert.Empty(backend.plays);
            Assert.False(manager.CheckQueueAvaliable(clip));
        }
        finally { Audio.Backend = null; }
    }

    [Fact]
    public void Throttle_keeps_running_while_game_time_is_stopped()
    {
        var (host, manager, backend) = Fixture(0.1f);
        try
        {
            var clip = new AudioClip("pointerClickDown", Tone);
            Time.TimeScale = 0f;
            manager.PlaySound(clip, AudioSourceType.Sound);
            host.RunSeconds(0.2f);
            manager.PlaySound(clip, AudioSourceType.Sound);
            Assert.Equal(2, backend.plays.Count);
        }
        finally { Audio.Backend = null; }
    }

    [Fact]
    public void The_booted_game_has_one_manager_with_two_channels_and_twelve_distinct_clips()
    {
        TestGame.Boot();
        Assert.True(AudioManager.IsInitialized);
        var m = AudioManager.Instance;
        Assert.NotNull(m.musicAudioSource);
        Assert.NotNull(m.soundAudioSource);
        Assert.NotSame(m.musicAudioSource, m.soundAudioSource);
        Assert.True(m.soundCoolDown > 0);

        var c = m.audioConfig;
        var clips = new[]
        {
            c.ballBrickBounce, c.ballBorderBounce, c.ballBaffleBounce, c.ballRecoverEnd, c.ballLaunch, c.brickDeath,
            c.brickDestory, c.brickSpawn, c.pointerClickDown, c.pointerEnter, c.pointerExit, c.pointerClickUp,
        };
        Assert.Equal(12, clips.Distinct().Count());
        Assert.All(clips, clip => Assert.True(clip.Recipe.duration > 0));
        // Deaths fall in pitch; the paddle sits below the bricks.
        Assert.True(c.brickDeath.Recipe.endFrequency < c.brickDeath.Recipe.startFrequency);
        Assert.True(c.ballBaffleBounce.Recipe.startFrequency < c.ballBrickBounce.Recipe.startFrequency);
    }
}
