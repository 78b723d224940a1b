using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// The real game with the shipped data, taken into the first wave (or only until the ball sits on
/// the paddle), with helpers to own weapon upgrades, set attribute layers and charge, and take
/// bullets and stray bricks of our own.
/// </summary>
internal sealed class WeaponWorld
{
    public HeadlessHost Host = null!;

    public static PlayerManager Player => PlayerManager.Instance;
    public static BulletManager Hub => BulletManager.Instance;
    public static NormalBulletManager Normal => BulletManager.Instance.normalBulletManager;
    public static BallBulletManager Balls => BulletManager.Instance.ballBulletManager;
    public static DamageRangeManager Blast => BulletManager.Instance.damageRangeManager;
    public static Ball Ball => PlayerController.Instance.currentBall;

    /// <summary>Where our own bricks stand: far outside the walls, where nothing else reaches.</summary>
    public static readonly Vector2 Yard = new(60f, 0f);

    public static WeaponWorld Start(bool untilWaving = true, int seed = 1, float frameTime = 1f / 60f)
    {
        var w = new WeaponWorld { Host = TestGame.Boot(seed, frameTime) };
        w.Host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        Assert.True(w.Host.RunUntil(() => PlayerController.IsInitialized && PlayerController.Instance.currentBall is { IsDestroyed: false } b
            && b.BallState == BallState.Helding, 10f), "the ball never reached the paddle");
        if (untilWaving)
            Assert.True(w.Host.RunUntil(() => LevelManager.Instance.levelState == LevelState.Waving, 20f), "the wave never went live");
        return w;
    }

    /// <summary>Owns an upgrade for its gate alone (none of its attribute modifiers).</summary>
    public static void Own(UpgradeType type, string id) =>
        UpgradeManager.Instance.playerUpgrades.Add(new UpgradeData { upgradeType = type, upgradeID = id, upgradeLevel = UpgradeLevel.Basic });

    /// <summary>Sets the attribute's extra addition so that its plain value is <paramref name="value"/>.</summary>
    public static void SetAttribute(AttributeType type, float value)
    {
        Player.extraAdditionValue[type] = 0f;
        Player.extraAdditionValue[type] = value - Player.GetPlayerAttribute(type);
    }

    /// <summary>The middle of the given charge level.</summary>
    public static void SetChargeLevel(int level) =>
        Player.currentCharge = (level + 0.5f) * Player.GetPlayerAttribute(AttributeType.MaxChargeEachLevel);

    public static T Take<T>(Template template) where T : Bullet =>
        PoolManager.Instance.GetObject(template).GetComponent<T>()!;

    public static NormalBullet TakeNormal() => Take<NormalBullet>(Normal.normalBullet);

    public static BallBullet TakeBall() => Take<BallBullet>(Balls.ballBullet);

    /// <summary>Active bullets made from the template (the pool keeps them all under one holder).</summary>
    public static List<GameObject> Out(Template template)
    {
        var list = new List<GameObject>();
        var holder = GameObject.Find(template.Name + "Pool");
        if (holder is null) return list;
        foreach (var child in holder.Transform.Children)
            if (child.GameObject.ActiveSelf) list.Add(child.GameObject);
        return list;
    }

    /// <summary>How many times the object waits in its pool queue.</summary>
    public static int Queued(GameObject obj) =>
        PoolManager.Instance.objectPool.TryGetValue(obj.Name, out var q) ? q.Count(o => o == obj) : 0;

    /// <summary>A brick of our own at a spot in the yard, with plenty of health.</summary>
    public static Brick StrayBrick(Vector2 at, float difficulty = 10f)
    {
        var brick = GameData.Current.GetTemplate("Brick_Normal").Instantiate().GetComponent<Brick>()!;
        brick.Init(at, difficulty, false);
        return brick;
    }

    public static Collision2D ContactWith(GameObject other, Vector2 point, Vector2 normal) =>
        new(other, other.GetComponent<Collider2D>(), null, new[] { new ContactPoint2D(point, normal) });

    public static void Deliver(Component receiver, Collision2D collision) => BattleFixture.Deliver(receiver, collision);

    public static GameObject Wall<T>() where T : Border => GameObject.FindFirstObjectByType<T>()!.GameObject;
}
