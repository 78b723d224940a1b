using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// An object of the game world: a name, a physics layer, an active flag, a transform with parent and
/// children, and components. Objects belong to the scene that was active when they were made, or to
/// the survivor scene once marked with <see cref="DontDestroyOnLoad"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.ActiveScene;
        if (parent is not null)
        {
            Transform.SetParent(parent);
        }
        else
        {
            Scene.AddRoot(this);
            activeInHierarchy = activeSelf;
        }
        Lifecycle.Register(this);
    }

    public string Name { get; set; }

    /// <summary>Physics layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Marked while the object tree is still being built by a template or scene; lifecycle calls wait.</summary>
    internal bool UnderConstruction { get; set; }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component whose designer fields are already set (object initialiser style).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.GameObject is not null) throw new InvalidOperationException("Component already attached.");
        component.Attach(this);
        components.Add(component);
        Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
    }

    /// <summary>First component of the kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>The root of this object's tree.</summary>
    public GameObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.GameObject;
        }
    }

    internal void RecomputeActiveQuietly()
    {
        var parent = Transform.Parent;
        activeInHierarchy = activeSelf && !IsDestroyed && (parent is null || parent.GameObject.activeInHierarchy);
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent is null)
        {
            if (!IsDestroyed) Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(Transform.Parent.GameObject.Scene);
        }
        RefreshActive();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var now = activeSelf && !IsDestroyed && (parent is null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (UnderConstruction) return;
        if (now)
        {
            // Parents first, then children, each component in order (the documented activation order).
            for (var i = 0; i < components.Count; i++) Lifecycle.ObjectActivated(components[i]);
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
        }
        else
        {
            for (var i = 0; i < components.Count; i++) Lifecycle.ObjectDeactivated(components[i]);
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.RefreshActive();
        }
    }

    /// <summary>Destroys the object and everything below it at once: deactivation, then destruction handlers.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Transform.Parent?.GameObject.DetachDestroyed(obj);
        obj.DestroyTree();
    }

    private void DetachDestroyed(GameObject child)
    {
        // Keeps the child's world position meaningless; it is gone anyway.
        child.Transform.SetParent(null);
    }

    private void DestroyTree()
    {
        if (IsDestroyed) return;
        var kids = new List<Transform>();
        Transform.DetachChildrenList(kids);
        var wasActive = activeInHierarchy;
        IsDestroyed = true;
        if (wasActive && !UnderConstruction)
        {
            activeInHierarchy = false;
            for (var i = 0; i < components.Count; i++) Lifecycle.ObjectDeactivated(components[i]);
        }
        activeInHierarchy = false;
        foreach (var k in kids) k.GameObject.DestroyTree();
        for (var i = 0; i < components.Count; i++) Lifecycle.ComponentDestroyed(components[i]);
        Scene.RemoveRoot(this);
        Lifecycle.Unregister(this);
    }

    /// <summary>Marks the object's whole tree to survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Root;
        if (root.Scene == SceneManager.Survivors) return;
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(SceneManager.Survivors);
        SceneManager.Survivors.AddRoot(root);
    }

    /// <summary>First component of the kind on an active object in the loaded scenes (survivors included).</summary>
    public static T? FindFirstObjectByType<T>() where T : class => SceneManager.FindFirst<T>();

    /// <summary>An active object with this exact name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneManager.FindByName(name);

    public override string ToString() => Name;

    public static GameObject Create(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }
}
