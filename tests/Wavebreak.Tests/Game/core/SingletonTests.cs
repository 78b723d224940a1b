/*
 * Checks how managers are looked up while some are absent: one by one through Instance and TryGet,
 * and all together through Managers.RequireAll. TestGame.Bare() supplies a game without managers,
 * to which the tests add the ones they need.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>A missing manager is a fault that names itself, never a silent default.</summary>
public sealed class SingletonTests
{
    [Fact]
    public void A_manager_asked_for_before_it_exists_or_after_it_went_is_named()
    {
        TestGame.Bare();
        AssertMissing();

        var level = new GameObject("LevelManager").AddComponent<LevelManager>();
        Assert.True(LevelManager.TryGet(out var found));
        Assert.Same(level, found);
        Assert.Same(level, LevelManager.Instance);

        // The same checks follow at once with no frame step, so destroying the object must also
        // clear the registration immediately.
        GameObject.Destroy(level.GameObject);
        AssertMissing();

        static void AssertMissing()
        {
            Assert.False(LevelManager.IsInitialized);
            Assert.False(LevelManager.TryGet(out var none));
            Assert.Null(none);
            // Instance throws where TryGet only returns false with a null result, so code that can
            // do without the manager should use TryGet.
            var e = Assert.Throws<InvalidOperationException>(() => LevelManager.Instance);
            Assert.StartsWith("LevelManager is not registered", e.Message);
        }
    }

    [Fact]
    public void The_start_up_check_names_every_manager_still_missing()
    {
        TestGame.Bare();
        new GameObject("PoolManager").AddComponent<PoolManager>();
        new GameObject("AudioManager").AddComponent<AudioManager>();

        var e = Assert.Throws<InvalidOperationException>(Managers.RequireAll);
        Assert.Contains("LevelManager", e.Message);
        Assert.Contains("VFXManager", e.Message);
        Assert.DoesNotContain("PoolManager", e.Message);
        Assert.DoesNotContain("AudioManager", e.Message);

        // A full boot registers the managers missing above; the second call passes simply by not
        // throwing.
        TestGame.Boot();
        Managers.RequireAll();
    }
}
