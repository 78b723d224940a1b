namespace Wavebreak.Game;

/// <summary>An attack brick: differs from the others only by its template.</summary>
public sealed class Brick_Attack : Brick
{
}
