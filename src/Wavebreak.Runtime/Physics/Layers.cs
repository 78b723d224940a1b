namespace Wavebreak.Runtime;

/// <summary>
/// The named physics layers and which pairs of layers collide. Layer indices are 0..30; a mask has
/// bit (1 &lt;&lt; layer) set for each layer it includes. The runtime names only its own two layers,
/// "Default" and "UI"; a game names the rest and sets its matrix at start-up (<see cref="Define"/>,
/// <see cref="IgnoreLayerCollision"/>). Until then every pair collides except the interface layer
/// with anything. Changes to the matrix take effect before the next physics step; a fresh world
/// starts again from the runtime's names and matrix.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>Highest usable layer index (the physics engine has 31 collision categories).</summary>
    public const int MaxLayer = 30;

    private static readonly string[] names = new string[MaxLayer + 1];
    private static readonly int[] collidesWith = new int[MaxLayer + 1];

    /// <summary>Bumped whenever the matrix changes, so bodies refresh their filters lazily.</summary>
    internal static int MatrixVersion { get; private set; }

    static Layers() => ResetMatrix();

    /// <summary>
    /// Names a layer. Naming a layer again with the same name does nothing; a second name for a layer,
    /// or a name already given to another layer, is a fault and throws.
    /// </summary>
    public static void Define(int layer, string name)
    {
        Check(layer);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        if (names[layer] == name) return;
        if (names[layer] is { } taken) throw new InvalidOperationException($"Layer {layer} is already named \"{taken}\".");
        var other = NameToLayer(name);
        if (other >= 0) throw new InvalidOperationException($"The name \"{name}\" is already layer {other}'s.");
        names[layer] = name;
    }

    /// <summary>Index of the layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < names.Length; i++)
            if (names[i] is not null && string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Name of the layer, or the empty string for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => layer >= 0 && layer <= MaxLayer ? names[layer] ?? "" : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Makes contacts between the two layers impossible (or possible again with <paramref name="ignore"/> false).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        Check(layer1);
        Check(layer2);
        if (ignore)
        {
            collidesWith[layer1] &= ~(1 << layer2);
            collidesWith[layer2] &= ~(1 << layer1);
        }
        else
        {
            collidesWith[layer1] |= 1 << layer2;
            collidesWith[layer2] |= 1 << layer1;
        }
        MatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        Check(layer1);
        Check(layer2);
        return (collidesWith[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>Mask of the layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        Check(layer);
        return collidesWith[layer];
    }

    /// <summary>Back to the runtime's own names and matrix (test support, through the world reset).</summary>
    internal static void ResetMatrix()
    {
        Array.Clear(names);
        names[Default] = "Default";
        names[UI] = "UI";
        const int all = int.MaxValue; // bits 0..30
        for (var i = 0; i <= MaxLayer; i++) collidesWith[i] = all & ~(1 << UI);
        collidesWith[UI] = 0;
        MatrixVersion++;
    }

    private static void Check(int layer)
    {
        if (layer < 0 || layer > MaxLayer) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are 0..{MaxLayer}.");
    }
}
