using Wavebreak.Runtime;
using Xunit;
using static Wavebreak.Tests.PhysicsKit;

namespace Wavebreak.Tests;

/// <summary>The runtime's layer names and matrix: what a game sets at start-up, and what a fresh world forgets.</summary>
public sealed class LayersTests
{
    [Fact]
    public void A_game_names_its_layers_and_a_fresh_world_knows_only_the_runtimes_own_again()
    {
        TestGame.Bare();
        Layers.Define(BrickLayer, "Brick");
        Layers.Define(BrickLayer, "Brick"); // the same name again changes nothing
        GhostBullets();
        Assert.Equal(BrickLayer, Layers.NameToLayer("Brick"));
        Assert.Equal("Brick", Layers.LayerToName(BrickLayer));
        Assert.Equal(1 << BrickLayer | 1 << Layers.UI, Layers.GetMask("Brick", "UI", "Nowhere"));
        Assert.True(Layers.GetIgnoreLayerCollision(BallLayer, BulletLayer));

        TestGame.Bare();
        Assert.Equal(-1, Layers.NameToLayer("Brick"));
        Assert.Equal("", Layers.LayerToName(BrickLayer));
        Assert.Equal(Layers.Default, Layers.NameToLayer("Default"));
        Assert.Equal(Layers.UI, Layers.NameToLayer("UI"));
        for (var a = 0; a <= Layers.MaxLayer; a++)
            for (var b = 0; b <= Layers.MaxLayer; b++)
                Assert.Equal(a == Layers.UI || b == Layers.UI, Layers.GetIgnoreLayerCollision(a, b));
    }

    [Theory]
    [InlineData(Layers.UI, "Brick")]        // a layer keeps its first name
    [InlineData(WallLayer, "Default")]      // a name belongs to one layer
    [InlineData(WallLayer, " ")]
    [InlineData(31, "Brick")]
    [InlineData(-1, "Brick")]
    public void Naming_a_layer_twice_or_out_of_range_is_refused(int layer, string name)
    {
        TestGame.Bare();
        Assert.ThrowsAny<Exception>(() => Layers.Define(layer, name));
        Assert.Equal(-1, Layers.NameToLayer("Brick"));
    }
}
