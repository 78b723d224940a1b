using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A wall of the playfield, on the layer "Border". The ball tells the bottom wall apart by its class.</summary>
[Kinds("wallClass", Required = true)]
[Kind("LeftBorder", typeof(LeftBorder))]
[Kind("RightBorder", typeof(RightBorder))]
[Kind("UpBorder", typeof(UpBorder))]
[Kind("DownBorder", typeof(DownBorder))]
public class Border : Component
{
}
