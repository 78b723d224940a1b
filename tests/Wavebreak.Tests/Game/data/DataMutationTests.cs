using System.Text.Json.Nodes;
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// Every designer file, spoiled in the ways a hand edit spoils it, must be refused with one line that
/// names the file and the field, and the loader must never throw.
/// </summary>
public sealed class DataMutationTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>A value of another JSON kind than <paramref name="value"/>.</summary>
    private static JsonNode WrongKind(JsonNode? value) => value switch
    {
        JsonObject or JsonArray => JsonValue.Create("not this")!,
        JsonValue v when v.TryGetValue<string>(out _) => new JsonObject { ["not"] = "this" },
        _ => JsonValue.Create("not this")!,
    };

    /// <summary>Exactly one line, naming the spoiled file and the field.</summary>
    private static void OneLineNaming(IReadOnlyList<string> problems, string file, string field)
    {
        Assert.True(problems.Count == 1, $"{file} / {field}: expected one line, got {problems.Count}:\n" + string.Join("\n", problems));
        var line = problems[0];
        Assert.StartsWith(file + ": ", line);
        Assert.Contains(field, line);
        Assert.DoesNotContain("\n", line);
    }

    [Fact]
    public void The_shipped_data_loads_clean()
    {
        var loader = new DataLoader(copy.Root);
        Assert.NotNull(GameData.TryLoad(loader));
        Assert.Empty(loader.Problems);
    }

    [Fact]
    public void Every_file_cut_short_is_refused_with_one_line_naming_it()
    {
        foreach (var file in copy.JsonFiles())
        {
            var text = copy.Original(file);
            var problems = copy.LoadWith(file, text[..(text.Length / 2)]);
            Assert.True(problems.Count == 1, $"{file}: " + string.Join("\n", problems));
            Assert.StartsWith(file + ": ", problems[0]);
        }
    }

    [Fact]
    public void Bytes_that_are_no_text_are_refused_even_inside_a_term_that_would_show_them_garbled()
    {
        const string file = "Localization/en/Level.json";
        var bytes = System.Text.Encoding.UTF8.GetBytes(copy.Original(file).Replace("\"Ready\"", "\"Re@@y\"", StringComparison.Ordinal));
        var at = Array.IndexOf(bytes, (byte)'@');
        Assert.True(at > 0);
        bytes[at] = 0xC3;
        bytes[at + 1] = 0x28;
        var line = Assert.Single(copy.LoadWith(file, bytes));
        Assert.StartsWith($"{file}: (file): is not UTF-8 text", line);
    }

    [Fact]
    public void Every_top_level_field_of_every_file_given_the_wrong_kind_of_value_is_refused_by_name()
    {
        foreach (var file in copy.JsonFiles())
        {
            var root = DataCopy.Parse(copy.Original(file));
            foreach (var field in TopLevelPaths(root))
            {
                var problems = copy.LoadWith(file, node =>
                {
                    var (parent, name, index) = DataCopy.Locate(node, field);
                    DataCopy.Set(node, field, WrongKind(name is not null ? parent[name] : parent[index]));
                });
                OneLineNaming(problems, file, field);
            }
        }
    }

    [Fact]
    public void Every_top_level_field_left_out_loads_with_its_default_or_is_refused_line_by_line()
    {
        var refused = 0;
        foreach (var file in copy.JsonFiles())
        {
            var root = DataCopy.Parse(copy.Original(file));
            if (root is not JsonObject obj) continue;
            foreach (var (field, _) in obj.ToList())
            {
                var problems = copy.LoadWith(file, node => DataCopy.Remove(node, field));
                if (problems.Count == 0) continue;
                refused++;
                // A left-out field may leave several rules unmet, here or in the files that lean on it
                // (a term a panel uses, an upgrade no list names any more): one plain line each.
                Assert.All(problems, line => Assert.Matches(@"^[\w./-]+\.json: [^:\n]+: [^\n]+$", line));
            }
        }
        Assert.True(refused > 20, $"only {refused} left-out fields were refused");
    }

    public enum Spoil
    {
        Remove,
        Set,
    }

    [Theory]
    // A field every record of its kind needs, left out (inside a list, and straight under the root).
    [InlineData("Templates/Bricks.json", "look", Spoil.Remove, null, "Templates/Bricks.json: look: missing")]
    [InlineData("Templates/Paddle.json", "baffle", Spoil.Remove, null, "Templates/Paddle.json: baffle: missing")]
    [InlineData("Upgrade/BallBullet_1A2B.json", "upgradeInfos[0].attributeType", Spoil.Remove, null, "upgradeInfos[0].attributeType")]
    [InlineData("GameConfigs/GameConfig.json", "gameCharacterConfigs[0].characterUpgrade", Spoil.Remove, null, "gameCharacterConfigs[0].characterUpgrade: missing")]
    // The wrong type deep inside a record.
    [InlineData("Upgrade/BallBullet_1A2B.json", "upgradeInfos[0].value", Spoil.Set, "\"fast\"", "upgradeInfos[0].value")]
    [InlineData("GameConfigs/PlayerConfig.json", "playerBasic[0].defaultValue", Spoil.Set, "[1]", "playerBasic[0].defaultValue")]
    [InlineData("Templates/Bricks.json", "look", Spoil.Set, "[]", "look")]
    // An enum number no value carries.
    [InlineData("GameConfigs/PlayerConfig.json", "playerBasic[0].attributeType", Spoil.Set, "99", "playerBasic[0].attributeType: unknown value 99")]
    [InlineData("Upgrade/BallBullet_1A2B.json", "upgradeInfos[0].attributeType", Spoil.Set, "99", "upgradeInfos[0].attributeType: unknown value 99")]
    [InlineData("Buff/ChargeLevel1.json", "buffInfos[1].upgradeValueType", Spoil.Set, "-3", "buffInfos[1].upgradeValueType: unknown value -3")]
    // An id that names nothing.
    [InlineData("GameConfigs/GameConfig.json", "gameCharacterConfigs[0].characterUpgrade", Spoil.Set, "\"NoSuchBall\"", "gameCharacterConfigs[0].characterUpgrade")]
    [InlineData("GameConfigs/VFXConfig.json", "ballBounce", Spoil.Set, "\"NoSuchEffect\"", "ballBounce")]
    [InlineData("GameConfigs/LevelManager.json", "brickGroupTemplate", Spoil.Set, "\"NoSuchLine\"", "brickGroupTemplate")]
    [InlineData("GameConfigs/BulletManager.json", "normalBullet", Spoil.Set, "\"NoSuchBullet\"", "normalBullet")]
    [InlineData("Upgrade/BallBullet_1A2B.json", "preUpgrades[0]", Spoil.Set, "\"BallBullet_9Z\"", "preUpgrades[0]")]
    // A list that must hold something, emptied.
    [InlineData("GameConfigs/BulletManager.json", "damageRangeLayers", Spoil.Set, "[]", "damageRangeLayers")]
    [InlineData("Templates/Weapons.json", "bullets", Spoil.Set, "[]", "bullets")]
    [InlineData("Templates/Effects.json", "damageColors", Spoil.Set, "[]", "damageColors")]
    [InlineData("Templates/Paddle.json", "balls", Spoil.Set, "[]", "balls")]
    public void A_spoiled_field_is_refused_with_one_line_naming_the_file_and_the_field(string file, string path, Spoil spoil, string? json, string expected)
    {
        var problems = copy.LoadWith(file, node =>
        {
            if (spoil == Spoil.Remove) DataCopy.Remove(node, path);
            else DataCopy.Set(node, path, JsonNode.Parse(json!));
        });
        OneLineNaming(problems, file, expected);
    }

    /// <summary>The fields directly under the root object, or the first entry of a root list.</summary>
    private static IEnumerable<string> TopLevelPaths(JsonNode root)
    {
        if (root is JsonArray array)
        {
            if (array.Count > 0) yield return "[0]";
            yield break;
        }
        foreach (var (name, _) in root.AsObject().ToList()) yield return name;
    }
}
