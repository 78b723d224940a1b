using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Sound;

/// <summary>
/// The game's music loops, synthesised on a background thread so the first picture never waits for
/// them. Until a loop is ready it is simply not there (<see cref="Get"/> gives null); a recipe that
/// cannot be played is one log line and stays silent. Read from the game's thread while it renders.
/// </summary>
public sealed class MusicLibrary
{
    private readonly MusicRecipe[] recipes;
    private readonly short[]?[] loops;

    public MusicLibrary(IEnumerable<MusicRecipe> recipes)
    {
        this.recipes = [.. recipes];
        loops = new short[]?[this.recipes.Length];
    }

    /// <summary>Synthesises every loop in turn on a worker thread; the task ends when all are done.</summary>
    public Task RenderInBackground() => Task.Run(RenderAll);

    /// <summary>
    /// Synthesises every loop now, on this thread (tests, tools), in one scratch sized for the longest: the
    /// scratch is garbage once this returns.
    /// </summary>
    public void RenderAll()
    {
        var workspace = new MusicSynth.Workspace();
        for (var i = 0; i < recipes.Length; i++)
        {
            if (Volatile.Read(ref loops[i]) is not null) continue;
            try
            {
                Volatile.Write(ref loops[i], MusicSynth.Render(recipes[i], workspace));
            }
            catch (ArgumentException e)
            {
                Log.Error($"Music '{recipes[i].name}' cannot be played: {e.Message}");
            }
        }
    }

    /// <summary>The loop of this name once synthesised; null before, or for a name no recipe has.</summary>
    public short[]? Get(string name)
    {
        for (var i = 0; i < recipes.Length; i++)
            if (string.Equals(recipes[i].name, name, StringComparison.Ordinal)) return Volatile.Read(ref loops[i]);
        return null;
    }

    /// <summary>Memory held by the synthesised loops, in bytes.</summary>
    public long Bytes
    {
        get
        {
            long total = 0;
            for (var i = 0; i < loops.Length; i++) total += (Volatile.Read(ref loops[i])?.Length ?? 0) * 2L;
            return total;
        }
    }
}
