using System.Collections;

namespace Wavebreak.Runtime;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in the order the runtime calls it:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component exists on an active object (after the whole
/// template or scene tree has been built, so designer fields and references are set).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active (object active in hierarchy and component enabled).</item>
/// <item><see cref="Start"/>: once, at the start of the first frame step after its first activation.</item>
/// <item>Per frame: input sampled; fixed physics steps (<see cref="FixedUpdate"/>, the physics step,
/// then <see cref="OnCollisionEnter2D"/> for contacts of that step); <see cref="Update"/> in
/// activation order; sequences resume and tweens advance; <see cref="LateUpdate"/>; the host draws.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active (deactivation or destruction).</item>
/// <item><see cref="OnDestroy"/>: once, when its object is destroyed.</item>
/// </list>
/// Pointer events reach components that implement <see cref="IPointerHandler"/> on interface elements.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal List<Coroutine>? coroutines;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Active { get; set; }
    internal bool Destroyed { get; set; }
    internal int ActivationStamp { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject is null || GameObject.UnderConstruction) return;
            if (value) Lifecycle.ObjectActivated(this);
            else Lifecycle.ObjectDeactivated(this);
        }
    }

    public bool IsActiveAndEnabled => Active;

    public bool IsDestroyed => Destroyed;

    internal void Attach(GameObject owner) => GameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A contact of this object's collider, delivered after the physics step (outgoing velocities).</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs an iterator as a sequence hosted by this component. Yield null (one frame),
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
    /// an <see cref="AsyncOperation"/>, another <see cref="Coroutine"/> or a nested iterator.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (!Active)
        {
            // A sequence cannot run on an inactive host; like the engine it never starts.
            co.Finish();
            return co;
        }
        (coroutines ??= new List<Coroutine>()).Add(co);
        Sequences.Add(co);
        co.Step();
        return co;
    }

    public void StopCoroutine(Coroutine? co)
    {
        if (co is null || co.Host != this) return;
        co.Finish();
    }

    public void StopAllCoroutines()
    {
        if (coroutines is null) return;
        for (var i = coroutines.Count - 1; i >= 0; i--) coroutines[i].Finish();
        coroutines.Clear();
    }

    /// <summary>Number of sequences running on this host.</summary>
    public int RunningCoroutineCount => coroutines?.Count ?? 0;

    public override string ToString() => $"{GameObject?.Name}:{GetType().Name}";
}
