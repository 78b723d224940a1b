/*
 * Holds the recipes that WeaponsInstaller.Load builds into templates.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Templates/Weapons.json: every bullet kind.</summary>
public sealed class WeaponsTemplateFile
{
    /// <summary>
    /// The installer looks recipes up by name, case-sensitively.
    /// </summary>
    [Required]
    [NotEmpty(Message = "needs at least one bullet template")]
    public List<BulletRecipe> bullets = new();
}
