using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The effects configuration: the fade colour of level changes and the templates of the pooled particle effects.</summary>
public sealed class VFXConfig
{
    public Color defaultFadeColor = new(0.03f, 0.04f, 0.09f, 1f);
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
