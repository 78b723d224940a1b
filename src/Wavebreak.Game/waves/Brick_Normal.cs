namespace Wavebreak.Game;

/// <summary>A plain brick: the most common kind.</summary>
public class Brick_Normal : Brick
{
}
