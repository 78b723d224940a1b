using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A marker for the on-screen launch button; it carries no data and does nothing by itself.</summary>
public sealed class SetBallButton : Component
{
}
