/*
 * Checks how AudioManager throttles repeated clips and picks a channel, without real sound. Most
 * tests build an AudioWorld, which sets up a bare host, swaps in a RecordingBackend and adds a
 * manager with two sources; sounds are then requested directly or by a Requester as the host
 * steps, and the recorded plays are compared. The backend is swapped through a static call, so
 * each world is held in a using variable and disposed at the end of its test. The last test boots
 * the full game instead and inspects its configured clips.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class AudioManagerTests
{
    /// <summary>
    /// One recipe serves all the hand-made clips, so they differ only by instance and name.
    /// </summary>
    private static readonly ClipRecipe Tone = new();

    /// <summary>Plays a clip from its own per-frame step, the way a ball or brick requests sounds.</summary>
    private sealed class Requester : Component
    {
        public AudioClip? clip;
        public int perFrame = 1;

        /// <summary>
        /// Runs when the host steps, so the world with its manager must exist first and clip must
        /// have been set in the initializer.
        /// </summary>
        protected internal override void Update()
        {
            for (var i = 0; i < perFrame; i++) AudioManager.Instance.PlaySound(clip!, AudioSourceType.Sound);
        }
    }

    /// <summary>Stands where the speakers would be: which clip, at which volume, in which frame.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Plays are kept in the order they reach the backend. The frame number lets a test measure
        /// the gap between two of them.
        /// </summary>
        public readonly List<(string clip, float volume, int frame)> plays = new();

        public void Play(AudioClip clip, float volume) => plays.Add((clip.Name, volume, Time.FrameCount));
    }

    /// <summary>A bare world with one audio manager of two channels over a recording backend; disposing it puts the backend before it back.</summary>
    private sealed class AudioWorld : IDisposable
    {
        public readonly HeadlessHost host;
        public readonly AudioManager manager;
        public readonly RecordingBackend backend = new();
        private readonly IDisposable backendInUse;

        public AudioWorld(float coolDown, float frameTime)
        {
            host = TestGame.Bare(frameTime: frameTime);
            backendInUse = SoundBackend.Use(backend);
            var go = new GameObject("AudioManager");
            // The two volumes differ so that a recorded volume tells which channel played.
            var music = new GameObject("Music", go.Transform).AddComponent(new AudioSource { Volume = 0.25f });
            var sound = new GameObject("Sound", go.Transform).AddComponent(new AudioSource { Volume = 0.75f });
            manager = go.AddComponent(new AudioManager { soundCoolDown = coolDown, musicAudioSource = music, soundAudioSource = sound });
        }

        /// <summary>
        /// Lets a test unpack the three parts while the world itself stays in its using variable.
        /// </summary>
        public void Deconstruct(out HeadlessHost host, out AudioManager manager, out RecordingBackend backend) =>
            (host, manager, backend) = (this.host, this.manager, this.backend);

        public void Dispose() => backendInUse.Dispose();
    }

    private static AudioWorld Fixture(float coolDown, float frameTime = 1f / 60f) => new(coolDown, frameTime);

    [Fact]
    public void Two_requests_for_one_clip_in_one_frame_sound_once()
    {
        using var world = Fixture(0.1f);
        var (host, _, backend) = world;
        var clip = new AudioClip("ballBrickBounce", Tone);
        // Both requests fall in the same Update, so no time passes between them.
        new GameObject("Ball").AddComponent(new Requester { clip = clip, perFrame = 2 });
        host.Step();
        Assert.Single(backend.plays);
    }

    /// <summary>
    /// The cool-downs last about 6, 15 and 3 frames. With a cool-down of zero the single request
    /// per frame sets the limit, which is why the checks use the larger of cool-down and frame
    /// time.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 60, 1f)]
    [InlineData(0.25f, 60, 2f)]
    [InlineData(0.1f, 30, 1f)]
    [InlineData(0f, 60, 0.5f)]
    public void A_clip_requested_every_frame_restarts_only_after_its_cool_down(float coolDown, int fps, float seconds)
    {
        var frame = 1f / fps;
        using var world = Fixture(coolDown, frame);
        var (host, _, backend) = world;
        var clip = new AudioClip("ballBrickBounce", Tone);
        new GameObject("Ball").AddComponent(new Requester { clip = clip });
        host.RunSeconds(seconds);

        // The entry leaves at the first frame whose summed frame times reach the cool-down, so each
        // restart comes between the cool-down and one frame later.
        Assert.Equal(1, backend.plays[0].frame);
        // Guards against a clip that plays once and never returns, which the gap loop would not
        // notice. For 0.1 s at 60 frames over 1 s it asks for 1 / 0.1167, cut down to 8 plays.
        Assert.True(backend.plays.Count >= (int)(seconds / (Math.Max(coolDown, frame) + frame)));
        for (var i = 1; i < backend.plays.Count; i++)
        {
            var gap = (backend.plays[i].frame - backend.plays[i - 1].frame) * frame;
            // At 0.1 s and 60 frames per second this admits gaps of 6 or 7 frames; the 1e-4 on
            // each side absorbs float rounding.
            Assert.InRange(gap, Math.Max(coolDown, frame) - 1e-4f, Math.Max(coolDown, frame) + frame + 1e-4f);
        }
    }

    [Fact]
    public void Different_clips_do_not_block_each_other()
    {
        using var world = Fixture(0.5f);
        var (host, manager, backend) = world;
        var bounce = new AudioClip("ballBrickBounce", Tone);
        var death = new AudioClip("brickDeath", Tone);
        manager.PlaySound(bounce, AudioSourceType.Sound);
        manager.PlaySound(death, AudioSourceType.Sound);
        manager.PlaySound(bounce, AudioSourceType.Sound);
        // The host never steps between the requests, so the second bounce is still blocked while
        // the death sound in between is not.
        Assert.Equal(new[] { "ballBrickBounce", "brickDeath" }, backend.plays.ConvertAll(p => p.clip));
        // The list holds one entry for each clip cooling down; the blocked request added none.
        Assert.Equal(2, manager.audioList.Count);
    }

    [Fact]
    public void A_blocked_request_is_lost_not_queued()
    {
        using var world = Fixture(0.1f);
        var (host, manager, backend) = world;
        var clip = new AudioClip("brickDeath", Tone);
        manager.PlaySound(clip, AudioSourceType.Sound);
        // Two frames are about 0.033 s, well inside the cool-down of 0.1 s.
        host.Step(2);
        manager.PlaySound(clip, AudioSourceType.Sound);
        // Long enough for the cool-down to end, so a request that had been kept would sound here
        // and make a second play.
        host.RunSeconds(1f);
        Assert.Single(backend.plays);
        Assert.Empty(manager.audioList);
    }

    [Fact]
    public void Clips_compare_by_identity_not_by_name()
    {
        using var world = Fixture(1f);
        var (_, manager, backend) = world;
        // Two instances share a name and are requested with no step between, under a cool-down of
        // 1 s. A throttle keyed by name would drop the second.
        manager.PlaySound(new AudioClip("same", Tone), AudioSourceType.Sound);
        manager.PlaySound(new AudioClip("same", Tone), AudioSourceType.Sound);
        Assert.Equal(2, backend.plays.Count);
    }

    [Theory]
    [InlineData(AudioSourceType.Sound, 0.75f)]
    [InlineData(AudioSourceType.Music, 0.25f)]
    public void Each_type_plays_on_its_own_channel(AudioSourceType type, float channelVolume)
    {
        using var world = Fixture(0f);
        var (_, manager, backend) = world;
        manager.PlaySound(new AudioClip("pointerClickDown", Tone), type);
        var play = Assert.Single(backend.plays);
        Assert.Equal(channelVolume, play.volume, 4);
    }

    [Fact]
    public void An_unknown_channel_logs_and_plays_nothing_but_still_blocks_the_clip()
    {
        using var world = Fixture(1f);
        var (_, manager, backend) = world;
        var clip = new AudioClip("pointerEnter", Tone);
        Assert.Null(manager.GetAudioSourceByType((AudioSourceType)7));
        Assert.True(Log.Contains("Cant find AudioSource"));

        manager.PlaySound(clip, (AudioSourceType)7);
        // This channel exists, yet the request stays silent: the failed one before it has already
        // started the clip's cool-down.
        manager.PlaySound(clip, AudioSourceType.Sound);
        Assert.Empty(backend.plays);
        Assert.False(manager.CheckQueueAvaliable(clip));
    }

    [Fact]
    public void Throttle_keeps_running_while_game_time_is_stopped()
    {
        using var world = Fixture(0.1f);
        var (host, manager, backend) = world;
        var clip = new AudioClip("pointerClickDown", Tone);
        Time.TimeScale = 0f;
        manager.PlaySound(clip, AudioSourceType.Sound);
        // Twice the cool-down passes in host time while scaled time stands still. The second play
        // below therefore shows that the throttle does not count scaled time.
        host.RunSeconds(0.2f);
        manager.PlaySound(clip, AudioSourceType.Sound);
        Assert.Equal(2, backend.plays.Count);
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
        // Clips are throttled by instance, so two fields sharing one clip would silence each
        // other's sounds.
        Assert.Equal(12, clips.Distinct().Count());
        Assert.All(clips, clip => Assert.True(clip.Recipe.duration > 0));
        // Deaths fall in pitch; the paddle sits below the bricks.
        Assert.True(c.brickDeath.Recipe.endFrequency < c.brickDeath.Recipe.startFrequency);
        Assert.True(c.ballBaffleBounce.Recipe.startFrequency < c.ballBrickBounce.Recipe.startFrequency);
    }
}
