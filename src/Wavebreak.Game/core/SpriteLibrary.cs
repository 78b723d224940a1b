using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>One file of sprites under Templates/Sprites/.</summary>
public sealed class SpriteLibrary
{
    [Required]
    public List<Sprite> sprites = new();
}
