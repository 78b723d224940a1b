using Wavebreak.Desktop.Sound;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The real sound output: with a device it plays overlapping one-shots, without one it stays silent; it never throws.</summary>
public sealed class AudioBackendTests
{
    [Fact]
    public async Task Playing_works_with_or_without_a_device_and_silence_is_announced_once()
    {
        TestGame.Bare();
        using var backend = SynthAudioBackend.Create();
        var clip = new AudioClip("brickDeath", new ClipRecipe { startFrequency = 880, endFrequency = 300, duration = 0.05f });
        // The clip is synthesised ahead on a worker; its first play takes those samples.
        await backend.Prepare([clip, null]);
        for (var i = 0; i < 20; i++) backend.Play(clip, 0.01f);
        backend.Play(clip, 0f);

        var silentLines = 0;
        foreach (var line in Log.Captured)
            if (line.Text.Contains("without sound", StringComparison.Ordinal)) silentLines++;
        Assert.Equal(backend.Silent ? 1 : 0, silentLines);
    }
}
