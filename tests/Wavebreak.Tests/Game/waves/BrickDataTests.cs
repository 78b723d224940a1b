/*
 * Checks that brick template data is accepted when valid and refused with a message that names the
 * file and field when not. Fixture writes a small valid file in which one piece can be swapped,
 * and Problems parses that text and returns what the loader found. The shipped file is loaded as
 * well, so its templates stay in step with the brick classes.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public class BrickDataTests
{
    /// <summary>
    /// The loader gets the text separately, so this path serves as the label that each expected
    /// message starts with.
    /// </summary>
    private const string File = "Templates/Bricks.json";

    // A valid file; each case swaps one piece of it for a bad one.
    private static string Fixture(string normal = "\"baseMaxHealthPoint\": 10", string revive = "\"reviveCooldown\": 3",
        string look = "\"hpTextSize\": 3", string group = "\"name\": \"BrickGroup\"", string defenseClass = "Brick_Defense") => $$"""
        {
          "bricks": [
            { "name": "N", "brickClass": "Brick_Normal", {{normal}} },
            { "name": "A", "brickClass": "Brick_Attack", "baseMaxHealthPoint": 10 },
            { "name": "D", "brickClass": "{{defenseClass}}", "baseMaxHealthPoint": 20 },
            { "name": "R", "brickClass": "Brick_Revive", "baseMaxHealthPoint": 10, {{revive}} }
          ],
          "look": { {{look}} },
          "brickGroup": { {{group}} }
        }
        """;

    /// <summary>
    /// The loader gathers problems in a list and doesn't stop with an exception, so a test can
    /// compare the messages. A new loader per call keeps cases apart.
    /// </summary>
    private static IReadOnlyList<string> Problems(string text)
    {
        var loader = new DataLoader(".");
        loader.Parse<BricksTemplateFile>(File, text);
        return loader.Problems;
    }

    [Fact]
    public void The_fixture_and_the_shipped_file_are_accepted()
    {
        // The fixture itself has to be free of problems, or the refusals tested below could come
        // from it and not from the swapped piece.
        Assert.Empty(Problems(Fixture()));
        var data = GameData.Load();
        // Each shipped template carries the class it is named after.
        Assert.Equal(new[] { "Brick_Normal", "Brick_Attack", "Brick_Defense", "Brick_Revive" }, data.Waves.Bricks!.bricks.Select(b => b.brick.GetType().Name));
        foreach (var recipe in data.Waves.Bricks.bricks) Assert.NotNull(data.GetTemplate(recipe.name));
        // Both ways of reaching the line template must give the same object, not two equal ones.
        Assert.Same(data.Waves.BrickGroupTemplate, data.GetTemplate("BrickGroup"));
    }

    /// <summary>
    /// The rows cover more than bad ranges. A reviveCooldown of 2 is refused on the normal brick
    /// although the revive brick at index 3 needs one, and the unknown field hue is refused too.
    /// </summary>
    [Theory]
    [InlineData("normal", "\"baseMaxHealthPoint\": 0", "bricks[0].baseMaxHealthPoint")]
    [InlineData("normal", "\"baseMaxHealthPoint\": 10, \"size\": [0, 0.5]", "bricks[0].size")]
    [InlineData("normal", "\"baseMaxHealthPoint\": 10, \"reviveCooldown\": 2", "bricks[0].reviveCooldown")]
    [InlineData("normal", "\"baseMaxHealthPoint\": 10, \"color\": \"#FF000000\"", "bricks[0].color")]
    [InlineData("normal", "\"baseMaxHealthPoint\": 10, \"hue\": 3", "bricks[0].hue")]
    [InlineData("revive", "\"reviveCooldown\": 0", "bricks[3].reviveCooldown")]
    [InlineData("look", "\"hpTextSize\": -1", "look.hpTextSize")]
    [InlineData("look", "\"flashDuration\": 0", "look.flashDuration")]
    [InlineData("group", "\"name\": \"BrickGroup\", \"lineWidth\": -0.1", "brickGroup.lineWidth")]
    [InlineData("defenseClass", "Brick_Shield", "bricks[2].brickClass")]
    public void A_bad_value_is_refused_naming_the_file_and_the_field(string part, string value, string field)
    {
        // The last arm takes every part not named above it, so a new part needs an arm of its own.
        var text = part switch
        {
            "normal" => Fixture(normal: value),
            "revive" => Fixture(revive: value),
            "look" => Fixture(look: value),
            "group" => Fixture(group: value),
            _ => Fixture(defenseClass: value),
        };

        var problems = Problems(text);

        // Looks for one matching message among possibly several, since a bad value can cause a
        // second problem: Brick_Shield also leaves Brick_Defense without a template. The colon
        // after the field stops a longer field name from matching.
        Assert.Contains(problems, p => p.StartsWith($"{File}: {field}: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_brick_kind_needs_a_template()
    {
        // Turns the defense brick into a second normal one. The exact comparison shows that the
        // repeated class is accepted and only the missing one is reported.
        var problems = Problems(Fixture(defenseClass: "Brick_Normal"));

        Assert.Equal(new[] { $"{File}: bricks: no template carries the class 'Brick_Defense'" }, problems);
    }
}
