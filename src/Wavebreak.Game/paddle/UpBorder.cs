namespace Wavebreak.Game;

/// <summary>The top wall.</summary>
public class UpBorder : Border
{
}
