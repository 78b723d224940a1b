using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the interface developer): signatures other subsystems call.
public sealed class TouchController : Component
{
    public bool GetKey(string key) => false;
    public bool GetKeyDown(string key) => false;
    public bool GetKeyUp(string key) => false;
}
