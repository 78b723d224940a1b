/*
 * Builds the bullet templates and the blast's layer mask from designer data in two steps.
 * LoadWeapons registers one template per bullet, notes the class each was given, and keeps the
 * bullet manager's values in a field. ResolveWeapons depends on that having run: it turns the kept
 * names into templates through RefBullet and checks the player attributes the weapons need. Failed
 * checks are reported to the loader with file and field, so one pass can gather several problems.
 */
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Bullets and the blast: Templates/Weapons.json and GameConfigs/BulletManager.json.
public sealed partial class GameData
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

    /// <summary>
    /// Null until ResolveWeapons runs, and still null afterwards if the configured name matches no
    /// bullet template.
    /// </summary>
    public Template? NormalBulletTemplate { get; private set; }
    public Template? BallBulletTemplate { get; private set; }

    /// <summary>The layers the blast searches, as a mask.</summary>
    public int DamageRangeLayerMask { get; private set; }

    /// <summary>
    /// Class name by bullet name, filled beside BulletTemplates with the same keys, so RefBullet
    /// can index it once the template lookup has succeeded.
    /// </summary>
    private readonly Dictionary<string, string> bulletClasses = new(StringComparer.Ordinal);
    /// <summary>
    /// Carries the values from load to resolve; null when the read gave nothing, and then the
    /// references and the mask are left unset.
    /// </summary>
    private BulletManagerData? bulletManagerData;

    partial void LoadWeapons(DataLoader l)
    {
        var file = l.Read<WeaponsTemplateFile>(WeaponsFile);
        if (file is not null)
        {
            for (var i = 0; i < file.bullets.Count; i++)
            {
                var d = file.bullets[i];
                var template = BulletTemplate(d);
                // A name already taken is reported here, while the two tables below still take the
                // later entry.
                AddTemplate(l, WeaponsFile, $"bullets[{i}].name", template);
                BulletTemplates[d.name] = template;
                bulletClasses[d.name] = d.bulletClass;
            }
        }
        bulletManagerData = l.Read<BulletManagerData>(BulletManagerFile);
    }

    partial void ResolveWeapons(DataLoader l)
    {
        var d = bulletManagerData;
        if (d is not null)
        {
            NormalBulletTemplate = RefBullet(l, nameof(d.normalBullet), d.normalBullet, "NormalBullet");
            BallBulletTemplate = RefBullet(l, nameof(d.ballBullet), d.ballBullet, "BallBullet");
            var mask = 0;
            // Each layer index sets one bit: layers 8 and 10 give 256 | 1024 = 1280. An empty list
            // leaves the mask at 0.
            foreach (var name in d.damageRangeLayers) mask |= 1 << GameLayers.NameToLayer(name);
            DamageRangeLayerMask = mask;
        }
        foreach (var type in WeaponAttributes)
        {
            var value = PlayerConfig.DefaultOf(type);
            l.Check(value is not null, PlayerConfigFile, type.ToString(), "the weapons need this attribute configured");
        }
        foreach (var type in Cooldowns)
        {
            // A missing cooldown fails the pattern and is skipped, since the loop above has
            // already reported it.
            if (PlayerConfig.DefaultOf(type) is float cd)
                l.Check(cd > 0f, PlayerConfigFile, type.ToString(), "a weapon cooldown must be above 0");
        }
    }

    /// <summary>
    /// Looks a bullet up by name and checks its class. An unknown name is reported and gives null;
    /// a wrong class is reported too, but the template is still returned.
    /// </summary>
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
            // No gravity and no rotation from physics, so the body neither falls nor gets spun by
            // collisions.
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
                // Sorted one below the sprite, so a bullet at order 5 has its trail at 4. Without
                // trail data no renderer is added and the bullet's trailRenderer stays null.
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
            // Only the exact text "BallBullet" selects BallBullet; other values build a
            // NormalBullet. The fields are filled before the component is attached.
            Bullet bullet = d.bulletClass == "BallBullet" ? new BallBullet() : new NormalBullet();
            bullet.randomRotate = d.randomRotate;
            bullet.bulletExsitTime = d.bulletExsitTime;
            bullet.enableTrailDelay = d.enableTrailDelay;
            bullet.trailRenderer = trail;
            root.AddComponent(bullet);
        });
    }
}
