namespace Wavebreak.Runtime;

public sealed partial class TrailRenderer
{
    private static readonly List<TrailRenderer> live = new();
    private bool listed;

    protected internal override void OnEnable()
    {
        // Points from before a deactivation would join the old spot to the new one.
        points.Clear();
        if (listed) return;
        listed = true;
        live.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (!listed) return;
        listed = false;
        live.Remove(this);
    }

    private void Record(float dt)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            p.Age += dt;
            points[i] = p;
        }
        var old = 0;
        while (old < points.Count && points[old].Age > Lifetime) old++;
        if (old > 0) points.RemoveRange(0, old);
        if (!Emitting) return;
        var pos = Transform.Position;
        // A standing object adds nothing, so a paused game does not pile up points.
        if (points.Count > 0 && points[^1].Position == pos) return;
        points.Add(new TrailPoint { Position = pos, Age = 0f });
    }

    internal static void AdvanceAll(float dt)
    {
        for (var i = 0; i < live.Count; i++) live[i].Record(dt);
    }

    internal static void ResetAll()
    {
        foreach (var t in live) t.listed = false;
        live.Clear();
    }
}
