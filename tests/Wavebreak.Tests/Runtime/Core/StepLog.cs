using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared log as "name:Call".</summary>
internal sealed class StepLog : Component
{
    public string name = "";
    public List<string> log = null!;

    /// <summary>Runs inside this component's per-frame step (to add, enable or destroy things mid-frame).</summary>
    public Action? onUpdate;

    private void Write(string call) => log.Add(name + ":" + call);

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void FixedUpdate() => Write("FixedUpdate");

    protected internal override void Update()
    {
        Write("Update");
        onUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}
