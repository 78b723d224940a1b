using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The file Templates/Bricks.json: the brick templates, their shared look and the line template.</summary>
public sealed class BricksTemplateFile : IDataValidated
{
    public required List<BrickTemplateData> bricks;
    public required BrickLookData look;
    public required BrickGroupTemplateData brickGroup;

    public void Validate(DataCheck check)
    {
        // Every kind must be there: the wave generator and the revival rules need all four.
        foreach (var kind in BrickTemplateData.BrickClasses)
        {
            var found = false;
            foreach (var b in bricks) found |= b.brickClass == kind;
            check.Require(found, "bricks", $"no template carries the class '{kind}'");
        }
    }
}
