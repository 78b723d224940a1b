namespace Wavebreak.Game;

/// <summary>The left side wall.</summary>
public class LeftBorder : SideBorder
{
}
