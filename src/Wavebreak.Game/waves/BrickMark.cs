using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The mark a brick kind carries with the colour-safe palette, so kinds are told apart by shape as well
/// as by hue: one of the shapes, turned by <see cref="rotation"/> degrees (a triangle points up unturned).
/// </summary>
public sealed class BrickMark
{
    [Required]
    public ShapeKind shape = ShapeKind.Circle;

    [Between(-360, 360)]
    public float rotation;
}
