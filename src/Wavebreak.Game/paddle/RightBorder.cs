namespace Wavebreak.Game;

/// <summary>The right side wall.</summary>
public class RightBorder : SideBorder
{
}
