using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum PlayerControllerState
{
    /// <summary>No movement, no launch, no recall; the paddle keeps its speed value without moving.</summary>
    Locked = 0,

    /// <summary>The paddle moves; the launch key launches a held ball or recalls a flying one.</summary>
    Free = 1,

    /// <summary>The paddle moves; the launch key recalls a flying ball but never launches a held one.</summary>
    OnlyMoved = 2,
}

/// <summary>
/// The player's hands: steers the paddle with acceleration and inertia between the side walls, and
/// turns the launch key into a launch of the held ball or a recall of the flying one. Holds the ball,
/// the paddle and the side walls for everyone else.
/// </summary>
public sealed class PlayerController : Singleton<PlayerController>
{
    public Ball currentBall = null!;
    public Baffle currentBaffle = null!;
    public LeftBorder leftBorder = null!;
    public RightBorder rightBorder = null!;
    public PlayerControllerState playerControllerState;

    /// <summary>The paddle's signed horizontal speed in units per second; positive moves right.</summary>
    public float moveSpeed;

    /// <summary>Mask of the layer "Border".</summary>
    public int borderLayer;

    public PlayerControllerState PlayerControllerState { get => playerControllerState; set => playerControllerState = value; }

    protected override void OnEnable()
    {
        LevelEventManager.LevelLoadedEvent += OnLevelLoadedEvent;
        LevelEventManager.BeforeWaveStartEvent += OnBeforeWaveStartEvent;
        LevelEventManager.WaveStartEvent += OnWaveStartEvent;
        LevelEventManager.WaveEndEvent += OnWaveEndEvent;
        LevelEventManager.LevelStartEvent += OnLevelStartEvent;
        LevelEventManager.LevelEndEvent += OnLevelEndEvent;
    }

    protected override void Start()
    {
        PlayerControllerState = PlayerControllerState.Locked;
        moveSpeed = 0f;
        borderLayer = 1 << GameLayers.Border;
    }

    protected override void Update()
    {
        Movement();
    }

    /// <summary>The whole per-frame control step.</summary>
    public void Movement()
    {
        if (PlayerControllerState == PlayerControllerState.Locked) return;
        // A battle always holds the paddle and both walls; without them (a scene under construction)
        // there is nothing to steer.
        if (currentBaffle is null || leftBorder is null || rightBorder is null) return;

        var touch = UIManager.Instance.touchController;
        var right = Input.GetKey(Key.D) || (touch is not null && touch.GetKey("D"));
        var left = Input.GetKey(Key.A) || (touch is not null && touch.GetKey("A"));
        var launch = Input.GetKeyDown(Key.Space) || (touch is not null && touch.GetKeyDown("Space"));
        var dt = Time.DeltaTime;
        var players = PlayerManager.Instance;

        var a = players.GetPlayerAttribute(AttributeType.BaffleAccelerate);
        var vmax = players.GetPlayerAttribute(AttributeType.BaffleSpeed);
        if (right) moveSpeed += a * dt;
        if (left) moveSpeed -= a * dt;
        // Letting go slows the paddle to rest without crossing zero.
        if (moveSpeed < 0f && !left) moveSpeed = MathF.Min(moveSpeed + a * dt, 0f);
        if (moveSpeed > 0f && !right) moveSpeed = MathF.Max(moveSpeed - a * dt, 0f);
        if (moveSpeed < -vmax) moveSpeed = -vmax;
        else if (moveSpeed > vmax) moveSpeed = vmax;

        // The walls are unit-wide shapes scaled to their width. The check runs before the move, so a
        // paddle may overlap a wall by one frame's travel and is put back on the next frame.
        var half = players.GetPlayerAttribute(AttributeType.BaffleLength) * 0.5f;
        var paddle = currentBaffle.Transform;
        var leftEdge = leftBorder.Transform.Position.X + leftBorder.Transform.LossyScale.X * 0.5f;
        var rightEdge = rightBorder.Transform.Position.X - rightBorder.Transform.LossyScale.X * 0.5f;
        var p = paddle.Position;
        if (p.X - half < leftEdge)
        {
            paddle.Position = new Vector3(leftEdge + half, p.Y, p.Z);
            moveSpeed = MathF.Max(moveSpeed, 0f);
        }
        p = paddle.Position;
        if (p.X + half > rightEdge)
        {
            paddle.Position = new Vector3(rightEdge - half, p.Y, p.Z);
            moveSpeed = MathF.Min(moveSpeed, 0f);
        }
        p = paddle.Position;
        paddle.Position = new Vector3(p.X + moveSpeed * dt, p.Y, p.Z);

        if (!launch || !HasBall) return;
        if (currentBall.BallState == BallState.Flying)
        {
            currentBall.RecoverBall(false);
        }
        else if (currentBall.BallState == BallState.Helding)
        {
            var launchData = new LaunchData(currentBall, currentBaffle, moveSpeed * 0.5f, 0f);
            if (PlayerControllerState == PlayerControllerState.Free)
            {
                BallEventHander.CallBallLaunchEvent(launchData);
                currentBall.LaunchBall(launchData);
            }
        }
    }

    /// <summary>Makes a ball from the template and holds it as the ball in play; an earlier ball is left alone.</summary>
    public void CreateBall(Template ball)
    {
        var at = currentBaffle is { IsDestroyed: false } ? currentBaffle.GetHeldPos() : Vector3.Zero;
        currentBall = ball.Instantiate(at).GetComponent<Ball>()!;
    }

    public void ResetData()
    {
        PlayerControllerState = PlayerControllerState.Locked;
        moveSpeed = 0f;
    }

    private void OnLevelLoadedEvent(LevelLoadData levelLoadData)
    {
        PlayerControllerState = PlayerControllerState.Locked;
        moveSpeed = 0f;
    }

    private void OnBeforeWaveStartEvent()
    {
        PlayerControllerState = PlayerControllerState.OnlyMoved;
        // The run's ball upgrade makes the ball at level start; a run without one plays on without a ball.
        if (!HasBall) return;
        currentBall.BallState = BallState.Flying;
        currentBall.WaveStartRecover();
    }

    private bool HasBall => currentBall is { IsDestroyed: false } && currentBaffle is { IsDestroyed: false };

    private void OnWaveStartEvent()
    {
        PlayerControllerState = PlayerControllerState.Free;
    }

    private void OnWaveEndEvent()
    {
        PlayerControllerState = PlayerControllerState.Locked;
        if (HasBall) currentBall.BallState = BallState.Freeze;
    }

    private void OnLevelStartEvent()
    {
        currentBaffle = GameObject.FindFirstObjectByType<Baffle>()!;
        leftBorder = GameObject.FindFirstObjectByType<LeftBorder>()!;
        rightBorder = GameObject.FindFirstObjectByType<RightBorder>()!;
    }

    private void OnLevelEndEvent()
    {
        PlayerControllerState = PlayerControllerState.Locked;
        moveSpeed = 0f;
    }
}
