/*
 * Holds the designer data for balls, paddle and walls, and checks that there is a ball and exactly
 * one wall of each needed class.
 */
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Templates/Paddle.json: the ball kinds, the paddle and the four walls of the battle field.</summary>
public sealed class PaddleTemplateFile : IDataValidated
{
    public required List<BallTemplateData> balls;
    public required BaffleTemplateData baffle;
    public required List<WallTemplateData> walls;

    public void Validate(DataCheck check)
    {
        check.Require(balls.Count > 0, "balls", "at least one ball template is needed");
        // Add returns false for a repeat, so a duplicate is reported at its own index; the filled
        // set then shows which classes are missing.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < walls.Count; i++)
            check.Require(seen.Add(walls[i].wallClass), $"walls[{i}].wallClass", $"a second {walls[i].wallClass}");
        foreach (var needed in WallTemplateData.Classes)
            check.Require(seen.Contains(needed), "walls", $"no {needed}");
    }
}
