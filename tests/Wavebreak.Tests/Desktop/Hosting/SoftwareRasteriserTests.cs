using Wavebreak.Desktop.Hosting;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The software rasteriser's thread count: at most four unless the player chose one.</summary>
public sealed class SoftwareRasteriserTests
{
    [Theory]
    [InlineData(null, 15, "4")]
    [InlineData("", 64, "4")]
    // A machine with few cores keeps the rasteriser's own count; a player's choice is never overridden.
    [InlineData(null, 4, null)]
    [InlineData(null, 2, null)]
    [InlineData("12", 15, null)]
    [InlineData("1", 15, null)]
    public void The_thread_count_is_asked_only_where_it_would_be_more_and_the_player_said_nothing(string? chosen, int cores, string? expected) =>
        Assert.Equal(expected, SoftwareRasteriser.ThreadsToAsk(chosen, cores));
}
