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

    /// <summary>The registered instance; null until one registers or after it is destroyed.</summary>
    public static T Instance => instance!;

    public static bool IsInitialized => instance is not null && !instance.IsDestroyed;

    /// <summary>True for a second copy that removed itself on creation.</summary>
    protected bool IsDuplicate { get; private set; }

    protected sealed override void Awake()
    {
        if (IsInitialized)
        {
            IsDuplicate = true;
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
}
