using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Placeholder until the ball lands.
public class Ball : Component
{
}
