using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Tests;

/// <summary>
/// Plays the game through the headless host the way a person would: it reads where the ball and the
/// paddle are and answers with the keys A, D and Space, the Escape key and pointer clicks on the
/// start screen and the upgrade choice. It never changes game state itself. Its own choices (launch
/// delay, aim, character, upgrade) come from its seed, so a run replays exactly.
/// </summary>
public sealed class AutoPlayer
{
    private readonly HeadlessHost host;
    private readonly Random random;

    // A scripted pointer click: move, press, release on three consecutive frames.
    private Vector2 clickAt;
    private int clickPhase;

    private bool spaceHeld;
    private float launchDelay = -1f;
    private float choiceDelay = -1f;
    private float startDelay = -1f;
    private int characterSteps = -1;
    private float aimOffset;
    private bool wasDescending;
    private float flightSeconds;
    private float recallAfter = -1f;
    private bool escapeHeld;
    private bool leaveRequested;
    private bool wasInBattle;
    private float battleSeconds;

    public AutoPlayer(HeadlessHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
    }

    /// <summary>Leave a run with Escape once this wave has started (0: play every run until it is lost).</summary>
    public int LeaveAtWave { get; set; }

    /// <summary>Leave a run with Escape once this many seconds have passed in the battle (0: no time limit).</summary>
    public float LeaveAfterSeconds { get; set; }

    /// <summary>Whether the player launches the held ball at all (an idle player loses its first wave).</summary>
    public bool Launch { get; set; } = true;

    /// <summary>Whether the player calls a flying ball back when the paddle cannot reach its landing point or the ball has roamed long without touching the paddle.</summary>
    public bool Recall { get; set; } = true;

    public int RunsStarted { get; private set; }
    public int Launches { get; private set; }
    public int Recalls { get; private set; }
    public int Picks { get; private set; }

    /// <summary>Runs left with Escape before they were lost.</summary>
    public int Leaves { get; private set; }

    /// <summary>Runs lost (and then left with Escape).</summary>
    public int Losses { get; private set; }

    /// <summary>Highest wave reached in any run so far.</summary>
    public int BestWave { get; private set; }

    /// <summary>Decides this frame's input, then runs one frame.</summary>
    public void Step()
    {
        Decide();
        host.Step();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunSeconds(float seconds) => Step(Math.Max(0, (int)MathF.Round(seconds / host.FrameTime)));

    /// <summary>Plays until the condition holds or the budget in real seconds is spent; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Sets the input for the next frame from what is on screen now.</summary>
    public void Decide()
    {
        var dt = host.FrameTime;
        if (AdvanceClick()) return;
        ReleaseOneFrameKeys();

        if (!GameManager.IsInitialized) return;
        var inBattle = GameManager.Instance.InBattle;
        if (inBattle && !wasInBattle)
        {
            RunsStarted++;
            battleSeconds = 0f;
        }
        wasInBattle = inBattle;
        if (inBattle) battleSeconds += dt;
        if (!inBattle)
        {
            if (GameObject.FindFirstObjectByType<StartGamePanel>() is { } start) StartScreen(start, dt);
            return;
        }
        if (!LevelManager.IsInitialized || !PlayerController.IsInitialized) return;

        var level = LevelManager.Instance;
        if (level.currentWave > BestWave) BestWave = level.currentWave;

        // A lost run stops game time (this player never pauses): leave it for the start screen.
        var lost = Time.TimeScale == 0f && level.levelState == LevelState.NoWave;
        var leave = (LeaveAtWave > 0 || LeaveAfterSeconds > 0f)
            && (LeaveAtWave == 0 || (level.currentWave >= LeaveAtWave && level.levelState == LevelState.Waving))
            && battleSeconds >= LeaveAfterSeconds;
        if ((lost || leave) && !leaveRequested)
        {
            leaveRequested = true;
            if (lost) Losses++;
            else Leaves++;
            Release(Key.A);
            Release(Key.D);
            host.Hold(Key.Escape);
            escapeHeld = true;
            return;
        }
        if (leaveRequested) return;

        if (UIManager.IsInitialized && UIManager.Instance.upgradePanel.panel.ActiveSelf)
        {
            Choice(dt);
            return;
        }
        choiceDelay = -1f;
        Steer(dt);
    }

    private void StartScreen(StartGamePanel start, float dt)
    {
        leaveRequested = false;
        if (characterSteps < 0)
        {
            characterSteps = random.Next(start.gameCharacterConfigs.Count);
            startDelay = 0.2f + (float)random.NextDouble() * 0.5f;
        }
        if (characterSteps > start.currentIndex && start.R_Button.Interactable)
        {
            BeginClick(start.R_Button);
            return;
        }
        startDelay -= dt;
        if (startDelay > 0f) return;
        var button = start.startButton.GetComponent<UIButton>();
        if (button is null) return;
        BeginClick(button);
        characterSteps = -1;
        // One click is enough; the next decision on this screen waits for the fade.
        startDelay = 2f;
    }

    private void Choice(float dt)
    {
        Release(Key.A);
        Release(Key.D);
        var buttons = UIManager.Instance.upgradePanel.currentUpgradeButtons;
        if (buttons.Count == 0) return;
        if (choiceDelay < 0f) choiceDelay = 0.3f + (float)random.NextDouble() * 0.7f;
        choiceDelay -= dt;
        if (choiceDelay > 0f) return;
        var pick = buttons[random.Next(buttons.Count)];
        var target = pick.GetComponent<UIButton>();
        // A player reads the offers once they are in.
        if (target is null || !target.Ready) return;
        BeginClick(target);
        Picks++;
        // Should the click miss (the panel still fading in), try again a little later.
        choiceDelay = 0.5f;
    }

    private void Steer(float dt)
    {
        var controller = PlayerController.Instance;
        var ball = controller.currentBall;
        var paddle = controller.currentBaffle;
        if (ball is null || ball.IsDestroyed || paddle is null || paddle.IsDestroyed
            || controller.leftBorder is null || controller.rightBorder is null)
        {
            Release(Key.A);
            Release(Key.D);
            return;
        }

        var players = PlayerManager.Instance;
        var accel = players.GetPlayerAttribute(AttributeType.BaffleAccelerate);
        var vmax = players.GetPlayerAttribute(AttributeType.BaffleSpeed);
        var half = players.GetPlayerAttribute(AttributeType.BaffleLength) * 0.5f;
        var ballRadius = players.GetPlayerAttribute(AttributeType.BallSize) * 0.5f;
        var left = controller.leftBorder.Transform.Position.X + controller.leftBorder.Transform.LossyScale.X * 0.5f;
        var right = controller.rightBorder.Transform.Position.X - controller.rightBorder.Transform.LossyScale.X * 0.5f;

        var paddlePos = paddle.Transform.Position;
        var ballPos = ball.Transform.Position;
        var velocity = ball.rigidbody2D.Velocity;
        var targetX = ballPos.X;
        var timeToLand = float.PositiveInfinity;

        if (ball.BallState == BallState.Flying)
        {
            var descending = velocity.Y < 0f;
            if (descending && !wasDescending) aimOffset = ((float)random.NextDouble() * 2f - 1f) * half * 0.6f;
            // Turning upwards just above the paddle is a paddle touch: the flight starts over.
            if (!descending && wasDescending && ballPos.Y < paddlePos.Y + 1f) flightSeconds = 0f;
            wasDescending = descending;
            flightSeconds += dt;
            if (descending)
            {
                var landY = paddlePos.Y + 0.25f;
                timeToLand = (ballPos.Y - landY) / -velocity.Y;
                targetX = Fold(ballPos.X + velocity.X * MathF.Max(timeToLand, 0f), left + ballRadius, right - ballRadius) + aimOffset;
            }
        }
        else if (ball.BallState == BallState.Helding)
        {
            flightSeconds = 0f;
            targetX = paddlePos.X;
            if (Launch) LaunchWhenReady(controller, dt);
        }
        targetX = Math.Clamp(targetX, left + half, right - half);

        var error = targetX - paddlePos.X;
        if (recallAfter < 0f) recallAfter = 5f + (float)random.NextDouble() * 7f;
        if (Recall && ball.BallState == BallState.Flying && !spaceHeld)
        {
            // Too far to make it even at full speed: calling the ball back saves the miss's trip. A ball
            // that has roamed the top of the field for long is called back too, to launch it afresh.
            var unreachable = timeToLand is > 0f and < 1.5f && MathF.Abs(error) - half > vmax * timeToLand + 0.5f;
            if (unreachable || flightSeconds > recallAfter)
            {
                host.Hold(Key.Space);
                spaceHeld = true;
                Recalls++;
                flightSeconds = 0f;
                recallAfter = -1f;
            }
        }

        // Aim for the speed from which a full brake stops on the target.
        var desired = MathF.Sign(error) * MathF.Min(vmax, MathF.Sqrt(2f * accel * MathF.Abs(error)));
        var speed = controller.moveSpeed;
        var band = accel * dt;
        Release(Key.A);
        Release(Key.D);
        if (speed < desired - band) host.Hold(Key.D);
        else if (speed > desired + band) host.Hold(Key.A);
    }

    private void LaunchWhenReady(PlayerController controller, float dt)
    {
        if (controller.PlayerControllerState != PlayerControllerState.Free || spaceHeld)
        {
            launchDelay = -1f;
            return;
        }
        if (launchDelay < 0f) launchDelay = 0.1f + (float)random.NextDouble() * 0.6f;
        launchDelay -= dt;
        if (launchDelay > 0f) return;
        host.Hold(Key.Space);
        spaceHeld = true;
        launchDelay = -1f;
        Launches++;
    }

    /// <summary>Folds a straight flight between two walls back into the field, as the reflections would.</summary>
    private static float Fold(float x, float min, float max)
    {
        var width = max - min;
        if (width <= 0f) return min;
        var t = (x - min) % (2f * width);
        if (t < 0f) t += 2f * width;
        return t <= width ? min + t : max - (t - width);
    }

    private void ReleaseOneFrameKeys()
    {
        if (spaceHeld)
        {
            host.Release(Key.Space);
            spaceHeld = false;
        }
        if (escapeHeld)
        {
            host.Release(Key.Escape);
            escapeHeld = false;
        }
    }

    private void Release(Key key) => host.Release(key);

    private void BeginClick(UIElement element)
    {
        var (min, max) = element.ScreenRect;
        clickAt = (min + max) * 0.5f;
        clickPhase = 1;
        Release(Key.A);
        Release(Key.D);
        host.PointerMove(clickAt);
    }

    /// <summary>Carries a click on over its frames; true while one is under way.</summary>
    private bool AdvanceClick()
    {
        switch (clickPhase)
        {
            case 1:
                host.PointerDown();
                clickPhase = 2;
                return true;
            case 2:
                host.PointerUp();
                clickPhase = 0;
                return true;
            default:
                return false;
        }
    }
}
