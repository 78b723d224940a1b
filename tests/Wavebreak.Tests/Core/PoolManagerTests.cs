/*
 * Exercises the pool manager by taking objects from a template, pushing them back and comparing
 * references, names, parents and activation counts. Fixture gives each test its own host, manager
 * and "Spark" template, whose Probe component counts activations. Objects are filed by the name
 * they carry when pushed, and copies sit in a holder under the root that pool.pool refers to.
 * ClearObject drops both the filed objects and that root, so the next take starts afresh.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests.Core;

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
        // The template's name becomes the copy's name, and with it the key of its list and the
        // "SparkPool" holder.
        var spark = new Template("Spark", go => go.AddComponent<Probe>());
        return (host, pool, spark);
    }

    [Fact]
    public void TwoTakesWithoutReturnBuildTwoCopiesUnderOneHolder()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        var b = pool.GetObject(spark);

        Assert.NotSame(a, b);
        Assert.Equal("Spark", a.Name);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        var holder = a.Transform.Parent!.GameObject;
        Assert.Equal("SparkPool", holder.Name);
        Assert.Same(holder, b.Transform.Parent!.GameObject);
        Assert.Equal("ObjectPool", holder.Transform.Parent!.GameObject.Name);
        Assert.Same(pool.pool, holder.Transform.Parent!.GameObject);
        Assert.Equal(new System.Numerics.Vector3(-1000f, -1000f, 0f), a.Transform.Position);
    }

    [Fact]
    public void ReturnedObjectsComeBackOldestFirstAndRunTheirActivationAgain()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        var b = pool.GetObject(spark);
        // b goes back before a, the reverse of the order they were built in, so getting b first
        // proves the order of return decides and not the order of creation.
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
    public void AnObjectRenamedAfterCreationIsPooledUnderItsNewName()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        a.Name = "Ember";
        pool.PushObject(a);

        Assert.NotSame(a, pool.GetObject(spark));
        // This template builds nothing, so only a lookup by the name "Ember" can yield a.
        Assert.Same(a, pool.GetObject(new Template("Ember", _ => { })));
    }

    [Fact]
    public void AfterClearObjectNothingPooledBeforeIsHandedOutAndANewHolderIsBuilt()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        var oldHolder = pool.pool;
        pool.PushObject(a);
        // The scene that held the old holder goes with the next scene change.
        GameObject.Destroy(oldHolder);

        pool.ClearObject();
        Assert.Null(pool.pool);
        var b = pool.GetObject(spark);

        Assert.NotSame(a, b);
        Assert.NotNull(pool.pool);
        Assert.NotSame(oldHolder, pool.pool);
        Assert.Same(pool.pool, b.Transform.Parent!.Parent!.GameObject);
    }

    [Fact]
    public void ClearObjectForgetsEvenWhileTheOldObjectsStillExist()
    {
        var (_, pool, spark) = Fixture();
        var a = pool.GetObject(spark);
        pool.PushObject(a);
        pool.ClearObject();

        var b = pool.GetObject(spark);
        Assert.NotSame(a, b);
        Assert.False(a.ActiveSelf);
        // The "Spark" list exists again but is empty: b was newly built, and a did not find its
        // way back in.
        Assert.Empty(pool.objectPool["Spark"]);
    }
}
