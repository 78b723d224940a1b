using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Sound and visual feedback: the sound manager with its clip recipes (GameConfigs/AudioConfig.json),
/// the particle effect templates, popup styles and damage colours (Templates/Effects.json), the effects
/// manager with its templates and fade colour (GameConfigs/VFXConfig.json) and the full-screen fade
/// overlay above every other interface.
/// </summary>
public sealed class EffectsInstaller : Installer
{
    public const string AudioConfigFile = "GameConfigs/AudioConfig.json";
    public const string VFXConfigFile = "GameConfigs/VFXConfig.json";
    public const string EffectsFile = "Templates/Effects.json";

    /// <summary>Drawing order of the fade overlay's canvas: above every other interface.</summary>
    public const int FadeCanvasSortingOrder = 1000;

    private VFXConfigData? vfxConfigData;

    /// <summary>The twelve effect clips (synthesised by the host from their recipes).</summary>
    public AudioConfig AudioConfig { get; private set; } = new();

    /// <summary>The sound manager's designer values as read (cool-down and channel volumes).</summary>
    public AudioConfigData? AudioSettings { get; private set; }

    /// <summary>The fade colour and the ten effect templates, linked once every template is known.</summary>
    public VFXConfig VFXConfig { get; private set; } = new();

    /// <summary>Damage-number colours by ascending threshold.</summary>
    public List<VFXManager.ValueColorList> DamageColors { get; } = new();

    public PopupStyle EnemyDamageNumber { get; private set; } = new();
    public PopupStyle PaddleInfoNumber { get; private set; } = new();

    public override void Load(DataLoader l, GameData data)
    {
        var audio = l.Read<AudioConfigData>(AudioConfigFile);
        if (audio is not null)
        {
            AudioSettings = audio;
            AudioConfig = audio.ToConfig();
        }
        var effects = l.Read<EffectsFileData>(EffectsFile);
        if (effects is not null)
        {
            for (var i = 0; i < effects.effects.Count; i++)
                data.AddTemplate(l, EffectsFile, $"effects[{i}].name", effects.effects[i].ToTemplate());
            foreach (var c in effects.damageColors)
                DamageColors.Add(new VFXManager.ValueColorList { minValue = c.minValue, valueColor = c.valueColor });
            EnemyDamageNumber = effects.enemyDamageNumber.ToStyle();
            PaddleInfoNumber = effects.paddleInfoNumber.ToStyle();
        }
        vfxConfigData = l.Read<VFXConfigData>(VFXConfigFile);
    }

    public override void Resolve(DataLoader l, GameData data)
    {
        var d = vfxConfigData;
        if (d is null) return;
        const string f = VFXConfigFile;
        VFXConfig = new VFXConfig
        {
            defaultFadeColor = d.defaultFadeColor,
            ballBounce = data.RefTemplate(l, f, nameof(d.ballBounce), d.ballBounce)!,
            brickDeath = data.RefTemplate(l, f, nameof(d.brickDeath), d.brickDeath)!,
            brickDamage = data.RefTemplate(l, f, nameof(d.brickDamage), d.brickDamage)!,
            brickAttack = data.RefTemplate(l, f, nameof(d.brickAttack), d.brickAttack)!,
            brickSpawn = data.RefTemplate(l, f, nameof(d.brickSpawn), d.brickSpawn)!,
            brickDestory = data.RefTemplate(l, f, nameof(d.brickDestory), d.brickDestory)!,
            lineDestory = data.RefTemplate(l, f, nameof(d.lineDestory), d.lineDestory)!,
            normalBulletBounce = data.RefTemplate(l, f, nameof(d.normalBulletBounce), d.normalBulletBounce)!,
            ballBulletBounce = data.RefTemplate(l, f, nameof(d.ballBulletBounce), d.ballBulletBounce)!,
            damageRange = data.RefTemplate(l, f, nameof(d.damageRange), d.damageRange)!,
        };
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        AddAudio(managers);
        var vfx = new GameObject("VFXManager", managers.Transform).AddComponent(new VFXManager
        {
            VFXConfig = VFXConfig,
            damageColors = new List<VFXManager.ValueColorList>(DamageColors),
            enemyDamageNumber = EnemyDamageNumber,
            paddleInfoNumber = PaddleInfoNumber,
        });
        vfx.fadePanel = AddFadeOverlay(ui);
    }

    // The sound manager with its two channels as children, so both survive with the managers.
    private void AddAudio(GameObject managers)
    {
        var settings = AudioSettings;
        var go = new GameObject("AudioManager", managers.Transform);
        var music = new GameObject("MusicAudioSource", go.Transform).AddComponent(new AudioSource
        {
            Volume = settings?.musicVolume ?? 1f,
            Loop = true,
        });
        var sound = new GameObject("SoundAudioSource", go.Transform).AddComponent(new AudioSource
        {
            Volume = settings?.soundVolume ?? 1f,
        });
        go.AddComponent(new AudioManager
        {
            audioConfig = AudioConfig,
            soundCoolDown = settings?.soundCoolDown ?? 0f,
            musicAudioSource = music,
            soundAudioSource = sound,
        });
    }

    private FadePanel AddFadeOverlay(GameObject ui)
    {
        var canvas = new GameObject("FadeCanvas", ui.Transform);
        canvas.AddComponent(new Canvas { SortingOrder = FadeCanvasSortingOrder });
        var panel = new GameObject("FadePanel", canvas.Transform);
        var fade = FullScreenImage("FadeUI", panel.Transform, VFXConfig.defaultFadeColor);
        var flash = FullScreenImage("FlashUI", panel.Transform, Color.White);
        return panel.AddComponent(new FadePanel { fadeUI = fade, flashUI = flash });
    }

    // While a layer shows it catches the pointer, so nothing is clicked through a fade; at alpha 0 it lets it pass.
    private static UIImage FullScreenImage(string name, Transform parent, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.AddComponent(new CanvasGroup { Alpha = 0f });
        return go.AddComponent(new UIImage
        {
            Size = new Vector2(1920f, 1080f),
            Pivot = Vector2.Zero,
            Color = color,
            Shape = ShapeKind.Rect,
            RaycastTarget = true,
        });
    }
}
