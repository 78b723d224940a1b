using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// A named recipe that builds a fresh object tree. Instantiating runs the recipe on a new root named
/// "Name(Clone)", holding back creation and activation handlers until the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> recipe;

    public Template(string name, Action<GameObject> recipe, bool startsActive = true)
    {
        Name = name;
        this.recipe = recipe;
        StartsActive = startsActive;
    }

    public string Name { get; }

    /// <summary>Whether copies start active (the usual case).</summary>
    public bool StartsActive { get; }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(Vector3.Zero, parent, false);

    public GameObject Instantiate(Vector3 position, Transform? parent = null) => Instantiate(position, parent, true);

    private GameObject Instantiate(Vector3 position, Transform? parent, bool place)
    {
        return Lifecycle.Build(() =>
        {
            var go = new GameObject(Name + "(Clone)", parent);
            if (!StartsActive) go.SetActive(false);
            recipe(go);
            if (place) go.Transform.Position = position;
            return go;
        });
    }

    public override string ToString() => Name;
}
