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
        foreach (var type in Enum.GetValues<AttributeType>())
        {
            if (type == AttributeType.None) continue;
            Assert.NotNull(config.GetAttributeConfig(type));
        }
        foreach (var entry in config.GetTotalAttribute())
        {
            foreach (var lang in new[] { "en", "de" })
            {
                Assert.True(data.Terms[lang].ContainsKey($"Attribute_{entry.attributeName}_Name"), $"{lang}: {entry.attributeName} name");
                Assert.True(data.Terms[lang].ContainsKey($"Attribute_{entry.attributeName}_Desc"), $"{lang}: {entry.attributeName} description");
            }
        }
    }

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
        Localization.SetLanguage("de");
        Assert.Equal("Ballgeschwindigkeit", entry.GetAttributeName());
        Assert.Equal("Wie schnell der Ball fliegt.", entry.GetAttributeDesc());
    }

    private static string ShippedWith(string find, string replace)
    {
        var text = File.ReadAllText(Path.Combine(DataPaths.Find(), PlayerInstaller.PlayerConfigFile));
        Assert.Contains(find, text);
        return text.Replace(find, replace);
    }

    [Theory]
    [InlineData("\"attributeType\": 1,", "\"attributeType\": 99,", "ballBasic[0].attributeType: unknown value 99")]
    [InlineData("\"attributeName\": \"BallSpeed\"", "\"attributeName\": \"BallSpeed\", \"colour\": 1", "ballBasic[0].colour")]
    [InlineData("\"attributeName\": \"MaxChargeEachLevel\",\n      \"attributeType\": 12,\n      \"defaultValue\": 100", "\"attributeName\": \"MaxChargeEachLevel\",\n      \"attributeType\": 12,\n      \"defaultValue\": 0", "ballCharge[1].defaultValue")]
    [InlineData("\"attributeName\": \"BaffleLength\",\n      \"attributeType\": 4,\n      \"defaultValue\": 1.8", "\"attributeName\": \"BaffleLength\",\n      \"attributeType\": 4,\n      \"defaultValue\": 0", "baffleBasic[0].defaultValue")]
    [InlineData("\"attributeName\": \"LaserSize\",\n      \"attributeType\": 41", "\"attributeName\": \"LaserSize\",\n      \"attributeType\": 40", "no entry configures LaserSize")]
    [InlineData("\"attributeName\": \"LaserSize\"", "\"attributeName\": \"LaserCooldown\"", "the name 'LaserCooldown' is used twice")]
    public void Malformed_config_is_refused_with_the_file_and_field(string find, string replace, string expectedInLine)
    {
        var loader = new DataLoader(DataPaths.Find());
        var parsed = loader.Parse<PlayerConfig>(PlayerInstaller.PlayerConfigFile, ShippedWith(find, replace));

        Assert.Null(parsed);
        var line = Assert.Single(loader.Problems);
        Assert.StartsWith(PlayerInstaller.PlayerConfigFile + ": ", line);
        Assert.Contains(expectedInLine, line);
    }
}
