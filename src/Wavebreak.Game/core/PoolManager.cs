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

    /// <summary>Where a handed-out object waits until its caller places it.</summary>
    private static readonly Vector3 ParkedPosition = new(-1000f, -1000f, 0f);

    /// <summary>An active object made from the template, from the pool when one is waiting there.</summary>
    public GameObject GetObject(Template template)
    {
        var key = template.Name;
        // An object destroyed behind the pool's back (its scene went without a ClearObject) is dropped.
        if (objectPool.TryGetValue(key, out var queue))
            while (queue.Count > 0 && queue.Peek().IsDestroyed) queue.Dequeue();
        if (queue is null || queue.Count == 0)
        {
            var copy = template.Instantiate();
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
    }
}
