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
        if (missing.Count > 0)
        {
            check.Problem("walls", "no " + string.Join(", ", missing));
            return;
        }
        CheckField(check);
    }

    /// <summary>Half the camera's view, world units: the field must lie inside what the player sees.</summary>
    private const float ViewHalfWidth = 9.6f;
    private const float ViewHalfHeight = 5.4f;

    // Edges that meet are summed from positions and sizes in floats: they may miss by a rounding.
    private const float Slack = 0.001f;

    // The four walls must close a field round the paddle: the side walls apart, the top above the
    // bottom, each pair long enough to meet the other at the corners (a gap lets the ball out for
    // good), the paddle inside, all of it in view.
    /// <summary>The field the walls close: from the inner edge of each wall to the one opposite.</summary>
    public (float left, float right, float bottom, float top) Field()
    {
        var (left, right, up, down) = (walls[Index<LeftBorder>()], walls[Index<RightBorder>()], walls[Index<UpBorder>()], walls[Index<DownBorder>()]);
        return (left.position.X + left.size.X / 2f, right.position.X - right.size.X / 2f, down.position.Y + down.size.Y / 2f, up.position.Y - up.size.Y / 2f);
    }

    private int Index<T>() => walls.FindIndex(w => w.wall is T);

    private void CheckField(DataCheck check)
    {
        int l = Index<LeftBorder>(), r = Index<RightBorder>(), u = Index<UpBorder>(), d = Index<DownBorder>();
        var (left, right, up, down) = (walls[l], walls[r], walls[u], walls[d]);
        float From(WallRecipe w, int axis) => (axis == 0 ? w.position.X : w.position.Y) - (axis == 0 ? w.size.X : w.size.Y) / 2f;
        float To(WallRecipe w, int axis) => (axis == 0 ? w.position.X : w.position.Y) + (axis == 0 ? w.size.X : w.size.Y) / 2f;
        var (fieldLeft, fieldRight, fieldBottom, fieldTop) = Field();
        if (!check.Require(fieldRight - fieldLeft >= 1f, $"walls[{r}].position", $"the right wall's inner edge at x = {Text(fieldRight)} must stand at least 1 unit right of the left wall's at {Text(fieldLeft)}")) return;
        if (!check.Require(fieldTop - fieldBottom >= 1f, $"walls[{u}].position", $"the top wall's inner edge at y = {Text(fieldTop)} must stand at least 1 unit above the bottom wall's at {Text(fieldBottom)}")) return;
        if (!check.Require(fieldLeft >= -ViewHalfWidth - Slack && fieldRight <= ViewHalfWidth + Slack && fieldBottom >= -ViewHalfHeight - Slack && fieldTop <= ViewHalfHeight + Slack,
            "walls", $"the field {Text(fieldLeft)} .. {Text(fieldRight)} x {Text(fieldBottom)} .. {Text(fieldTop)} must lie in the view, {Text(-ViewHalfWidth)} .. {Text(ViewHalfWidth)} x {Text(-ViewHalfHeight)} .. {Text(ViewHalfHeight)}")) return;
        foreach (var (i, w) in new[] { (l, left), (r, right) })
            if (!check.Require(From(w, 1) <= fieldBottom + Slack && To(w, 1) >= fieldTop - Slack, $"walls[{i}].size", $"the {w.wall.GetType().Name} must reach from the bottom wall to the top wall ({Text(fieldBottom)} .. {Text(fieldTop)})")) return;
        foreach (var (i, w) in new[] { (u, up), (d, down) })
            if (!check.Require(From(w, 0) <= fieldLeft + Slack && To(w, 0) >= fieldRight - Slack, $"walls[{i}].size", $"the {w.wall.GetType().Name} must reach from the left wall to the right wall ({Text(fieldLeft)} .. {Text(fieldRight)})")) return;
        var p = baffle.position;
        check.Require(p.X > fieldLeft && p.X < fieldRight && p.Y > fieldBottom && p.Y < fieldTop, "baffle.position",
            $"the paddle must start inside the field, {Text(fieldLeft)} .. {Text(fieldRight)} x {Text(fieldBottom)} .. {Text(fieldTop)}");
    }

    private static string Text(float f) => f.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
