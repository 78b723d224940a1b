using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Where flying texts start: lifted off their spawn point and stacked clear of each other.</summary>
public sealed class VisualsPopupLayoutTests
{
    [Theory]
    // lift, gap, frames between the two spawns (0.1 s each), expected start height of the second
    [InlineData(0f, 0f, 0, 0f)]      // no stacking: both start on the spawn point
    [InlineData(1f, 0f, 0, 1f)]      // the lift alone
    [InlineData(1f, 0.9f, 0, 1.9f)]  // same moment: one gap above the first
    [InlineData(1f, 0.9f, 5, 2.775f)] // the first has risen 0.875 by then: still too close, one gap above it
    [InlineData(1f, 0.9f, 7, 1f)]    // risen 0.973: its own point is clear
    public void A_second_text_starts_lifted_and_clear_of_the_first(float lift, float gap, int framesBetween, float expectedY)
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var style = new PopupStyle { lifetime = 1f, rise = 1f, lift = lift, stackGap = gap };
        var first = Popups.Spawn(style, Vector3.Zero);
        host.Step(framesBetween);
        var second = Popups.Spawn(style, Vector3.Zero);
        Assert.Equal(lift, first.StartPosition.Y, 3);
        Assert.Equal(expectedY, second.StartPosition.Y, 3);
    }

    [Fact]
    public void Three_texts_of_one_moment_climb_a_gap_each_and_other_styles_are_left_alone()
    {
        TestGame.Bare();
        var style = new PopupStyle { lift = 1f, stackGap = 0.5f };
        var ys = new List<float>();
        for (var i = 0; i < 3; i++) ys.Add(Popups.Spawn(style, Vector3.Zero).StartPosition.Y);
        var number = Popups.Spawn(new PopupStyle(), new Vector3(0, 1f, 0), 5f);
        Assert.Equal(new[] { 1f, 1.5f, 2f }, ys);
        Assert.Equal(1f, number.StartPosition.Y, 3);
    }

    [Theory]
    [InlineData("\"stackGap\": -1", "paddleInfoNumber.stackGap")]
    [InlineData("\"minX\": 2, \"maxX\": 1", "paddleInfoNumber.maxX")]
    public void Bad_popup_layout_values_are_refused_naming_the_field(string values, string field)
    {
        var doc = "{ \"effects\": [], \"damageColors\": [{ \"minValue\": 0, \"valueColor\": \"#FFFFFF\" }], "
            + "\"enemyDamageNumber\": { \"name\": \"A\" }, \"paddleInfoNumber\": { \"name\": \"B\", " + values + " } }";
        var l = new DataLoader("/nowhere");
        Assert.Null(l.Parse<EffectsFileData>("Templates/Effects.json", doc));
        Assert.Contains(l.Problems, p => p.StartsWith($"Templates/Effects.json: {field}:", StringComparison.Ordinal));
    }
}
