using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The three weapons: the bullet templates (Templates/Weapons.json), the weapon hub with the templates
/// its weapons fire and the layers the blast searches (GameConfigs/BulletManager.json), and the weapons.
/// </summary>
public sealed class WeaponsInstaller : Installer
{
    public const string WeaponsFile = "Templates/Weapons.json";
    public const string BulletManagerFile = "GameConfigs/BulletManager.json";

    // The attributes the weapons read are each configured and each cooldown above 0: the player's
    // file requires every attribute, and the ranges beside AttributeType keep each default.

    private readonly Dictionary<string, (BulletRecipe recipe, Template template)> bullets = new(StringComparer.Ordinal);

    /// <summary>The hub and its three weapons as the designers set them; the start-up scene gets copies.</summary>
    public BulletManager BulletManager { get; private set; } = new();

    // A weapon fires bullets of its own class only.
    public override void AddLookups(DataLinks links, GameData data)
    {
        links.Add(nameof(NormalBullet), name => Bullet<NormalBullet>(name));
        links.Add(nameof(BallBullet), name => Bullet<BallBullet>(name));
    }

    public override void Load(DataLoader l, GameData data)
    {
        if (l.Read<WeaponsTemplateFile>(WeaponsFile) is { } file)
        {
            for (var i = 0; i < file.bullets.Count; i++)
            {
                var recipe = file.bullets[i];
                var template = recipe.Build();
                data.AddTemplate(l, WeaponsFile, $"bullets[{i}].name", template);
                bullets[recipe.name] = (recipe, template);
            }
        }
        BulletManager = l.Read<BulletManager>(BulletManagerFile) ?? new BulletManager();
    }

    private DataLink Bullet<T>(string name) where T : Bullet
    {
        if (!bullets.TryGetValue(name, out var found)) return DataLink.Refused($"no bullet template named '{name}'");
        var kind = found.recipe.bullet.GetType().Name;
        return found.recipe.bullet is T ? DataLink.To(found.template) : DataLink.Refused($"'{name}' is a {kind}, not a {typeof(T).Name}");
    }

    // The hub first, so the weapons' bullets find it from their very first activation.
    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        var hub = new GameObject("BulletManager", managers.Transform).AddComponent(Prototype.Copy(BulletManager));
        hub.normalBulletManager = new GameObject("NormalBulletManager", managers.Transform).AddComponent(Prototype.Copy(BulletManager.normalBulletManager));
        hub.ballBulletManager = new GameObject("BallBulletManager", managers.Transform).AddComponent(Prototype.Copy(BulletManager.ballBulletManager));
        hub.damageRangeManager = new GameObject("DamageRangeManager", managers.Transform).AddComponent(Prototype.Copy(BulletManager.damageRangeManager));
    }
}
