/*
 * Checks the shipped player config against the attribute enum and the language terms, and the
 * loader's refusal of broken configs. The first tests read the loaded game data; the last one
 * changes one field in a parsed JSON tree and hands the text to DataLoader.Parse. Attribute names
 * tie the parts together, since the keys of the translated terms are built from them.
 */
using System.Text.Json.Nodes;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class PlayerConfigDataTests
{
    [Fact]
    public void Shipped_config_names_every_attribute_with_terms_in_both_languages()
    {
        var data = GameData.Load(fresh: true);
        var config = data.Player.PlayerConfig;
        // Walks the enum and not the config, so a newly added attribute type fails here until an
        // entry configures it.
        foreach (var type in Enum.GetValues<AttributeType>())
        {
            if (type == AttributeType.None) continue;
            Assert.NotNull(config.GetAttributeConfig(type));
        }
        foreach (var entry in config.GetTotalAttribute())
        {
            foreach (var lang in new[] { "en", "de" })
            {
                // An entry's attributeName is part of its term keys, so renaming it means renaming
                // the name and description terms in both languages too.
                Assert.True(data.Terms[lang].ContainsKey($"Attribute_{entry.attributeName}_Name"), $"{lang}: {entry.attributeName} name");
                Assert.True(data.Terms[lang].ContainsKey($"Attribute_{entry.attributeName}_Desc"), $"{lang}: {entry.attributeName} description");
            }
        }
    }

    /// <summary>
    /// Lists attributes of both kinds, so setting the flag on all entries or on none would fail.
    /// </summary>
    [Theory]
    [InlineData(AttributeType.NormalBulletCooldown, true)]
    [InlineData(AttributeType.BallBulletCooldown, true)]
    [InlineData(AttributeType.DamageRangeCooldown, true)]
    [InlineData(AttributeType.FailedBounceChargeDecrease, true)]
    [InlineData(AttributeType.RecoverComboDecrease, true)]
    [InlineData(AttributeType.MaxChargeEachLevel, true)]
    [InlineData(AttributeType.BallDamage, false)]
    [InlineData(AttributeType.BaffleLength, false)]
    [InlineData(AttributeType.ChargeMulRate, false)]
    [InlineData(AttributeType.MaxHealth, false)]
    public void Shipped_config_marks_the_attributes_where_less_is_better(AttributeType type, bool lowerIsBetter)
    {
        var config = GameData.Load().Player.PlayerConfig;
        Assert.Equal(lowerIsBetter, config.GetAttributeConfig(type)!.lowerIsBetter);
    }

    [Fact]
    public void Attribute_texts_come_from_the_terms()
    {
        TestGame.Boot();
        var entry = GameData.Current.Player.PlayerConfig.GetAttributeConfig(AttributeType.BallSpeed)!;
        Assert.Equal("Ball Speed", entry.GetAttributeName());
        // The same entry object gives the German text afterwards, so the text is looked up on each
        // call and not kept in the entry.
        Localization.SetLanguage("de");
        Assert.Equal("Ballgeschwindigkeit", entry.GetAttributeName());
        Assert.Equal("Wie schnell der Ball fliegt.", entry.GetAttributeDesc());
    }

    /// <summary>The entry of the attribute named <paramref name="attributeName"/>, in whichever list holds it.</summary>
    internal static JsonNode Entry(JsonNode config, string attributeName) =>
        config.AsObject().SelectMany(list => list.Value!.AsArray()).First(e => (string?)e!["attributeName"] == attributeName)!;

    /// <summary>
    /// The two attributeType rows fail differently: 99 is refused as unknown, while 40 is accepted
    /// as a type but leaves LaserSize without an entry. Indexes such as ballCharge[1] point at the
    /// entry's place in the shipped file, so reordering that file means updating these rows.
    /// </summary>
    [Theory]
    [InlineData("BallSpeed", "attributeType", "99", "ballBasic[0].attributeType: unknown value 99")]
    [InlineData("BallSpeed", "colour", "1", "ballBasic[0].colour")]
    [InlineData("MaxChargeEachLevel", "defaultValue", "0", "ballCharge[1].defaultValue")]
    [InlineData("BaffleLength", "defaultValue", "0", "baffleBasic[0].defaultValue")]
    [InlineData("LaserSize", "attributeType", "40", "no entry configures LaserSize")]
    [InlineData("LaserSize", "attributeName", "\"LaserCooldown\"", "the name 'LaserCooldown' is used twice")]
    public void Malformed_config_is_refused_with_the_file_and_field(string attribute, string field, string json, string expectedInLine)
    {
        var config = DataCopy.Parse(File.ReadAllText(Path.Combine(DataPaths.Find(), PlayerInstaller.PlayerConfigFile)));
        // The change is made in the parsed tree and passed on as text, so the config on disk stays
        // as it is for the next row.
        Entry(config, attribute)[field] = JsonNode.Parse(json);
        var loader = new DataLoader(DataPaths.Find());
        var parsed = loader.Parse<PlayerConfig>(PlayerInstaller.PlayerConfigFile, config.ToJsonString());

        // One bad field is enough to lose the whole config: Parse returns null and records a
        // single problem.
        Assert.Null(parsed);
        var line = Assert.Single(loader.Problems);
        Assert.StartsWith(PlayerInstaller.PlayerConfigFile + ": ", line);
        Assert.Contains(expectedInLine, line);
    }
}
