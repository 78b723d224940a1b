namespace Wavebreak.Runtime;

/// <summary>
/// Scenes by build index. A scene is a builder that creates its objects from data. Loading replaces
/// the active scene: every object not marked to survive is destroyed, and the popups that appeared
/// in it end, then the builder runs.
/// Background loads finish on a later frame.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string name, Action<Scene> build)> registry = new();
    private static readonly List<AsyncOperation> pending = new();

    /// <summary>Holds the objects that survive scene loads.</summary>
    public static Scene Survivors { get; private set; } = new(-1, "Survivors");

    public static Scene ActiveScene { get; private set; } = new(-2, "Untitled");

    public static void Register(int buildIndex, string name, Action<Scene> build) => registry[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    /// <summary>Replaces the active scene with scene <paramref name="buildIndex"/> now.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!registry.TryGetValue(buildIndex, out var entry))
            throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        var old = ActiveScene;
        var doomed = new List<GameObject>(old.Roots);
        foreach (var go in doomed) GameObject.Destroy(go);
        Popups.EndScene(old);
        var scene = new Scene(buildIndex, entry.name);
        ActiveScene = scene;
        Lifecycle.Build(() =>
        {
            entry.build(scene);
            return 0;
        });
    }

    /// <summary>Starts a background load; the swap happens at the start of a later frame and then <see cref="AsyncOperation.IsDone"/> is true.</summary>
    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene with build index {buildIndex} is registered.");
        var op = new AsyncOperation(buildIndex);
        pending.Add(op);
        return op;
    }

    /// <summary>Frames a background load takes before it swaps the scene.</summary>
    public static int BackgroundLoadFrames { get; set; } = 2;

    internal static void ProcessPending()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (++op.FramesWaited < BackgroundLoadFrames) continue;
            pending.RemoveAt(i);
            i--;
            LoadScene(op.BuildIndex);
            op.IsDone = true;
        }
    }

    internal static T? FindFirst<T>() where T : class
    {
        var found = FindIn<T>(ActiveScene);
        return found ?? FindIn<T>(Survivors);
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal static GameObject? FindByName(string name)
    {
        return FindNamed(ActiveScene, name) ?? FindNamed(Survivors, name);
    }

    private static GameObject? FindNamed(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            var r = FindNamed(root, name);
            if (r is not null) return r;
        }
        return null;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var r = FindNamed(go.Transform.GetChild(i).GameObject, name);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every root object of the loaded scenes, survivors last.</summary>
    public static IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in ActiveScene.Roots) yield return r;
        foreach (var r in Survivors.Roots) yield return r;
    }

    internal static void Reset()
    {
        foreach (var go in new List<GameObject>(ActiveScene.Roots)) GameObject.Destroy(go);
        foreach (var go in new List<GameObject>(Survivors.Roots)) GameObject.Destroy(go);
        registry.Clear();
        pending.Clear();
        Survivors = new Scene(-1, "Survivors");
        ActiveScene = new Scene(-2, "Untitled");
        BackgroundLoadFrames = 2;
    }
}
