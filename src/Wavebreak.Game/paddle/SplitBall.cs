using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A ball that ignores the bottom wall: it bounces off it like off a side wall, with no miss and no recall.</summary>
public class SplitBall : Ball
{
    protected override void OnFailedBounce(Collision2D collision)
    {
    }
}
