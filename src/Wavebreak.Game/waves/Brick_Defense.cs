namespace Wavebreak.Game;

/// <summary>A defense brick: differs from the others only by its template (it is the sturdy kind).</summary>
public sealed class Brick_Defense : Brick
{
}
