namespace Wavebreak.Game;

/// <summary>The bottom wall: a ball touching it has missed the paddle.</summary>
public class DownBorder : Border
{
}
