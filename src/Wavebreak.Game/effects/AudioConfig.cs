using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The twelve effect clips, all played on the effects channel. Read from GameConfigs/AudioConfig.json.</summary>
public sealed class AudioConfig
{
    public AudioClip ballBrickBounce = null!;
    public AudioClip ballBorderBounce = null!;
    public AudioClip ballBaffleBounce = null!;
    public AudioClip ballRecoverEnd = null!;
    public AudioClip ballLaunch = null!;
    public AudioClip brickDeath = null!;
    public AudioClip brickDestory = null!;
    public AudioClip brickSpawn = null!;
    public AudioClip pointerClickDown = null!;
    public AudioClip pointerEnter = null!;
    public AudioClip pointerExit = null!;
    public AudioClip pointerClickUp = null!;
}
