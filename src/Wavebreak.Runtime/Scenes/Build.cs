namespace Wavebreak.Runtime;

/// <summary>Builds object trees with lifecycle calls held back until the tree is complete.</summary>
public static class Build
{
    public static T Tree<T>(Func<T> build) => Lifecycle.Build(build);

    public static void Tree(Action build) => Lifecycle.Build(() =>
    {
        build();
        return 0;
    });
}
