using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the playable-core developer).
public class Baffle : Component
{
}
