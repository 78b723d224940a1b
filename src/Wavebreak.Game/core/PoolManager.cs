using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the spine developer): signatures other subsystems call.
public sealed class PoolManager : Singleton<PoolManager>
{
    public GameObject GetObject(Template template) => template.Instantiate();
    public void PushObject(GameObject obj) => obj.SetActive(false);
    public void ClearObject() { }
}
