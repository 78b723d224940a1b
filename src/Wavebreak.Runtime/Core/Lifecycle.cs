/*
 * Drives components from creation through activation, first frame and frame callbacks to
 * destruction. Build holds new components in a batch, and Flush then wakes and activates them;
 * ComponentAdded outside a build and ObjectActivated do the same for a single component. These
 * paths meet in Activate, which enters the component in the callback lists and queues its first
 * frame. RunStarts must have marked a component Started before a Run pass will call it.
 * ObjectDeactivated takes it out of the callback lists, and ComponentDestroyed goes through that
 * step first when the component is active.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavebreak.Runtime;

/// <summary>
/// Book-keeping of the component lifecycle: creation batches, activation order, the per-frame
/// callback lists and pending first frames. Internal to the runtime.
/// </summary>
internal static class Lifecycle
{
    private static readonly List<Component> updateList = new();
    private static readonly List<Component> lateList = new();
    private static readonly List<Component> fixedList = new();
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> scratch = new();
    private static readonly List<Component> startScratch = new();
    /// <summary>
    /// One entry per Build in progress, innermost on top; an empty stack means new objects go live
    /// at once.
    /// </summary>
    private static readonly Stack<(List<Component> components, List<GameObject> objects)> batches = new();
    private static readonly ConcurrentDictionary<Type, (bool update, bool late, bool fixedStep, bool contact)> overrides = new();
    private static int activationCounter;
    private static int liveObjects;

    public static int LiveObjectCount => liveObjects;
    public static int ActiveUpdateCount => updateList.Count;

    /// <summary>
    /// Builds an object tree with lifecycle calls held back until the whole tree exists, so designer
    /// fields and cross references are in place before creation handlers run. Nested builds join the
    /// outermost one.
    /// </summary>
    public static T Build<T>(Func<T> build)
    {
        batches.Push((new List<Component>(), new List<GameObject>()));
        T result;
        try
        {
            result = build();
        }
        finally
        {
            // Popping in finally keeps the stack balanced when build throws; what was made by then
            // is still merged or flushed.
            var (components, objects) = batches.Pop();
            if (batches.Count > 0)
            {
                // Appending at the end of the nested build keeps creation order: an outer A,
                // nested B and C, then an outer D give A, B, C, D.
                batches.Peek().components.AddRange(components);
                batches.Peek().objects.AddRange(objects);
            }
            else
            {
                Flush(components, objects);
            }
        }
        return result;
    }

    private static void Flush(List<Component> batch, List<GameObject> built)
    {
        // Cleared before any handler runs, so a component that an Awake adds to one of these
        // objects takes the direct path in ComponentAdded instead of looking for a batch.
        foreach (var go in built) go.UnderConstruction = false;
        // The active flags were tracked while building; recompute from the roots down.
        foreach (var go in built) go.RecomputeActiveQuietly();
        // Creation handlers first (all of the tree), then activation, each in creation order.
        foreach (var c in batch)
        {
            if (c.Destroyed || c.Awoken) continue;
            // Left unawoken here, the component gets its Awake from ObjectActivated once its
            // object becomes active.
            if (!c.GameObject.ActiveInHierarchy) continue;
            c.Awoken = true;
            c.Awake();
        }
        foreach (var c in batch)
        {
            // The state is tested again because any Awake in the first pass can have destroyed,
            // disabled or already activated this component.
            if (c.Destroyed) continue;
            if (c.GameObject.ActiveInHierarchy && c.Enabled && !c.Active && c.Awoken) Activate(c);
        }
    }

    public static void Register(GameObject go)
    {
        liveObjects++;
        if (batches.Count > 0)
        {
            go.UnderConstruction = true;
            batches.Peek().objects.Add(go);
        }
    }

    public static void Unregister(GameObject go) => liveObjects--;

    public static void ComponentAdded(Component c)
    {
        if (c.GameObject.UnderConstruction)
        {
            batches.Peek().components.Add(c);
            return;
        }
        if (!c.GameObject.ActiveInHierarchy) return;
        c.Awoken = true;
        c.Awake();
        if (!c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy && !c.Active) Activate(c);
    }

    public static void ObjectActivated(Component c)
    {
        if (c.Destroyed || c.Active || !c.Enabled || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        Activate(c);
    }

    /// <summary>
    /// Active is set and the lists are filled before OnEnable, so a handler that switches the
    /// component off again finds everything in place for ObjectDeactivated to undo. Reactivation
    /// appends at the end of the lists and takes a new stamp.
    /// </summary>
    private static void Activate(Component c)
    {
        c.Active = true;
        c.ActivationStamp = ++activationCounter;
        var o = Overrides(c.GetType());
        if (o.update) updateList.Add(c);
        if (o.late) lateList.Add(c);
        if (o.fixedStep) fixedList.Add(c);
        if (!c.Started) pendingStart.Add(c);
        c.OnEnable();
    }

    /// <summary>
    /// Clearing Active first makes a repeated call return early, and makes a Run pass already under
    /// way skip the component. An entry in pendingStart stays behind; RunStarts sorts it out.
    /// </summary>
    public static void ObjectDeactivated(Component c)
    {
        if (!c.Active) return;
        c.Active = false;
        var o = Overrides(c.GetType());
        if (o.update) updateList.Remove(c);
        if (o.late) lateList.Remove(c);
        if (o.fixedStep) fixedList.Remove(c);
        c.StopAllCoroutines();
        c.OnDisable();
    }

    public static void ComponentDestroyed(Component c)
    {
        if (c.Destroyed) return;
        if (c.Active) ObjectDeactivated(c);
        c.Destroyed = true;
        pendingStart.Remove(c);
        // A component that never had Awake gets no OnDestroy either.
        if (c.Awoken) c.OnDestroy();
    }

    public static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startScratch.Clear();
        // Works on a copy because Start can activate further components; those queue up for the
        // next call.
        startScratch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startScratch)
        {
            // A component switched on, off and on again before its first frame is queued twice;
            // the first entry sets Started and the second is skipped here.
            if (c.Destroyed || c.Started) continue;
            if (!c.Active)
            {
                // Deactivated before its first frame: it starts when next activated.
                continue;
            }
            c.Started = true;
            c.Start();
        }
        startScratch.Clear();
    }

    public static void RunUpdates() => Run(updateList, static c => c.Update());

    public static void RunLateUpdates() => Run(lateList, static c => c.LateUpdate());

    public static void RunFixedUpdates() => Run(fixedList, static c => c.FixedUpdate());

    private static void Run(List<Component> list, Action<Component> call)
    {
        // The copy lets callbacks change the live list during the pass. All three passes share
        // scratch, so a callback must not start another pass.
        scratch.Clear();
        scratch.AddRange(list);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            // Started first: a component enabled during this pass gets its first frame next frame.
            if (c.Active && c.Started) call(c);
        }
        scratch.Clear();
    }

    /// <summary>Whether components of this class handle contacts (the physics builds no contact record for others).</summary>
    public static bool HandlesContacts(Component c) => Overrides(c.GetType()).contact;

    /// <summary>
    /// Reflection runs when a class is first seen, and the cached answer serves every later
    /// activation and deactivation, so both touch the same lists.
    /// </summary>
    private static (bool update, bool late, bool fixedStep, bool contact) Overrides(Type t) => overrides.GetOrAdd(t, static type =>
    {
        static bool Has(Type type, string name, Type[] parameters)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
            // The base definition must come from Component, which rules out an unrelated method of
            // the same name; the declaring type must not be Component, which rules out a callback
            // nobody overrode. An override inherited from a middle class counts.
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
        return (Has(type, nameof(Component.Update), Type.EmptyTypes), Has(type, nameof(Component.LateUpdate), Type.EmptyTypes),
            Has(type, nameof(Component.FixedUpdate), Type.EmptyTypes), Has(type, nameof(Component.OnCollisionEnter2D), [typeof(Collision2D)]));
    });

    /// <summary>
    /// Forgets components without calling OnDisable or OnDestroy. The overrides cache stays, since
    /// its answers depend only on the class.
    /// </summary>
    public static void Reset()
    {
        updateList.Clear();
        lateList.Clear();
        fixedList.Clear();
        pendingStart.Clear();
        batches.Clear();
        activationCounter = 0;
        liveObjects = 0;
    }
}
