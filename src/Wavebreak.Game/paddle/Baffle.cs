using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Placeholder until the paddle lands.
public class Baffle : Component
{
}
