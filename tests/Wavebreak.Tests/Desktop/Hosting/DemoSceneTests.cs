/*
 * Runs the demo scene for two seconds of game time with a backend that records the volume of each
 * played clip, then checks what mute and the master volume did to them.
 */
using Wavebreak.Desktop.Hosting;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class DemoSceneTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<float> volumes = new();

        public void Play(AudioClip clip, float volume) => volumes.Add(volume);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0.4f)]
    [InlineData(true, 1f)]
    public void The_demos_beeps_hear_mute_and_the_master_volume(bool muted, float master)
    {
        var host = TestGame.Bare();
        var backend = new RecordingBackend();
        using var sound = SoundBackend.Use(backend);
        DemoScene.Build();
        Audio.Muted = muted;
        Audio.MasterVolume = master;
        host.RunSeconds(2f);

        if (muted)
        {
            // Muted sound must not reach the backend at all; a call with volume 0 would fail here.
            Assert.Empty(backend.volumes);
            return;
        }
        Assert.NotEmpty(backend.volumes);
        // The beeps play at 0.5, so a master volume of 0.4 must give 0.2.
        Assert.All(backend.volumes, v => Assert.Equal(0.5f * master, v, 4));
    }
}
