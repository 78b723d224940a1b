using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the spine developer): signatures other subsystems call.
public sealed class VFXManager : Singleton<VFXManager>
{
    public VFXConfig VFXConfig = new();

    public ParticleSystem? InitVFX(Template template, Vector3 position) => null;
    public ParticleSystem? InitVFX(Template template, Vector3 position, Vector2 direction) => null;
    public ParticleSystem? InitVFX(Template template, Vector3 position, Vector2 direction, Vector3 scale) => null;
    public void CreateBrickDamageNumber(Vector3 pos, float damage) { }
    public void CreateFlyText(Vector3 pos, string neonText, Color color) { }
    public void FadeIn(Color color, float duration) { }
    public void FadeOut(float duration) { }
}
