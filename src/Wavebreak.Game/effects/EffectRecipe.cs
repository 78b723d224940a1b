using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// One effect template of Templates/Effects.json: a pooled object with a particle system (its
/// "recipe", "useUnscaledTime" and "sortingOrder") that returns itself to the pool ("dontPush": or
/// destroys itself) once played out.
/// </summary>
public sealed class EffectRecipe
{
    [Required]
    [NotEmpty]
    public string name = "";

    [Inline]
    public ParticleSystem particles = null!;

    [Inline]
    public AutoPushIntoPool pool = null!;

    public Template Build() => new(name, go =>
    {
        go.AddComponent(Prototype.Copy(particles));
        go.AddComponent(Prototype.Copy(pool));
    });
}
