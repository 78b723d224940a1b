using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// What every weapon projectile shares: a pooled physics object with a limited lifetime that bounces
/// off the paddle and the walls, hits bricks, stands still once a wave ends and goes back to the pool
/// before the next one. A bullet never destroys its object; it only hands it back, exactly once per life.
/// </summary>
[Kinds("bulletClass", Required = true)]
[Kind("NormalBullet", typeof(NormalBullet))]
[Kind("BallBullet", typeof(BallBullet))]
public class Bullet : Component
{
    private const string CloneSuffix = "(Clone)";

    public Rigidbody2D rigidbody2D = null!;

    /// <summary>The trail on the template; null for a bullet drawn without one.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>Turns the bullet to a random angle each time it comes out of the pool.</summary>
    [Data]
    public bool randomRotate;

    /// <summary>Seconds of life given at each launch.</summary>
    [Between(0, 120)]
    public float bulletExsitTime = 10f;

    /// <summary>Seconds of life left; runs down only while flying.</summary>
    public float exsitTime;

    // Kept for the designers' templates; nothing reads them yet.
    public float flyingTime;
    public float stateTime;

    [Between(0, 120)]
    public float enableTrailDelay;

    public int borderLayer;
    public int baffleLayer;
    public int brickLayer;
    public BulletState bulletState;

    /// <summary>True once this life's object went back to the pool, so a second end never queues it twice.</summary>
    public bool isReturnedToPool;

    /// <summary>Where the bullet stood at the end of the previous frame (a frozen bullet is held there).</summary>
    public Vector3 lastFramePos;

    public BulletState BulletState { get => bulletState; set => bulletState = value; }

    // Hundreds of bullets come and go every second in a busy wave. Were each to join the hub's
    // delegate itself, every activation and deactivation would copy the hub's whole subscriber list
    // (with 300 bullets out, about 10 KB per bullet life). So the bullets out of the pool share one
    // subscription per event: a bullet joins on activation and leaves on deactivation, in activation
    // order, and hears the events exactly as a subscriber of its own would.
    private static readonly List<Bullet> subscribed = new();
    private static readonly Action onBeforeWaveStartAll = BeforeWaveStartAll;
    private static readonly Action onWaveEndAll = WaveEndAll;
    private static Bullet[] scratch = new Bullet[64];

    static Bullet()
    {
        // A fresh world (tests) empties the hubs; the shared subscription starts over with it.
        Engine.AddResetHook(ResetSubscriptions);
    }

    protected override void Awake()
    {
        // The pool keys objects by name, and a template's copy must go back under the template's name.
        if (GameObject.Name.Contains(CloneSuffix, StringComparison.Ordinal))
            GameObject.Name = GameObject.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        rigidbody2D = GetComponent<Rigidbody2D>()!;
        borderLayer = GameLayers.Border;
        baffleLayer = GameLayers.Baffle;
        brickLayer = GameLayers.Brick;
    }

    protected override void OnEnable()
    {
        Subscribe(this);
        isReturnedToPool = false;
        bulletState = BulletState.Flying;
        if (randomRotate) RandomRotete();
    }

    /// <summary>Adds a turn of 0 … 360 degrees about z to the current rotation.</summary>
    public virtual void RandomRotete()
    {
        Transform.EulerZ += GameRandom.Range(0f, 360f);
    }

    protected override void OnDisable()
    {
        Unsubscribe(this);
    }

    private static void Subscribe(Bullet bullet)
    {
        if (subscribed.Count == 0)
        {
            LevelEventManager.BeforeWaveStartEvent += onBeforeWaveStartAll;
            LevelEventManager.WaveEndEvent += onWaveEndAll;
        }
        subscribed.Add(bullet);
    }

    private static void Unsubscribe(Bullet bullet)
    {
        if (!subscribed.Remove(bullet) || subscribed.Count > 0) return;
        LevelEventManager.BeforeWaveStartEvent -= onBeforeWaveStartAll;
        LevelEventManager.WaveEndEvent -= onWaveEndAll;
    }

    private static void ResetSubscriptions() => subscribed.Clear();

    // The handlers send bullets back to the pool, which takes them off the list: walk a copy.
    private static void BeforeWaveStartAll()
    {
        var n = Snapshot();
        for (var i = 0; i < n; i++)
        {
            scratch[i].OnBeforeWaveStartEvent();
            scratch[i] = null!;
        }
    }

    private static void WaveEndAll()
    {
        var n = Snapshot();
        for (var i = 0; i < n; i++)
        {
            scratch[i].OnWaveEndEvent();
            scratch[i] = null!;
        }
    }

    private static int Snapshot()
    {
        var n = subscribed.Count;
        if (scratch.Length < n) scratch = new Bullet[Math.Max(n, scratch.Length * 2)];
        subscribed.CopyTo(scratch);
        return n;
    }

    protected override void Update()
    {
        if (bulletState == BulletState.Flying) OnFlying();
        if (bulletState == BulletState.Freeze) Transform.Position = lastFramePos;
        lastFramePos = Transform.Position;
    }

    /// <summary>Places the bullet, sets its velocity and a full lifetime, and drops the old trail.</summary>
    public virtual void Init(Vector3 position, Vector2 velocity)
    {
        Transform.Position = position;
        // A wave may end in the very frame a bullet is fired (the last brick's death burst): frozen before
        // its first frame, it is held where it was fired, not where its last life ended.
        lastFramePos = position;
        rigidbody2D.Velocity = velocity;
        exsitTime = bulletExsitTime;
        // Without this a reused bullet would draw a streak from its last life or the pool's parking spot.
        trailRenderer?.Clear();
    }

    /// <summary>The flying state's frame: the lifetime runs down, and a frame after it is used up the bullet ends.</summary>
    public virtual void OnFlying()
    {
        if (exsitTime > 0f) exsitTime -= Time.DeltaTime;
        else OnDestory();
    }

    /// <summary>The damage of this kind on one brick; none in the base.</summary>
    public virtual void DamageEnemy(Brick brick)
    {
    }

    /// <summary>
    /// A weapon hit as both kinds deal it: the player's charge first, then the kind's damage rounded up.
    /// The charge comes with every contact, also when a dying brick refuses the damage.
    /// </summary>
    protected void HitBrick(Brick brick, float fixedDamage)
    {
        WeaponGates.GiveBulletCharge();
        var damage = MathF.Ceiling(fixedDamage);
        brick.GainHp(new BrickDamageData(EnemyDamageType.BulletDamage, brick, GameObject, -damage));
    }

    /// <summary>Ends this life. Only the first call of a life acts; the object goes back to the pool once.</summary>
    public virtual void OnDestory()
    {
        if (bulletState == BulletState.Death) return;
        bulletState = BulletState.Death;
        OnDeath();
        if (!isReturnedToPool)
        {
            PoolManager.Instance.PushObject(GameObject);
        }
        isReturnedToPool = true;
    }

    /// <summary>Called once as a life ends, before the object goes back to the pool.</summary>
    public virtual void OnDeath()
    {
    }

    public void OnBeforeWaveStartEvent() => OnDestory();

    public void OnWaveEndEvent() => bulletState = BulletState.Freeze;

    /// <summary>
    /// The contact steps both kinds follow. <paramref name="dontDesOnFailed"/> lets the bullet bounce
    /// off the bottom wall; <paramref name="spentOnBrick"/> ends it on its first brick.
    /// </summary>
    protected void ContactSequence(Collision2D collision, bool dontDesOnFailed, bool spentOnBrick)
    {
        if (bulletState == BulletState.Death) return;
        var contact = collision.ContactCount > 0
            ? collision.GetContact(0)
            : new ContactPoint2D(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.Zero);
        var vfx = VFXManager.Instance;
        if (vfx.VFXConfig.normalBulletBounce is { } bounce) vfx.InitVFX(bounce, Transform.Position, contact.Normal);
        var other = collision.GameObject;
        var layer = other.Layer;
        if (layer == baffleLayer)
        {
            rigidbody2D.Velocity = GetBounceAngle(contact.Point) * rigidbody2D.Velocity.Length();
        }
        if (layer == borderLayer)
        {
            var v = rigidbody2D.Velocity;
            v = GetNormalBounceAngle(BounceGeometry.Normalized(v)) * v.Length();
            rigidbody2D.Velocity = v;
            v = GetNormalBounceAngleVertical(BounceGeometry.Normalized(v)) * v.Length();
            rigidbody2D.Velocity = v;
            if (other.GetComponent<Border>() is DownBorder && !dontDesOnFailed) OnDestory();
        }
        if (layer == brickLayer)
        {
            if (AudioManager.Instance.audioConfig.ballBrickBounce is { } clip)
                AudioManager.Instance.PlaySound(clip, AudioSourceType.Sound);
            if (other.GetComponent<Brick>() is { } brick) DamageEnemy(brick);
            if (spentOnBrick) OnDestory();
        }
    }

    /// <summary>The direction after a paddle contact, steered by where on the paddle it struck; from the bullet's own velocity.</summary>
    public Vector2 GetBounceAngle(Vector2 contactPoint)
    {
        var velocity = rigidbody2D.Velocity;
        if (PlayerController.Instance.currentBaffle is not { IsDestroyed: false } paddle)
            return BounceGeometry.Normalized(velocity);
        var t = paddle.Transform;
        var maxAngle = PlayerManager.Instance.GetPlayerAttribute(AttributeType.MaxBounceAngle);
        return BounceGeometry.GetBounceAngle(contactPoint, velocity, t.Position.X, t.LossyScale.X, maxAngle);
    }

    public Vector2 GetNormalBounceAngle(Vector2 dir) => BounceGeometry.GetNormalBounceAngle(dir);

    public Vector2 GetNormalBounceAngleVertical(Vector2 dir) => BounceGeometry.GetNormalBounceAngleVertical(dir);
}
