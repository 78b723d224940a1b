using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A wall of the playfield, on the layer "Border". The ball tells the bottom wall apart by its class.</summary>
public class Border : Component
{
}
