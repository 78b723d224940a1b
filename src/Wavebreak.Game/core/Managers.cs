using System.Reflection;

namespace Wavebreak.Game;

/// <summary>
/// Every one-instance manager class of the game, found once from the classes built on
/// <see cref="Singleton{T}"/>, and the start-up check that each has registered.
/// </summary>
public static class Managers
{
    /// <summary>The manager classes, in name order.</summary>
    public static readonly IReadOnlyList<Type> Types = Find();

    /// <summary>Whether a manager of this class is registered and alive.</summary>
    public static bool IsRegistered(Type manager) =>
        (bool)manager.GetProperty(nameof(Singleton<AllManagers>.IsInitialized), BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!.GetValue(null)!;

    /// <summary>
    /// Throws, naming them, when managers are missing. The start-up scene creates them all; from then
    /// on every manager is reached through its <c>Instance</c>, which may not fail in play.
    /// </summary>
    public static void RequireAll()
    {
        List<string>? missing = null;
        foreach (var t in Types)
            if (!IsRegistered(t)) (missing ??= new()).Add(t.Name);
        if (missing is not null)
            throw new InvalidOperationException($"The start-up scene did not create every manager; missing: {string.Join(", ", missing)}.");
    }

    private static Type[] Find()
    {
        var found = new List<Type>();
        foreach (var t in typeof(Managers).Assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
            for (var b = t.BaseType; b is not null; b = b.BaseType)
            {
                if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(Singleton<>))
                {
                    found.Add(t);
                    break;
                }
            }
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found.ToArray();
    }
}
