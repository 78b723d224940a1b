/*
 * Feeds small JSON texts to the data loader and checks that a refusal names the exact field at
 * fault. The helpers build a whole effects document around one fragment, so a reported problem can
 * be traced to that fragment. The last test takes another route: it changes one value in a copy of
 * the game data and reads the problems of the full load.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public sealed class EffectsDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    private const string Style = "{ \"name\": \"S\" }";

    /// <summary>
    /// Both arguments are raw JSON arrays with defaults, so a test replaces one of them and leaves
    /// the other as it is.
    /// </summary>
    private static string Doc(string effects = "[]", string colours = "[{ \"minValue\": 0, \"valueColor\": \"#FFFFFF\" }]") =>
        $"{{ \"effects\": {effects}, \"damageColors\": {colours}, \"enemyDamageNumber\": {Style}, \"paddleInfoNumber\": {Style} }}";

    /// <summary>
    /// Takes the inside of the recipe object without its braces. The one effect sits at index 0,
    /// hence the "effects[0].recipe" paths expected below.
    /// </summary>
    private static string Effect(string recipe) => $"[{{ \"name\": \"Spark\", \"recipe\": {{ {recipe} }} }}]";

    /// <summary>
    /// Thresholds must rise strictly: 5 after 5 is refused, and the blame falls on index 1, the
    /// later entry.
    /// </summary>
    [Theory]
    [InlineData("[]", "damageColors", "at least one")]
    [InlineData("[{ \"minValue\": 5, \"valueColor\": \"#FFFFFF\" }, { \"minValue\": 5, \"valueColor\": \"#FF0000\" }]", "damageColors[1].minValue", "above the previous")]
    [InlineData("[{ \"minValue\": 0, \"valueColor\": \"red\" }]", "damageColors[0].valueColor", "colour")]
    public void Bad_damage_colours_are_refused_naming_the_field(string colours, string field, string message)
    {
        // The text is handed to Parse directly, so the folder need not exist.
        var l = new DataLoader("/nowhere");
        Assert.Null(l.Parse<EffectsFileData>("Templates/Effects.json", Doc(colours: colours)));
        var problem = Assert.Single(l.Problems);
        Assert.StartsWith($"Templates/Effects.json: {field}:", problem);
        Assert.Contains(message, problem);
    }

    [Theory]
    [InlineData("\"lifetimeMin\": 0", "effects[0].recipe.lifetimeMin")]
    [InlineData("\"sizeMin\": 0.2, \"sizeMax\": 0.1", "effects[0].recipe.sizeMax")]
    [InlineData("\"spread\": 200", "effects[0].recipe.spread")]
    [InlineData("\"duration\": 0", "effects[0].recipe.duration")]
    [InlineData("\"shape\": \"Blob\"", "effects[0].recipe.shape")]
    [InlineData("\"colour\": \"#FFFFFF\"", "effects[0].recipe.colour")]
    public void Bad_particle_recipes_are_refused_naming_the_field(string recipe, string field)
    {
        var l = new DataLoader("/nowhere");
        Assert.Null(l.Parse<EffectsFileData>("Templates/Effects.json", Doc(effects: Effect(recipe))));
        // Looks for one matching problem and tolerates others, unlike the colour test, which
        // demands exactly one.
        Assert.Contains(l.Problems, p => p.StartsWith($"Templates/Effects.json: {field}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_recipe_reads_shapes_by_name()
    {
        var l = new DataLoader("/nowhere");
        var d = l.Parse<EffectsFileData>("Templates/Effects.json", Doc(effects: Effect("\"shape\": \"Diamond\", \"burst\": 3")));
        Assert.Empty(l.Problems);
        Assert.Equal(Wavebreak.Runtime.ShapeKind.Diamond, d!.effects[0].particles.Recipe.shape);
    }

    [Fact]
    public void An_effect_template_name_the_effects_file_lacks_is_refused()
    {
        var problems = copy.LoadWith("GameConfigs/VFXConfig.json", "ballBounce", "\"NoSuchVFX\"");
        Assert.Contains("GameConfigs/VFXConfig.json: ballBounce: unknown template 'NoSuchVFX'", problems);
    }
}
