using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// Puts a recording sound backend in for a test. The backend outlives a world reset (a host sets it
/// once), so disposing the returned scope puts back the one that was there before.
/// </summary>
internal static class SoundBackend
{
    public static IDisposable Use(IAudioBackend backend)
    {
        var before = Audio.Backend;
        Audio.Backend = backend;
        return new Scope(before);
    }

    private sealed class Scope(IAudioBackend? before) : IDisposable
    {
        public void Dispose() => Audio.Backend = before;
    }
}
