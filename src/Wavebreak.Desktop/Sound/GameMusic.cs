using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// The window's music: the game's loops, synthesised in the background once the first picture is up,
/// played on the music sink as the runtime's <see cref="MusicChannel"/> asks, at the master volume
/// and under the mute of <see cref="Audio"/>. The host calls <see cref="Update"/> once a frame; it
/// allocates nothing there.
/// </summary>
public sealed class GameMusic : IDisposable
{
    private readonly IMusicSink sink;
    private readonly MusicLibrary library;
    private readonly (string name, string line)[] announcements;
    private string? playing;
    private short[]? sounding;
    private Task? rendering;

    public GameMusic(IMusicSink sink, IEnumerable<MusicRecipe> loops)
    {
        this.sink = sink;
        MusicRecipe[] recipes = [.. loops];
        library = new MusicLibrary(recipes);
        Player = new MusicPlayer(sink, library);
        // Made once, so playing never builds a string.
        announcements = [.. recipes.Select(r => (r.name, "Music: " + r.name))];
    }

    public MusicPlayer Player { get; }

    public MusicLibrary Library => library;

    /// <summary>
    /// The music on the audio device; null when the effects already found no device (one line said so),
    /// or when the music channel cannot open (its own line).
    /// </summary>
    public static GameMusic? Open(IEnumerable<MusicRecipe> loops, bool noDevice)
    {
        if (noDevice) return null;
        var sink = DeviceMusicSink.Create();
        if (!sink.Silent) return new GameMusic(sink, loops);
        sink.Dispose();
        return null;
    }

    /// <summary>Starts synthesising the loops on a worker thread (once): call it after the first picture.</summary>
    public void StartRendering() => rendering ??= library.RenderInBackground();

    /// <summary>Whether every loop is synthesised (or failed to be) and the synthesis's scratch is garbage.</summary>
    public bool Rendered => rendering?.IsCompleted ?? false;

    public void Update()
    {
        var mixer = Player.Mixer;
        mixer.Volume = Audio.MasterVolume * MusicChannel.Volume;
        mixer.Muted = Audio.Muted;
        mixer.Ducked = MusicChannel.Ducked;
        mixer.DuckLevel = MusicChannel.DuckLevel;
        var wanted = MusicChannel.Loop;
        if (!string.Equals(wanted, playing, StringComparison.Ordinal))
        {
            playing = wanted;
            Player.Play(wanted, MusicChannel.FadeSeconds);
        }
        Player.Update();
        // Said once a loop has started to sound (the console shows it with --verbose).
        if (!ReferenceEquals(mixer.Current, sounding))
        {
            sounding = mixer.Current;
            if (sounding is not null) Announce(playing);
        }
    }

    private void Announce(string? name)
    {
        foreach (var (loop, line) in announcements)
        {
            if (!string.Equals(loop, name, StringComparison.Ordinal)) continue;
            Log.Info(line);
            return;
        }
    }

    public void Dispose() => (sink as IDisposable)?.Dispose();
}
