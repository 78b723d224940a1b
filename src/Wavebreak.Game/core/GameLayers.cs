using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The game's physics layers, the one way game code names them: the four the rules fix by name
/// ("Ball", "Baffle", "Brick", "Border"; the ball tells what it touched by these) and the bullets'
/// own. <see cref="Install"/> hands them and the game's collision matrix to the runtime at start-up.
/// </summary>
public static class GameLayers
{
    public const int Ball = 8;
    public const int Baffle = 9;
    public const int Brick = 10;
    public const int Border = 11;
    public const int Bullet = 12;

    private static readonly (int layer, string name)[] Named =
    {
        (Ball, "Ball"),
        (Baffle, "Baffle"),
        (Brick, "Brick"),
        (Border, "Border"),
        (Bullet, "Bullet"),
    };

    /// <summary>
    /// The layer designer data names (a blast's search layers): one of the game's, or one of the
    /// runtime's own; -1 for any other name. Needs no installed layers, so data can be checked first.
    /// </summary>
    public static int NameToLayer(string name)
    {
        foreach (var (layer, n) in Named)
            if (string.Equals(n, name, StringComparison.Ordinal)) return layer;
        return name is "Default" ? Layers.Default : name is "UI" ? Layers.UI : -1;
    }

    /// <summary>
    /// Names the game's layers in the runtime and sets who touches whom: everything touches
    /// everything, except that bullets pass through the ball and through each other (a bullet never
    /// nudges the ball off its line, and a burst does not scatter itself).
    /// </summary>
    public static void Install()
    {
        foreach (var (layer, name) in Named) Layers.Define(layer, name);
        Layers.IgnoreLayerCollision(Bullet, Ball);
        Layers.IgnoreLayerCollision(Bullet, Bullet);
    }
}
