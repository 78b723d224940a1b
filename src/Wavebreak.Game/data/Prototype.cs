namespace Wavebreak.Game;

/// <summary>
/// Designer values read onto a component (or asset) at load wait there as a prototype; each object the
/// game builds takes a copy, so the prototype stays as the data made it however often the game starts.
/// </summary>
public static class Prototype
{
    /// <summary>A fresh object of the prototype's class holding its designer values (see <see cref="DataShape.Copy"/>).</summary>
    public static T Copy<T>(T prototype) where T : class => (T)DataShape.Of(prototype.GetType()).Copy(prototype);
}
