namespace Wavebreak.Runtime;

/// <summary>All running sequences, resumed once a frame in the order they were started.</summary>
internal static class Sequences
{
    private static readonly List<Coroutine> running = new();
    private static readonly List<Coroutine> scratch = new();

    public static int Count => running.Count;

    public static void Add(Coroutine co) => running.Add(co);

    public static void ResumeAll()
    {
        // Sequences started during this pass already ran to their first wait; they resume next frame.
        scratch.Clear();
        scratch.AddRange(running);
        foreach (var co in scratch)
        {
            if (co.IsFinished) continue;
            co.Resume();
        }
        scratch.Clear();
        running.RemoveAll(static c => c.IsFinished);
    }

    public static void Reset()
    {
        running.Clear();
        scratch.Clear();
    }
}
