using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The twelve effect clips, all played on the effects channel. Read from GameConfigs/AudioConfig.json ("clips"), each clip written as its recipe.</summary>
public sealed class AudioConfig : IDataRead
{
    [Required]
    public AudioClip ballBrickBounce = null!;

    [Required]
    public AudioClip ballBorderBounce = null!;

    [Required]
    public AudioClip ballBaffleBounce = null!;

    [Required]
    public AudioClip ballRecoverEnd = null!;

    [Required]
    public AudioClip ballLaunch = null!;

    [Required]
    public AudioClip brickDeath = null!;

    [Required]
    public AudioClip brickDestory = null!;

    [Required]
    public AudioClip brickSpawn = null!;

    [Required]
    public AudioClip pointerClickDown = null!;

    [Required]
    public AudioClip pointerEnter = null!;

    [Required]
    public AudioClip pointerExit = null!;

    [Required]
    public AudioClip pointerClickUp = null!;
    /// <summary>Each clip takes the name of the field it fills.</summary>
    public void OnDataRead()
    {
        foreach (var field in typeof(AudioConfig).GetFields())
            if (field.GetValue(this) is AudioClip clip) clip.Name = field.Name;
    }
}
