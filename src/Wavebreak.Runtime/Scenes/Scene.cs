/*
 * Holds the ordered root list that SceneManager searches for objects and empties by destroying
 * each root when another scene loads.
 */
namespace Wavebreak.Runtime;

/// <summary>A loaded scene: its build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    /// <summary>
    /// A live view, so copy it before a loop that may add or remove roots.
    /// </summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal void AddRoot(GameObject go)
    {
        // Adding a root twice keeps its first place.
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
