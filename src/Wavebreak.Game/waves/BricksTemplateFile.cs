using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>The file Templates/Bricks.json: the brick templates, their shared look and the line template.</summary>
public sealed class BricksTemplateFile : IDataValidated
{
    [Required]
    public List<BrickRecipe> bricks = new();

    [Required]
    public BrickLook look = new();

    [Required]
    public LineRecipe brickGroup = new();

    public void Validate(DataCheck check)
    {
        // Every kind must be there: the wave generator and the revival rules need all four. The kinds
        // that are missing are named in one line, so an emptied list is one problem, not four.
        var missing = new List<string>();
        foreach (var kind in new[] { typeof(Brick_Normal), typeof(Brick_Attack), typeof(Brick_Defense), typeof(Brick_Revive) })
        {
            var found = false;
            foreach (var b in bricks) found |= b.brick.GetType() == kind;
            if (!found) missing.Add($"'{kind.Name}'");
        }
        if (missing.Count > 0)
            check.Problem("bricks", missing.Count == 1 ? $"no template carries the class {missing[0]}" : $"no template carries the classes {string.Join(", ", missing)}");
    }
}
