using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The order the runtime calls components in: creation, activation, first frame, the frame's phases, the end.</summary>
public sealed class LifecycleOrderTests
{
    private readonly List<string> log = new();

    private StepLog Log(string name, Action? onUpdate = null) => new() { name = name, log = log, onUpdate = onUpdate };

    [Fact]
    public void A_tree_built_at_once_wakes_whole_then_activates_whole_and_starts_before_its_first_step()
    {
        // One physics step per frame.
        var host = TestGame.Bare(frameTime: 0.01f);
        new Template("Tree", root =>
        {
            root.AddComponent(Log("a"));
            new GameObject("Child", root.Transform).AddComponent(Log("c"));
            root.AddComponent(Log("b"));
        }).Instantiate();
        Assert.Equal(new[] { "a:Awake", "c:Awake", "b:Awake", "a:OnEnable", "c:OnEnable", "b:OnEnable" }, log);

        log.Clear();
        host.Step();
        // The physics step of the first frame comes before the first-frame calls, so it skips the new ones.
        Assert.Equal(new[] { "a:Start", "c:Start", "b:Start", "a:Update", "c:Update", "b:Update", "a:LateUpdate", "c:LateUpdate", "b:LateUpdate" }, log);

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "a:FixedUpdate", "c:FixedUpdate", "b:FixedUpdate", "a:Update", "c:Update", "b:Update", "a:LateUpdate", "c:LateUpdate", "b:LateUpdate" }, log);
    }

    [Fact]
    public void A_component_added_in_a_frame_is_created_at_once_and_gets_its_first_frame_on_the_next()
    {
        var host = TestGame.Bare(frameTime: 0.01f);
        var holder = new GameObject("Holder");
        var add = false;
        holder.AddComponent(Log("first", () =>
        {
            if (!add) return;
            add = false;
            holder.AddComponent(Log("late"));
        }));
        holder.AddComponent(Log("second"));
        host.Step();
        log.Clear();
        add = true;

        host.Step();
        Assert.Equal(new[] { "first:FixedUpdate", "second:FixedUpdate", "first:Update", "late:Awake", "late:OnEnable", "second:Update", "first:LateUpdate", "second:LateUpdate" }, log);
        log.Clear();
        host.Step();
        Assert.Equal(new[] { "first:FixedUpdate", "second:FixedUpdate", "late:Start", "first:Update", "second:Update", "late:Update" }, log.Take(6));
    }

    [Fact]
    public void Switched_off_before_its_first_frame_it_starts_when_next_switched_on_and_it_leaves_by_disable_then_destroy()
    {
        var host = TestGame.Bare();
        var go = new GameObject("Object");
        go.AddComponent(Log("x"));
        go.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "x:Awake", "x:OnEnable", "x:OnDisable" }, log);

        log.Clear();
        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "x:OnEnable", "x:Start", "x:Update", "x:LateUpdate" }, log);

        log.Clear();
        GameObject.Destroy(go);
        host.Step();
        Assert.Equal(new[] { "x:OnDisable", "x:OnDestroy" }, log);

        // A component on an object that was never active is never created, and goes without a call.
        log.Clear();
        var asleep = new GameObject("Asleep");
        asleep.SetActive(false);
        asleep.AddComponent(Log("y"));
        GameObject.Destroy(asleep);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(0.025f, 2, 0.025f)]   // two steps now, the 5 ms left over carries to the next frame
    [InlineData(1f, 8, 0.25f)]        // a stall: a quarter second of game time at most, eight steps, the rest dropped
    public void A_frame_runs_its_phases_in_order_with_as_many_physics_steps_as_its_time_allows(float frameTime, int steps, float gameTime)
    {
        var host = TestGame.Bare(frameTime: frameTime);
        var phases = new List<FramePhase>();
        // The probe goes with the world: the next fresh world has none.
        Engine.PhaseEnded = phases.Add;
        host.Step();
        var expected = new List<FramePhase> { FramePhase.InputAndScenes };
        for (var i = 0; i < steps; i++) expected.AddRange(new[] { FramePhase.FixedUpdates, FramePhase.PhysicsStep });
        expected.AddRange(new[] { FramePhase.Starts, FramePhase.Updates, FramePhase.Sequences, FramePhase.Tweens, FramePhase.Visuals, FramePhase.LateUpdates });
        Assert.Equal(expected, phases);
        Assert.Equal(gameTime, Time.GameTimeElapsed, 6);

        // What was carried over: a 16 ms frame after it takes two steps with the 5 ms left, one without.
        phases.Clear();
        host.FrameTime = 0.016f;
        host.Step();
        Assert.Equal(frameTime < 0.25f ? 2 : 1, phases.Count(p => p == FramePhase.PhysicsStep));
    }
}
