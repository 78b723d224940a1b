using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The hit pulse and flash of the paddle and the side walls, set up on their designer targets.</summary>
internal static class Widgets
{
    /// <summary>A clear additive overlay of the shape that takes the hit flash, so the flash never overwrites the charge colour.</summary>
    public static GameObject FlashOverlay(GameObject root, Vector2 size, ShapeKind shape, float cornerRadius, int sortingOrder)
    {
        var flash = new GameObject("Flash", root.Transform);
        flash.AddComponent(new SpriteRenderer
        {
            Shape = shape,
            Size = size,
            CornerRadius = cornerRadius,
            Color = Color.Clear,
            Additive = true,
            SortingOrder = sortingOrder,
        });
        return flash;
    }

    /// <summary>A there-and-back pulse of <paramref name="target"/>'s scale by <paramref name="delta"/>.</summary>
    public static ScaleObject Pulse(GameObject target, Vector3 delta, float duration) => new()
    {
        scaleObject = target,
        deltaValue = delta,
        scaleDuration = duration,
        scaleEase = Ease.OutQuad,
    };

    /// <summary>A flash of <paramref name="target"/>'s sprite to <paramref name="color"/>, fading back over <paramref name="duration"/>.</summary>
    public static FlashObject Flash(GameObject target, Color color, float duration) => new()
    {
        flashObject = target,
        targetColor = color,
        flashDuration = duration,
        flashEase = Ease.Linear,
    };
}
