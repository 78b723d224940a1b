using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The effects configuration (GameConfigs/VFXConfig.json): the fade colour of level changes and the templates of the pooled particle effects, by name.</summary>
public sealed class VFXConfig
{
    [Required]
    public Color defaultFadeColor = new(0.03f, 0.04f, 0.09f, 1f);

    [Required]
    public Template ballBounce = null!;

    [Required]
    public Template brickDeath = null!;

    [Required]
    public Template brickDamage = null!;

    [Required]
    public Template brickAttack = null!;

    [Required]
    public Template brickSpawn = null!;

    [Required]
    public Template brickDestory = null!;

    [Required]
    public Template lineDestory = null!;

    [Required]
    public Template normalBulletBounce = null!;

    [Required]
    public Template ballBulletBounce = null!;

    [Required]
    public Template damageRange = null!;
}
