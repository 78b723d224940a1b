using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Keeps finished effect and bullet objects, inactive, and hands them out again. Queues are keyed by
/// object name, so every copy of a template shares one queue. The pool never destroys anything: the
/// scene change that follows <see cref="ClearObject"/> takes the pooled objects with it.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    /// <summary>Inactive objects per name, oldest first.</summary>
    public Dictionary<string, Queue<GameObject>> objectPool = new();

    /// <summary>The "ObjectPool" holder; null until first needed or after the scene that held it went.</summary>
    public GameObject? pool;

    /// <summary>
    /// Copies of one template the pool makes at most (between two clears): far more effects or bullets
    /// than play ever has out at once, so only a runaway rule meets it.
    /// </summary>
    public const int MaxCopies = 1000;

    /// <summary>New copies the pool makes at most in one frame, all templates together.</summary>
    public const int MaxNewPerFrame = 250;

    /// <summary>Where a handed-out object waits until its caller places it.</summary>
    private static readonly Vector3 ParkedPosition = new(-1000f, -1000f, 0f);

    // The copies made per name since the last clear; the destroyed ones are dropped when the ceiling is near.
    private readonly Dictionary<string, List<GameObject>> made = new();
    private int budgetFrame = -1;
    private int madeThisFrame;

    /// <summary>An active object made from the template, from the pool when one is waiting there.</summary>
    public GameObject GetObject(Template template) => Take(template, guarded: false)!;

    /// <summary>
    /// What <see cref="GetObject"/> hands out, or null when none waits and making one would pass
    /// <see cref="MaxCopies"/> or <see cref="MaxNewPerFrame"/>: the caller then goes without (a bullet
    /// not fired, an effect not shown). The game's takers ask through this.
    /// </summary>
    public GameObject? TryGetObject(Template template) => Take(template, guarded: true);

    private GameObject? Take(Template template, bool guarded)
    {
        var key = template.Name;
        // An object destroyed behind the pool's back (its scene went without a ClearObject) is dropped.
        if (objectPool.TryGetValue(key, out var queue))
            while (queue.Count > 0 && queue.Peek().IsDestroyed) queue.Dequeue();
        if (queue is null || queue.Count == 0)
        {
            if (guarded && !MayMake(key)) return null;
            var copy = template.Instantiate();
            if (guarded) made[key].Add(copy);
            // Copies share the template's exact name: that name is the pool key on return.
            copy.Name = key;
            PushObject(copy);
            if (pool is null || pool.IsDestroyed) pool = new GameObject("ObjectPool");
            var holderName = key + "Pool";
            var holder = GameObject.Find(holderName) ?? new GameObject(holderName, pool.Transform);
            copy.Transform.SetParent(holder.Transform);
            queue = objectPool[key];
        }
        var obj = queue.Dequeue();
        obj.Transform.Position = ParkedPosition;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Queues an object under its current name and deactivates it; parent and position stay.</summary>
    public void PushObject(GameObject obj)
    {
        if (!objectPool.TryGetValue(obj.Name, out var queue))
        {
            queue = new Queue<GameObject>();
            objectPool[obj.Name] = queue;
        }
        queue.Enqueue(obj);
        obj.SetActive(false);
    }

    /// <summary>Forgets every pooled object and the holder; nothing pooled before is handed out again.</summary>
    public void ClearObject()
    {
        objectPool = new Dictionary<string, Queue<GameObject>>();
        pool = null;
        made.Clear();
    }

    // Counts a new copy against both ceilings; false (told once) when either is reached.
    private bool MayMake(string key)
    {
        if (budgetFrame != Time.FrameCount)
        {
            budgetFrame = Time.FrameCount;
            madeThisFrame = 0;
        }
        if (madeThisFrame >= MaxNewPerFrame)
        {
            Guard.HeldBack("pool frame", $"PoolManager: more than {MaxNewPerFrame} new objects asked for in one frame; the rest are held back");
            return false;
        }
        if (!made.TryGetValue(key, out var copies)) made[key] = copies = new List<GameObject>();
        // A copy that destroyed itself (an effect that is not pooled) no longer counts.
        if (copies.Count >= MaxCopies) copies.RemoveAll(static c => c.IsDestroyed);
        if (copies.Count >= MaxCopies)
        {
            Guard.HeldBack("pool " + key, $"PoolManager: {key} has {MaxCopies} copies out, the most one template may have; no more are made until some return");
            return false;
        }
        madeThisFrame++;
        return true;
    }
}
