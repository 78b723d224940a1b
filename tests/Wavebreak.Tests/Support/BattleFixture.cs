using System.Reflection;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The real game with the shipped data, driven into the battle through the start button.</summary>
internal static class BattleFixture
{
    /// <summary>Boots, presses start and runs until the first wave is live (or only until the ball is held).</summary>
    public static HeadlessHost ToBattle(int seed = 1, bool untilWaving = true)
    {
        var host = TestGame.Boot(seed);
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(host.RunUntil(() => PlayerController.IsInitialized && PlayerController.Instance.currentBall is { IsDestroyed: false } b
            && b.BallState == BallState.Helding, 10f), "the ball never reached the paddle");
        if (untilWaving)
            Assert.True(host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f), "the wave never went live");
        return host;
    }

    public static PlayerController Controller => PlayerController.Instance;
    public static Ball Ball => PlayerController.Instance.currentBall;
    public static Baffle Paddle => PlayerController.Instance.currentBaffle;

    private static readonly MethodInfo ContactHandler =
        typeof(Component).GetMethod("OnCollisionEnter2D", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Hands a contact to every active component on <paramref name="receiver"/>'s object, as the physics would after a step.</summary>
    public static void Deliver(Component receiver, Collision2D collision)
    {
        foreach (var c in receiver.GameObject.Components.ToArray())
            if (c.IsActiveAndEnabled) ContactHandler.Invoke(c, new object[] { collision });
    }

    public static Collision2D ContactWith(GameObject other, System.Numerics.Vector2 point, System.Numerics.Vector2 normal) =>
        new(other, other.GetComponent<Collider2D>(), null, new[] { new ContactPoint2D(point, normal) });
}
