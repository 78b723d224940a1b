using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Templates/Effects.json: the particle effects, and the effects manager's popup styles and damage-number colours.</summary>
public sealed class EffectsFileData
{
    [Required]
    public List<EffectRecipe> effects = new();

    [Inline]
    public VFXManager manager = null!;
}
