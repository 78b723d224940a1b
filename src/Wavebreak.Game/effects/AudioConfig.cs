using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the spine developer): the twelve effect clips.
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
