using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// Sound and visual feedback: the sound manager with its clip recipes (GameConfigs/AudioConfig.json),
/// the music with its loops (GameConfigs/Music.json),
/// the particle effect templates with the effects manager's popup styles and damage colours
/// (Templates/Effects.json), the effects manager's templates and fade colour
/// (GameConfigs/VFXConfig.json) and the full-screen fade overlay above every other interface.
/// </summary>
public sealed class EffectsInstaller : Installer
{
    public const string AudioConfigFile = "GameConfigs/AudioConfig.json";
    public const string VFXConfigFile = "GameConfigs/VFXConfig.json";
    public const string EffectsFile = "Templates/Effects.json";
    public const string MusicFile = "GameConfigs/Music.json";

    /// <summary>Drawing order of the fade overlay's canvas: above every other interface.</summary>
    public const int FadeCanvasSortingOrder = 1000;

    /// <summary>The sound manager as the designers set it, with the twelve clips; the start-up scene gets a copy.</summary>
    public AudioManager AudioManager { get; private set; } = new();

    /// <summary>The music as the designers set it, with its loops; the start-up scene gets a copy, the host synthesises the loops.</summary>
    public MusicDirector Music { get; private set; } = new();

    /// <summary>The effects manager as the designers set it; the start-up scene gets a copy.</summary>
    public VFXManager VFXManager { get; private set; } = new();

    /// <summary>The fade colour and the ten effect templates.</summary>
    public VFXConfig VFXConfig { get; private set; } = new();

    public override void Load(DataLoader l, GameData data)
    {
        AudioManager = l.Read<AudioManager>(AudioConfigFile) ?? new AudioManager();
        Music = l.Read<MusicDirector>(MusicFile) ?? new MusicDirector();
        if (l.Read<EffectsFileData>(EffectsFile) is { } effects)
        {
            for (var i = 0; i < effects.effects.Count; i++)
                data.AddTemplate(l, EffectsFile, $"effects[{i}].name", effects.effects[i].Build());
            VFXManager = effects.manager;
        }
        VFXConfig = l.Read<VFXConfig>(VFXConfigFile) ?? new VFXConfig();
    }

    public override void Install(GameData data, GameObject managers, GameObject ui)
    {
        AddAudio(managers);
        var vfx = Prototype.Copy(VFXManager);
        vfx.VFXConfig = VFXConfig;
        new GameObject("VFXManager", managers.Transform).AddComponent(vfx);
        vfx.fadePanel = AddFadeOverlay(ui);
    }

    // The sound manager with its two channels as children, so both survive with the managers.
    private void AddAudio(GameObject managers)
    {
        var go = new GameObject("AudioManager", managers.Transform);
        var music = new GameObject("MusicAudioSource", go.Transform).AddComponent(new AudioSource
        {
            Volume = AudioManager.musicVolume,
            Loop = true,
        });
        var sound = new GameObject("SoundAudioSource", go.Transform).AddComponent(new AudioSource
        {
            Volume = AudioManager.soundVolume,
        });
        var manager = Prototype.Copy(AudioManager);
        manager.musicAudioSource = music;
        manager.soundAudioSource = sound;
        go.AddComponent(manager);
        go.AddComponent(Prototype.Copy(Music));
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
