using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>Templates/Paddle.json: the ball kinds, the paddle and the four walls of the battle field.</summary>
public sealed class PaddleTemplateFile : IDataValidated
{
    [Required]
    [NotEmpty(Message = "at least one ball template is needed")]
    public List<BallRecipe> balls = new();

    [Required]
    public BaffleRecipe baffle = new();

    [Required]
    public List<WallRecipe> walls = new();

    public void Validate(DataCheck check)
    {
        var seen = new HashSet<Type>();
        for (var i = 0; i < walls.Count; i++)
            check.Require(seen.Add(walls[i].wall.GetType()), $"walls[{i}].wallClass", $"a second {walls[i].wall.GetType().Name}");
        // The walls missing are named in one line: an emptied list is one problem.
        var missing = new List<string>();
        foreach (var needed in new[] { typeof(LeftBorder), typeof(RightBorder), typeof(UpBorder), typeof(DownBorder) })
            if (!seen.Contains(needed)) missing.Add(needed.Name);
        if (missing.Count > 0) check.Problem("walls", "no " + string.Join(", ", missing));
    }
}
