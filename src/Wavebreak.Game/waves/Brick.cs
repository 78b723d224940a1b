using Wavebreak.Runtime;

namespace Wavebreak.Game;

// Placeholder until the bricks land.
public class Brick : Component
{
}
