using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the spine developer): signatures other subsystems call.
public sealed class FlashObject : Component
{
    public void Flash() { }
}
