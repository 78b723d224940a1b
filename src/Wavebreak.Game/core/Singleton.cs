using System.Diagnostics.CodeAnalysis;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Base of every one-instance manager. The first instance registers itself and makes its whole
/// object tree survive scene loads; a later copy destroys its own object on creation and takes no
/// further part (it never registers and never subscribes).
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>
    /// The registered instance. Throws, naming the manager, when none is registered: every manager
    /// exists from start-up on, so a missing one is a fault to see at once, never a value to guess.
    /// </summary>
    public static T Instance => instance ?? throw Missing();

    public static bool IsInitialized => instance is not null && !instance.IsDestroyed;

    /// <summary>
    /// The registered instance if one is alive. For teardown paths, where a manager may already be
    /// gone because the world is being taken down around the caller.
    /// </summary>
    public static bool TryGet([NotNullWhen(true)] out T? manager)
    {
        manager = IsInitialized ? instance : null;
        return manager is not null;
    }

    protected sealed override void Awake()
    {
        if (IsInitialized)
        {
            // At once, so the copy is never activated and never subscribes.
            GameObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    /// <summary>Creation step of a registered manager (the duplicate never gets here).</summary>
    protected virtual void OnAwake() { }

    protected sealed override void OnDestroy()
    {
        OnDestory();
    }

    /// <summary>Clears the registration when the registered instance goes.</summary>
    protected virtual void OnDestory()
    {
        if (instance == this) instance = null;
    }

    private static InvalidOperationException Missing() =>
        new($"{typeof(T).Name} is not registered: the start-up scene creates it, and nothing has yet, or it has been destroyed.");
}
