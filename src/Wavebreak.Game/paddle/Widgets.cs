using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The hit pulse and flash of the paddle and the side walls, set up on their designer targets.</summary>
internal static class Widgets
{
    public static ScaleObject Pulse(GameObject target, Vector3 delta, float duration)
    {
        return new ScaleObject();
    }

    public static FlashObject Flash(GameObject target, Color color, float duration)
    {
        return new FlashObject();
    }
}
