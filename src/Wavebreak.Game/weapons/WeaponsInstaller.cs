using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The three weapons: the bullet templates (Templates/Weapons.json), which of them the weapons fire and
/// the layers the blast searches (GameConfigs/BulletManager.json), the weapon hub and the weapons.
/// </summary>
public sealed class WeaponsInstaller : Installer
{
    public const string WeaponsFile = "Templates/Weapons.json";
    public const string BulletManagerFile = "GameConfigs/BulletManager.json";

    /// <summary>The attributes the weapons read; each must be configured.</summary>
    public static readonly AttributeType[] WeaponAttributes =
    {
        AttributeType.BulletDamage, AttributeType.ChargeMulRate,
        AttributeType.NormalBulletDamageRate, AttributeType.NormalBulletCooldown, AttributeType.NormalBulletNumber,
        AttributeType.BallBulletDamageRate, AttributeType.BallBulletCooldown, AttributeType.BallBulletSpeed,
        AttributeType.DamageRangeDamageRate, AttributeType.DamageRangeCooldown, AttributeType.DamageRangeSize,
    };

    // A cooldown of 0 would fire every frame.
    private static readonly AttributeType[] Cooldowns =
    {
        AttributeType.NormalBulletCooldown, AttributeType.BallBulletCooldown, AttributeType.DamageRangeCooldown,
    };

    /// <summary>Bullet templates by name.</summary>
    public Dictionary<string, Template> BulletTemplates { get; } = new(StringComparer.Ordinal);

    public Template? NormalBulletTemplate { get; private set; }
    public Template? BallBulletTemplate { get; private set; }

    /// <summary>The layers the blast searches, as a mask.</summary>
    public int DamageRangeLayerMask { get; private set; }

    private readonly Dictionary<string, string> bulletClasses = new(StringComparer.Ordinal);
    private BulletManagerData? bulletManagerData;

    public override void Load(DataLoader l, GameData data)
    {
        var file = l.Read<WeaponsTemplateFile>(WeaponsFile);
        if (file is not null)
        {
            for (var i = 0; i < file.bullets.Count; i++)
            {
                var d = file.bullets[i];
                var template = BulletTemplate(d);
                data.AddTemplate(l, WeaponsFile, $"bullets[{i}].name", template);
                BulletTemplates[d.name] = template;
                bulletClasses[d.name] = d.bulletClass;
            }
        }
        bulletManagerData = l.Read<BulletManagerData>(BulletManagerFile);
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        var d = bulletManagerData;
        if (d is not null)
        {
            NormalBulletTemplate = RefBullet(l, nameof(d.normalBullet), d.normalBullet, "NormalBullet");
            BallBulletTemplate = RefBullet(l, nameof(d.ballBullet), d.ballBullet, "BallBullet");
            var mask = 0;
            foreach (var name in d.damageRangeLayers) mask |= 1 << GameLayers.NameToLayer(name);
            DamageRangeLayerMask = mask;
        }
        var config = data.Player.PlayerConfig;
        foreach (var type in WeaponAttributes)
        {
            var value = config.DefaultOf(type);
            l.Check(value is not null, PlayerInstaller.PlayerConfigFile, type.ToString(), "the weapons need this attribute configured");
        }
        foreach (var type in Cooldowns)
        {
            if (config.DefaultOf(type) is float cd)
                l.Check(cd > 0f, PlayerInstaller.PlayerConfigFile, type.ToString(), "a weapon cooldown must be above 0");
        }
    }

    // The hub first, so the weapons' bullets find it from their very first activation.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        var hub = new GameObject("BulletManager", managers.Transform).AddComponent<BulletManager>();
        hub.normalBulletManager = new GameObject("NormalBulletManager", managers.Transform)
            .AddComponent(new NormalBulletManager { normalBullet = NormalBulletTemplate! });
        hub.ballBulletManager = new GameObject("BallBulletManager", managers.Transform)
            .AddComponent(new BallBulletManager { ballBullet = BallBulletTemplate! });
        hub.damageRangeManager = new GameObject("DamageRangeManager", managers.Transform)
            .AddComponent(new DamageRangeManager { brickLayer = DamageRangeLayerMask });
    }

    private Template? RefBullet(DataLoader l, string field, string name, string bulletClass)
    {
        if (!BulletTemplates.TryGetValue(name, out var template))
        {
            l.Problem(BulletManagerFile, field, $"no bullet template named '{name}'");
            return null;
        }
        l.Check(bulletClasses[name] == bulletClass, BulletManagerFile, field, $"'{name}' is a {bulletClasses[name]}, not a {bulletClass}");
        return template;
    }

    private static Template BulletTemplate(BulletTemplateData d)
    {
        return new Template(d.name, root =>
        {
            root.Layer = GameLayers.Bullet;
            root.AddComponent(new SpriteRenderer
            {
                Shape = d.shape,
                Size = d.size,
                Color = d.color,
                Additive = d.additive,
                SortingOrder = d.sortingOrder,
            });
            var body = root.AddComponent(new Rigidbody2D
            {
                BodyType = RigidbodyType2D.Dynamic,
                Mass = d.mass,
                GravityScale = 0f,
                FreezeRotation = true,
                CollisionDetection = d.continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete,
            });
            root.AddComponent(new CircleCollider2D { Radius = d.colliderRadius, Restitution = d.restitution, Friction = d.friction });
            TrailRenderer? trail = null;
            if (d.trail is { } t)
            {
                trail = root.AddComponent(new TrailRenderer
                {
                    Lifetime = t.lifetime,
                    StartWidth = t.startWidth,
                    EndWidth = t.endWidth,
                    StartColor = t.startColor,
                    EndColor = t.endColor,
                    SortingOrder = d.sortingOrder - 1,
                });
            }
            Bullet bullet = d.bulletClass == "BallBullet" ? new BallBullet() : new NormalBullet();
            bullet.randomRotate = d.randomRotate;
            bullet.bulletExsitTime = d.bulletExsitTime;
            bullet.enableTrailDelay = d.enableTrailDelay;
            bullet.trailRenderer = trail;
            root.AddComponent(bullet);
        });
    }
}
