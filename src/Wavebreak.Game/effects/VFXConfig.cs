using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the spine developer): the effect templates other subsystems show.
public sealed class VFXConfig
{
    public Color defaultFadeColor;
    public Template ballBounce = null!;
    public Template brickDeath = null!;
    public Template brickDamage = null!;
    public Template brickAttack = null!;
    public Template brickSpawn = null!;
    public Template brickDestory = null!;
    public Template lineDestory = null!;
    public Template normalBulletBounce = null!;
    public Template ballBulletBounce = null!;
    public Template damageRange = null!;
}
