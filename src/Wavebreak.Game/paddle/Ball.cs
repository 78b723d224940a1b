using System.Globalization;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum BallState
{
    Flying = 0,
    FlyingBack = 1,
    Helding = 2,
    Freeze = 3,
}

/// <summary>
/// The ball in play. The physics reflects it off everything; this adds the rules: a constant flying
/// speed, launch from and recall to the paddle, what each contact means (bounce events, brick damage,
/// a miss on the bottom wall), the direction guards, and the buff that follows the charge level.
/// </summary>
[Kinds("ballClass", Required = true)]
[Kind("BaseBall", typeof(BaseBall))]
[Kind("LargeBall", typeof(LargeBall))]
[Kind("SplitBall", typeof(SplitBall))]
public class Ball : Component
{
    /// <summary>Only written to the log on the first frame.</summary>
    [Between(-360, 360)]
    public float startAngle;

    /// <summary>Entry i is the buff the ball holds while the charge level is i, named by the buffs' names.</summary>
    [Required]
    [Ref]
    [NotEmpty(Message = "needs at least the buff of charge level 0")]
    public List<BuffData> chargeLevelBuff = new();

    public Rigidbody2D rigidbody2D = null!;
    public Collider2D Collider2D = null!;
    public TrailRenderer trailRenderer = null!;
    public BallState ballState;
    public int borderLayer;
    public int brickLayer;
    public int baffleLayer;
    public Vector3 lastFramePos;

    /// <summary>
    /// Only a flying ball is moved by the physics. In the other states its position is imposed every
    /// frame, and a drifting body would only fight the tween or the pin; its velocity is kept as it is.
    /// </summary>
    public BallState BallState
    {
        get => ballState;
        set
        {
            ballState = value;
            if (rigidbody2D is not null) rigidbody2D.Simulated = value == BallState.Flying;
        }
    }

    /// <summary>The paddle the player controller holds.</summary>
    public Baffle currentBaffle => PlayerController.Instance.currentBaffle;

    private Action? onRecovered;
    private Action? onWaveStartRecovered;
    private Tween? recall;

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>()!;
        Collider2D = GetComponent<Collider2D>()!;
        trailRenderer = GetComponentInChildren<TrailRenderer>(true)!;
        borderLayer = GameLayers.Border;
        brickLayer = GameLayers.Brick;
        baffleLayer = GameLayers.Baffle;
        // Cached once: the recovery tween is restarted every frame and must not allocate a callback each time.
        onRecovered = OnRecovered;
        onWaveStartRecovered = () => BallState = BallState.Helding;
    }

    // A scene object: it hears the charge and the waves only while it is active.
    protected override void OnEnable() => Hook(true);

    protected override void OnDisable() => Hook(false);

    private void Hook(bool add)
    {
        HubSubscription.Toggle(ref PlayerEventHander.GetChargeEvent, OnGetChargeEvent, add);
        HubSubscription.Toggle(ref LevelEventManager.BeforeWaveStartEvent, OnBeforeWaveStartEvent, add);
    }

    protected override void Start()
    {
        BallState = BallState.Flying;
        var r = startAngle;
        Log.Info(startAngle.ToString(CultureInfo.InvariantCulture));
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"({MathF.Cos(r):F2}, {MathF.Sin(r):F2})"));
    }

    protected override void Update()
    {
        var size = Attribute(AttributeType.BallSize);
        var scale = new Vector3(size, size, 0f);
        // Written only on a change: every transform write tells the physics the ball was moved.
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (BallState == BallState.Flying) FlyingStep();
        if (BallState == BallState.FlyingBack) FlyingBackStep();
        if (BallState == BallState.Helding) Transform.Position = currentBaffle.GetHeldPos();
        if (BallState == BallState.Freeze) Transform.Position = lastFramePos;
        lastFramePos = Transform.Position;
    }

    private void FlyingStep()
    {
        var v = rigidbody2D.Velocity;
        if (v.LengthSquared() < 9.9999994e-11f)
        {
            var theta = GameRandom.Range(0f, 360f) * BounceGeometry.Deg2Rad;
            v = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
        }
        rigidbody2D.Velocity = BounceGeometry.Normalized(v) * Attribute(AttributeType.BallSpeed);
    }

    // The tween is restarted towards the paddle's current held position every frame, so the ball flies
    // straight at a moving paddle at the recall speed and lands in the frame it is within reach. The
    // recall's own tween is started over while it runs; a new one is made only when it was stopped.
    private void FlyingBackStep()
    {
        var target = currentBaffle.GetHeldPos();
        var d = Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(Transform.Position.X, Transform.Position.Y));
        var seconds = d / Attribute(AttributeType.RecoverSpeed);
        if (recall is { IsActive: true } && ReferenceEquals(recall.Target, Transform))
        {
            recall.Restart(target, seconds);
            return;
        }
        Tweens.Kill(Transform);
        recall = Tweens.Move(Transform, target, seconds).SetEase(Ease.Linear).OnComplete(onRecovered!);
    }

    private void OnRecovered()
    {
        BallState = BallState.Helding;
        BallEventHander.CallBallRecoverEvent(new RecoverData(this, currentBaffle));
        PlayClip(AudioManager.Instance.audioConfig.ballRecoverEnd);
    }

    /// <summary>Leaves the paddle at the ball speed, tilted by the paddle's motion (the launch data's <c>baffleSpeed</c>).</summary>
    public void LaunchBall(LaunchData launchData)
    {
        var s = Attribute(AttributeType.BallSpeed);
        rigidbody2D.Velocity = BounceGeometry.Normalized(new Vector2(launchData.baffleSpeed, s)) * s;
        Collider2D.Enabled = true;
        SetTrail(true);
        BallState = BallState.Flying;
        PlayClip(AudioManager.Instance.audioConfig.ballLaunch);
    }

    /// <summary>Starts the flight back to the paddle; touches nothing on the way.</summary>
    public void RecoverBall(bool instant)
    {
        BallState = BallState.FlyingBack;
        Collider2D.Enabled = false;
        SetTrail(false);
        if (instant) Transform.Position = currentBaffle.GetHeldPos();
    }

    /// <summary>Puts the ball on the paddle before a wave, without the recall's event or sound.</summary>
    public void WaveStartRecover()
    {
        Collider2D.Enabled = false;
        SetTrail(false);
        var target = currentBaffle.GetHeldPos();
        Transform.Position = target;
        Tweens.Kill(Transform);
        var d = Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(Transform.Position.X, Transform.Position.Y));
        Tweens.Move(Transform, target, d / Attribute(AttributeType.RecoverSpeed)).SetEase(Ease.Linear).OnComplete(onWaveStartRecovered!);
    }

    /// <summary>Drops one stack of every level buff the ball grants and gains the one of <paramref name="chargeLevel"/>.</summary>
    public void SetChargeLevel(int chargeLevel)
    {
        var buffs = BuffManager.Instance;
        for (var i = 0; i < chargeLevelBuff.Count; i++) buffs.RemoveBuff(chargeLevelBuff[i], 1);
        buffs.GainBuff(chargeLevelBuff[chargeLevel], 10000f);
    }

    public bool CheckPerfectBounce(Vector2 contactPoint) =>
        BounceGeometry.CheckPerfectBounce(contactPoint, currentBaffle.Transform.Position.X, Attribute(AttributeType.PerfectLength));

    public Vector2 GetBounceAngle(Vector2 contactPoint)
    {
        var paddle = currentBaffle.Transform;
        return BounceGeometry.GetBounceAngle(contactPoint, rigidbody2D.Velocity, paddle.Position.X, paddle.LossyScale.X, Attribute(AttributeType.MaxBounceAngle));
    }

    public Vector2 GetNormalBounceAngle(Vector2 dir) => BounceGeometry.GetNormalBounceAngle(dir);

    public Vector2 GetNormalBounceAngleVertical(Vector2 dir) => BounceGeometry.GetNormalBounceAngleVertical(dir);

    /// <summary>What a contact means, read after the physics reflected the ball (the velocity is the outgoing one).</summary>
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var layer = collision.GameObject.Layer;
        var contact = collision.ContactCount > 0
            ? collision.GetContact(0)
            : new ContactPoint2D(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.Zero);
        var audio = AudioManager.Instance.audioConfig;
        if (layer == baffleLayer && !FromAbove(contact, collision.GameObject))
        {
            // Met from below or from the side (a ball that came up under the paddle off the bottom
            // wall): the physics reflected it, like any wall; it is no save and scores nothing.
            ReshapeDirection();
            PlayClip(audio.ballBorderBounce);
        }
        else if (layer == baffleLayer)
        {
            var perfect = CheckPerfectBounce(contact.Point);
            BallEventHander.CallBallBounceEvent(new BounceData(BounceType.BaffleBounce, this, collision, perfect));
            Log.Info(perfect ? "Perfect Bounce" : "Normal Baffle Bounce");
            rigidbody2D.Velocity = GetBounceAngle(contact.Point) * rigidbody2D.Velocity.Length();
            PlayClip(audio.ballBaffleBounce);
        }
        else if (layer == brickLayer)
        {
            BallEventHander.CallBallBounceEvent(new BounceData(BounceType.BrickBounce, this, collision, false));
            DamageBrick(collision);
            Log.Info("Brick Bounce");
            ReshapeDirection();
            PlayClip(audio.ballBrickBounce);
        }
        else if (layer == borderLayer)
        {
            if (collision.GameObject.GetComponent<Border>() is DownBorder) OnFailedBounce(collision);
            else OnBorderBounce(collision);
            ReshapeDirection();
            PlayClip(audio.ballBorderBounce);
        }
        else
        {
            return;
        }
        var vfx = VFXManager.Instance;
        vfx.InitVFX(vfx.VFXConfig.ballBounce, new Vector3(contact.Point.X, contact.Point.Y, 0f), contact.Normal);
    }

    /// <summary>
    /// Whether a contact is on the paddle's top face: its normal (from the paddle towards the ball)
    /// points upwards. A corner met by a ball whose centre is above the top counts; the side and the
    /// bottom, whose normals point sideways or down, do not. A contact without a normal goes by
    /// whether the ball is above the paddle's middle.
    /// </summary>
    private bool FromAbove(ContactPoint2D contact, GameObject paddle) => contact.Normal == Vector2.Zero
        ? Transform.Position.Y > paddle.Transform.Position.Y
        : contact.Normal.Y > TopFaceNormalY;

    // A touch more than nothing, so a contact exactly on the side face (normal straight sideways) stays a side contact.
    private const float TopFaceNormalY = 1e-3f;

    /// <summary>A contact with the bottom wall: a miss that calls the ball back.</summary>
    protected virtual void OnFailedBounce(Collision2D collision)
    {
        BallEventHander.CallBallBounceEvent(new BounceData(BounceType.FailedBounce, this, collision, false));
        Log.Info("Failed Bounce");
        RecoverBall(false);
    }

    protected virtual void OnBorderBounce(Collision2D collision)
    {
        BallEventHander.CallBallBounceEvent(new BounceData(BounceType.BorderBounce, this, collision, false));
        Log.Info("Border Bounce");
    }

    /// <summary>A hit on a living brick for the ball damage rounded up.</summary>
    protected virtual void DamageBrick(Collision2D collision)
    {
        var brick = collision.GameObject.GetComponent<Brick>();
        if (brick is null || brick.brickState == BrickState.Death) return;
        var damage = MathF.Ceiling(Attribute(AttributeType.BallDamage));
        brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, GameObject, -damage));
    }

    private void ReshapeDirection()
    {
        rigidbody2D.Velocity = BounceGeometry.ReshapeVelocity(rigidbody2D.Velocity);
    }

    private void OnGetChargeEvent(ChargeData chargeData)
    {
        if (chargeData.deltaLevel != 0f) SetChargeLevel((int)chargeData.currentChargeLevel);
    }

    private void OnBeforeWaveStartEvent()
    {
        SetChargeLevel(0);
    }

    private void SetTrail(bool on)
    {
        if (trailRenderer is null) return;
        trailRenderer.Emitting = on;
        if (!on) trailRenderer.Clear();
    }

    private static void PlayClip(AudioClip? clip)
    {
        if (clip is null) return;
        AudioManager.Instance.PlaySound(clip, AudioSourceType.Sound);
    }

    private static float Attribute(AttributeType type) => PlayerManager.Instance.GetPlayerAttribute(type);
}
