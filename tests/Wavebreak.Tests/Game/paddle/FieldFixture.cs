using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// A small bare field: the player manager over a hand-made attribute table, the player controller,
/// a paddle of length 2 at (0, -4), side walls with inner edges at x = -5 and 5, and a base ball;
/// the other managers are stood in.
/// Frames are 1/50 s, so one frame of acceleration 50 adds exactly 1 unit per second.
/// </summary>
internal sealed class FieldFixture
{
    public const float A = 50f;
    public const float VMax = 10f;
    public const float Dt = 0.02f;

    public readonly HeadlessHost host;
    public readonly PlayerManager players;
    public readonly PlayerController controller;
    public readonly Baffle paddle;
    public Ball ball;

    public FieldFixture(string ballClass = "BaseBall", bool withBall = true)
    {
        host = TestGame.Bare(frameTime: Dt);
        players = new GameObject("PlayerManager").AddComponent(new PlayerManager
        {
            playerConfig = PlayerFixture.Config(
                (AttributeType.BaffleAccelerate, A), (AttributeType.BaffleSpeed, VMax), (AttributeType.BaffleLength, 2f),
                (AttributeType.BallSize, 0.5f), (AttributeType.RecoverSpeed, 20f), (AttributeType.BallSpeed, 10f),
                (AttributeType.PerfectLength, 1f), (AttributeType.MaxBounceAngle, 60f), (AttributeType.BallDamage, 2.3f)),
        });
        controller = new GameObject("PlayerController").AddComponent<PlayerController>();
        StandIns.ForTheRest();
        Wall<LeftBorder>(-5.5f);
        Wall<RightBorder>(5.5f);
        var p = new GameObject("Baffle");
        p.Layer = GameLayers.Baffle;
        p.Transform.Position = new Vector3(0f, -4f, 0f);
        paddle = p.AddComponent(new Baffle { perfectRange = new GameObject("PerfectRange", p.Transform) });
        host.Step();
        LevelEventManager.CallLevelStartEvent();
        if (withBall) controller.CreateBall(BallTemplate(ballClass));
        ball = controller.currentBall;
        host.Step();
    }

    private static void Wall<T>(float x) where T : Border, new()
    {
        var w = new GameObject(typeof(T).Name);
        w.Layer = GameLayers.Border;
        w.Transform.Position = new Vector3(x, 0f, 0f);
        w.AddComponent(new BoxCollider2D());
        w.AddComponent(new T());
    }

    private static Template BallTemplate(string ballClass) => new("TestBall", root =>
    {
        root.Layer = GameLayers.Ball;
        root.AddComponent(new Rigidbody2D { CollisionDetection = CollisionDetectionMode2D.Continuous });
        root.AddComponent(new CircleCollider2D { Radius = 0.5f });
        root.AddComponent(new TrailRenderer());
        var ball = ballClass == "SplitBall" ? (Ball)new SplitBall() : new BaseBall();
        // The loader gives every ball a buff per charge level; this field never leaves level 0.
        ball.chargeLevelBuff.Add(new BuffData { buffName = "Level0" });
        root.AddComponent(ball);
    });

    /// <summary>Puts the ball on the paddle (before-wave step) and runs one frame so it is held.</summary>
    public void HoldBall()
    {
        controller.currentBall.BallState = BallState.Flying;
        ball.WaveStartRecover();
        host.Step();
    }

    public float PaddleX => paddle.Transform.Position.X;
}
