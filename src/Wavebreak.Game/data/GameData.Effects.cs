/*
 * Loads the visual feedback settings. LoadEffects registers the particle templates, copies the
 * damage colours and popup styles, and keeps the effect configuration as read, with its templates
 * still given by name. ResolveEffects turns those names into template references, so it must come
 * after the Load steps that add templates.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Visual feedback: particle effect templates, popup styles, damage colours and the fade colour.
public sealed partial class GameData
{
    public const string VFXConfigFile = "GameConfigs/VFXConfig.json";
    public const string EffectsFile = "Templates/Effects.json";

    /// <summary>The fade colour and the ten effect templates, linked once every template is known.</summary>
    public VFXConfig VFXConfig { get; private set; } = new();

    /// <summary>Damage-number colours by ascending threshold.</summary>
    public List<VFXManager.ValueColorList> DamageColors { get; } = new();

    public PopupStyle EnemyDamageNumber { get; private set; } = new();
    public PopupStyle PaddleInfoNumber { get; private set; } = new();

    /// <summary>
    /// Carries the template names from LoadEffects to ResolveEffects; null when the file gave no
    /// data.
    /// </summary>
    private VFXConfigData? vfxConfigData;

    partial void LoadEffects(DataLoader l)
    {
        var effects = l.Read<EffectsFileData>(EffectsFile);
        if (effects is not null)
        {
            for (var i = 0; i < effects.effects.Count; i++)
                AddTemplate(l, EffectsFile, $"effects[{i}].name", effects.effects[i].ToTemplate());
            // Entries are appended in file order without sorting, so the ascending thresholds come
            // from the order in the file.
            foreach (var c in effects.damageColors)
                DamageColors.Add(new VFXManager.ValueColorList { minValue = c.minValue, valueColor = c.valueColor });
            EnemyDamageNumber = effects.enemyDamageNumber.ToStyle();
            PaddleInfoNumber = effects.paddleInfoNumber.ToStyle();
        }
        vfxConfigData = l.Read<VFXConfigData>(VFXConfigFile);
    }

    partial void ResolveEffects(DataLoader l)
    {
        var d = vfxConfigData;
        // Without data VFXConfig keeps the default instance it was created with.
        if (d is null) return;
        const string f = VFXConfigFile;
        // A null from RefTemplate is stored as it is, since the ! only quiets the compiler.
        // Through nameof, the field path in a problem follows the member's exact spelling.
        VFXConfig = new VFXConfig
        {
            defaultFadeColor = d.defaultFadeColor,
            ballBounce = RefTemplate(l, f, nameof(d.ballBounce), d.ballBounce)!,
            brickDeath = RefTemplate(l, f, nameof(d.brickDeath), d.brickDeath)!,
            brickDamage = RefTemplate(l, f, nameof(d.brickDamage), d.brickDamage)!,
            brickAttack = RefTemplate(l, f, nameof(d.brickAttack), d.brickAttack)!,
            brickSpawn = RefTemplate(l, f, nameof(d.brickSpawn), d.brickSpawn)!,
            brickDestory = RefTemplate(l, f, nameof(d.brickDestory), d.brickDestory)!,
            lineDestory = RefTemplate(l, f, nameof(d.lineDestory), d.lineDestory)!,
            normalBulletBounce = RefTemplate(l, f, nameof(d.normalBulletBounce), d.normalBulletBounce)!,
            ballBulletBounce = RefTemplate(l, f, nameof(d.ballBulletBounce), d.ballBulletBounce)!,
            damageRange = RefTemplate(l, f, nameof(d.damageRange), d.damageRange)!,
        };
    }
}
