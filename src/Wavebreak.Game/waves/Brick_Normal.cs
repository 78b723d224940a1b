namespace Wavebreak.Game;

/// <summary>A plain brick: the most common kind.</summary>
public sealed class Brick_Normal : Brick
{
}
