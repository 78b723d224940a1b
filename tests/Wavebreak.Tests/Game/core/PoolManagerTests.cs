/*
 * Tests how PoolManager builds, hands out and takes back copies of a Template, and how
 * AutoPushIntoPool sends a finished effect back without being told. Copies wait in a queue kept
 * under the object's name, so a take reuses the oldest returned one and builds only when none
 * waits. TryGetObject adds two limits, on new copies per frame and on copies out per template, and
 * returns null beyond them. The fixtures give each test a fresh pool, and stepping the host moves
 * on to the next frame.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class PoolManagerTests
{
    /// <summary>Counts activations, the point where pooled components reset themselves.</summary>
    private sealed class Probe : Component
    {
        public int enables;

        protected internal override void OnEnable() => enables++;
    }

    private static (HeadlessHost host, PoolManager pool, Template spark) Fixture()
    {
        var host = TestGame.Bare();
        var pool = new GameObject("Managers").AddComponent<PoolManager>();
        var spark = new Template("Spark", go => go.AddComponent<Probe>());
        return (host, pool, spark);
    }

    [Fact]
    public void Two_takes_without_return_build_two_copies_under_one_holder()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        var b = pool.GetObject(spark);

        Assert.NotSame(a, b);
        Assert.Equal("Spark", a.Name);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // The tree is ObjectPool, then one holder per template name, here SparkPool, then the
        // copies.
        var holder = a.Transform.Parent!.GameObject;
        Assert.Equal("SparkPool", holder.Name);
        Assert.Same(holder, b.Transform.Parent!.GameObject);
        Assert.Equal("ObjectPool", holder.Transform.Parent!.GameObject.Name);
        Assert.Same(pool.pool, holder.Transform.Parent!.GameObject);
        // A new copy starts far from the origin, so a caller has to place it after taking it.
        Assert.Equal(new System.Numerics.Vector3(-1000f, -1000f, 0f), a.Transform.Position);
    }

    [Fact]
    public void Returned_objects_come_back_oldest_first_and_run_their_activation_again()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        var b = pool.GetObject(spark);
        // Returned in the opposite order to the takes, so that oldest means first returned, not
        // first built.
        pool.PushObject(b);
        pool.PushObject(a);
        Assert.False(a.ActiveSelf);

        Assert.Same(b, pool.GetObject(spark));
        var again = pool.GetObject(spark);
        Assert.Same(a, again);
        // Created active, then handed out twice.
        Assert.Equal(3, again.GetComponent<Probe>()!.enables);
    }

    [Fact]
    public void An_object_renamed_after_creation_is_pooled_under_its_new_name()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        // PushObject files the object under its current name, not that of its template. The Spark
        // take therefore builds a copy, while a template named Ember gets the old one although its
        // own builder is empty.
        a.Name = "Ember";
        pool.PushObject(a);

        Assert.NotSame(a, pool.GetObject(spark));
        Assert.Same(a, pool.GetObject(new Template("Ember", _ => { })));
    }

    [Fact]
    public void After_clear_object_nothing_pooled_before_is_handed_out_and_a_new_holder_is_built()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        var oldHolder = pool.pool;
        pool.PushObject(a);
        // The scene that held the old holder goes with the next scene change.
        GameObject.Destroy(oldHolder);

        pool.ClearObject();
        // ClearObject only forgets the holder; the next take builds a new one.
        Assert.Null(pool.pool);
        var b = pool.GetObject(spark);

        Assert.NotSame(a, b);
        Assert.NotNull(pool.pool);
        Assert.NotSame(oldHolder, pool.pool);
        Assert.Same(pool.pool, b.Transform.Parent!.Parent!.GameObject);
    }

    [Fact]
    public void Clear_object_forgets_even_while_the_old_objects_still_exist()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        pool.PushObject(a);
        pool.ClearObject();

        var b = pool.GetObject(spark);
        Assert.NotSame(a, b);
        Assert.False(a.ActiveSelf);
        // Taking b has given Spark an entry again, and the inactive old copy is not waiting in it.
        Assert.Empty(pool.objectPool["Spark"]);
    }

    /// <summary>
    /// Matches only the start of the message, so its tail may change freely.
    /// </summary>
    private static int Errors(string start) => Log.Captured.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void Guarded_takes_make_at_most_a_frames_worth_of_new_copies_and_say_so_once()
    {
        var (host, pool, spark) = Fixture();
        var ember = new Template("Ember", _ => { });
        var given = 0;
        // Two templates take turns, which shows that the frame's count is shared between them.
        // With a limit of 250 there are 300 tries and 50 refusals.
        for (var i = 0; i < PoolManager.MaxNewPerFrame + 50; i++)
            if (pool.TryGetObject(i % 2 == 0 ? spark : ember) is not null) given++;
        Assert.Equal(PoolManager.MaxNewPerFrame, given);
        // A copy waiting in the pool is no new copy: it is handed out whatever the frame's count.
        var back = pool.GetObject(spark);
        // The unguarded GetObject has just built this copy although the frame's count was used up;
        // only TryGetObject refuses.
        pool.PushObject(back);
        Assert.Same(back, pool.TryGetObject(spark));

        Assert.Null(pool.TryGetObject(spark));

        // The next frame has its own count.
        host.Step();
        Assert.NotNull(pool.TryGetObject(spark));
        // All the refusals in that frame together leave one line in the log.
        Assert.Equal(1, Errors("PoolManager: more than 250 new objects asked for in one frame"));
    }

    [Fact]
    public void A_template_gets_at_most_its_ceiling_of_copies_until_some_return_or_destroy_themselves()
    {
        var (host, pool, spark) = Fixture();
        var copies = new List<GameObject>();
        // Filling 1000 places at 250 a frame takes four frames. The step after the last batch
        // matters: it gives a fresh frame count, so the refusals that follow can only come from
        // the ceiling.
        while (copies.Count < PoolManager.MaxCopies)
        {
            for (var i = 0; i < PoolManager.MaxNewPerFrame && copies.Count < PoolManager.MaxCopies; i++) copies.Add(pool.TryGetObject(spark)!);
            host.Step();
        }
        Assert.Null(pool.TryGetObject(spark));
        Assert.Null(pool.TryGetObject(spark));
        // Other templates keep their own count.
        Assert.NotNull(pool.TryGetObject(new Template("Ember", _ => { })));

        // A return makes room for exactly one take, after which the template is full again.
        pool.PushObject(copies[0]);
        Assert.Same(copies[0], pool.TryGetObject(spark));
        Assert.Null(pool.TryGetObject(spark));
        // A destroyed copy never passes through PushObject, yet its place must be free by the next
        // frame.
        GameObject.Destroy(copies[1]);
        host.Step();
        Assert.NotNull(pool.TryGetObject(spark));
        // Three takes were refused, but the ceiling is reported once.
        Assert.Equal(1, Errors("PoolManager: Spark has 1000 copies out"));

        // A clear starts the count again: the old copies go with the scene.
        pool.ClearObject();
        Assert.NotNull(pool.TryGetObject(spark));
    }
}

public sealed class AutoPushIntoPoolTests
{
    /// <summary>
    /// The effect's length is set only in the particle recipe; AutoPushIntoPool gets no duration
    /// here and must end up with the recipe's. Every template made here is named Burst, so they
    /// share one queue.
    /// </summary>
    private static Template Effect(float duration, bool unscaled = false, bool dontPush = false) => new("Burst", go =>
    {
        go.AddComponent(new ParticleSystem { Recipe = new ParticleRecipe { duration = duration }, UseUnscaledTime = unscaled });
        go.AddComponent(new AutoPushIntoPool { dontPush = dontPush });
    });

    /// <summary>
    /// Frames of 0.1 s decide the step counts in these tests.
    /// </summary>
    private static (HeadlessHost host, PoolManager pool) Fixture()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        return (host, new GameObject("Managers").AddComponent<PoolManager>());
    }

    [Fact]
    public void A_played_out_effect_returns_to_the_pool_and_is_handed_out_again_restarted()
    {
        var (host, pool) = Fixture();
        var template = Effect(0.25f);
        var fx = pool.GetObject(template);
        // Changed on purpose, to show that the next take puts the scale back to one.
        fx.Transform.LocalScale = new System.Numerics.Vector3(3f, 3f, 1f);
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);

        // After two frames 0.2 s of the 0.25 s have passed and the effect is still out; the third
        // reaches 0.3 s and returns it.
        host.Step(2);
        Assert.True(fx.ActiveSelf);
        host.Step(1);
        Assert.False(fx.ActiveSelf);

        var again = pool.GetObject(template);
        Assert.Same(fx, again);
        Assert.Equal(System.Numerics.Vector3.One, again.Transform.LocalScale);
        Assert.Equal(0.25f, again.GetComponent<AutoPushIntoPool>()!.duration);
    }

    [Fact]
    public void An_unscaled_effect_returns_on_time_while_game_time_is_stopped()
    {
        var (host, pool) = Fixture();
        var fx = pool.GetObject(Effect(0.25f, unscaled: true));
        // Taken while the first effect is still out. Had that one been returned already, the
        // shared name would hand it out here and no scaled effect would be tested.
        var frozen = pool.GetObject(Effect(0.25f));
        Time.TimeScale = 0f;

        // Three frames are 0.3 s of unscaled time but no game time at all, so only the unscaled
        // effect plays out.
        host.Step(3);
        Assert.False(fx.ActiveSelf);
        Assert.True(frozen.ActiveSelf);
    }

    [Fact]
    public void Dont_push_destroys_the_effect_instead_of_pooling_it()
    {
        var (host, pool) = Fixture();
        var fx = pool.GetObject(Effect(0.05f, dontPush: true));
        host.Step(2);
        Assert.True(fx.IsDestroyed);
        // The entry for the name is there but empty, so no later take can be given the destroyed
        // object.
        Assert.Empty(pool.objectPool["Burst"]);
    }
}
