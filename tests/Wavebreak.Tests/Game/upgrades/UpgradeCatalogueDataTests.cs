/*
 * Checks the game's own upgrade, buff and text data as the real loader delivers it, so a wrong
 * edit to a data file fails here. Some tests read the result of GameData.Load directly; those that
 * need described text or a live ball call TestGame.Boot first and then read GameData.Current. The
 * last theory works the other way round: it changes one field through the shared DataCopy and
 * expects the load to report a problem that names the file and field.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// xUnit builds one DataCopy for the whole class and passes it to the new instance made for each
/// test. The cases of the last theory therefore share it, and several change the same file, so each
/// relies on seeing its own change only.
/// </summary>
public sealed class UpgradeCatalogueDataTests(DataCopy copy) : IClassFixture<DataCopy>
{
    /// <summary>
    /// Each id is its prerequisite's id plus one more step: 1A opens into 1A2B and 1A2C, and each
    /// of those has a single successor ending in 3A.
    /// </summary>
    private static readonly string[] Chain = { "1A", "1A2B", "1A2C", "1A2B3A", "1A2C3A" };

    /// <summary>
    /// Assert.Single fails on no match and also on two, so this proves the id is unique within the
    /// family as well as returning it.
    /// </summary>
    private static UpgradeData Find(UpgradeConfig c, UpgradeType type, string id) =>
        Assert.Single(c.GetAllUpgradeData(), u => u.upgradeType == type && u.upgradeID == id);

    [Fact]
    public void Every_upgrade_and_buff_file_is_loaded()
    {
        var data = GameData.Load(fresh: true);
        var root = DataPaths.Find();
        // Only the number of files is compared, so a file the loader skips shows up as a count
        // that is too low. GetFiles without a search option looks at the top folder alone, so JSON
        // in a subfolder is not counted.
        Assert.Equal(Directory.GetFiles(Path.Combine(root, UpgradesInstaller.UpgradeFolder), "*.json").Length, data.Upgrades.Upgrades.Count);
        Assert.Equal(Directory.GetFiles(Path.Combine(root, BuffsInstaller.BuffFolder), "*.json").Length, data.Buffs.Buffs.Count);
        // A floor, not an exact count, so upgrades can be added freely. The eleven families
        // checked below, with five ids each, already make 55.
        Assert.True(data.Upgrades.UpgradeConfig.GetAllUpgradeData().Count >= 50);
    }

    [Theory]
    [InlineData(UpgradeType.NormalBullet)]
    [InlineData(UpgradeType.BallBullet)]
    [InlineData(UpgradeType.DamageRange)]
    [InlineData(UpgradeType.BulletDamage)]
    [InlineData(UpgradeType.BallDamage)]
    [InlineData(UpgradeType.BallSpeed)]
    [InlineData(UpgradeType.ChargeSpeed)]
    [InlineData(UpgradeType.PaddleSpeed)]
    [InlineData(UpgradeType.PaddleSize)]
    [InlineData(UpgradeType.PlayerHealth)]
    [InlineData(UpgradeType.PlayerSheild)]
    public void Each_family_chains_its_ids_and_tiers_through_its_prerequisites(UpgradeType family)
    {
        var c = GameData.Load().Upgrades.UpgradeConfig;
        // All five ids are looked up before any link is checked, so a missing step fails as a
        // lookup and not as a wrong prerequisite.
        var step = Chain.ToDictionary(id => id, id => Find(c, family, id));

        Assert.Empty(step["1A"].preUpgrades);
        // Comparing whole lists also refuses extra prerequisites. A third step names only the
        // second step before it, since 1A is already implied by the chain.
        Assert.Equal(new[] { step["1A"] }, step["1A2B"].preUpgrades);
        Assert.Equal(new[] { step["1A"] }, step["1A2C"].preUpgrades);
        Assert.Equal(new[] { step["1A2B"] }, step["1A2B3A"].preUpgrades);
        Assert.Equal(new[] { step["1A2C"] }, step["1A2C3A"].preUpgrades);
        // The tier follows the number of steps in the id: one is Basic, two is Advance, three is
        // Expert.
        Assert.Equal(UpgradeLevel.Basic, step["1A"].upgradeLevel);
        Assert.All(new[] { "1A2B", "1A2C" }, id => Assert.Equal(UpgradeLevel.Advance, step[id].upgradeLevel));
        Assert.All(new[] { "1A2B3A", "1A2C3A" }, id => Assert.Equal(UpgradeLevel.Expert, step[id].upgradeLevel));
    }

    [Fact]
    public void Stat_families_use_every_layer_and_some_carry_drawbacks()
    {
        var data = GameData.Load();
        var all = data.Upgrades.UpgradeConfig.GetAllUpgradeData();
        // The layers are pooled over the whole catalogue, so each of the three must occur
        // somewhere, not in every family.
        var layers = all.SelectMany(u => u.upgradeInfos).Select(i => i.upgradeValueType).Distinct().ToList();
        Assert.Contains(UpgradeValueType.RateAddition, layers);
        Assert.Contains(UpgradeValueType.RateMultiply, layers);
        Assert.Contains(UpgradeValueType.ExtraAddition, layers);

        TestGame.Boot();
        var red = "<color=#" + GameData.Current.Upgrades.UpgradeConfig.upgradeColorRed.ToHex() + ">";
        // A drawback is recognised by what the player reads: the description contains the red tag
        // that opens a loss line.
        var withDrawback = all.Where(u => u.GetUpgradeDescribes().Contains(red, StringComparison.Ordinal)).ToList();
        // Families are counted, not upgrades, so five drawbacks within one family count as one.
        Assert.True(withDrawback.Select(u => u.upgradeType).Distinct().Count() >= 5);
    }

    [Fact]
    public void Buff_upgrades_cover_every_trigger_and_one_upgrade_starts_waves_charged()
    {
        var all = GameData.Load().Upgrades.UpgradeConfig.GetAllUpgradeData();
        var buffs = all.OfType<UpgradeData_AddBuff>().ToList();
        // The trigger flags do not exclude each other, so one upgrade may satisfy several of these
        // checks.
        Assert.Contains(buffs, u => u.waveStart);
        Assert.Contains(buffs, u => u.enemyDeath);
        Assert.Contains(buffs, u => u.ballBaffleBounce);
        Assert.Contains(buffs, u => u.ballBrickBounce);
        Assert.Contains(buffs, u => u.ballBorderBounce);
        // Assert.All passes on an empty list, but the Contains checks above have already shown
        // that there are buff upgrades.
        Assert.All(buffs, u => Assert.NotEmpty(u.addBuffList));
        Assert.Single(all.OfType<UpgradeData_StartChargeLevel>());
    }

    [Fact]
    public void Ball_upgrades_bring_their_templates_and_are_never_offered()
    {
        var data = GameData.Load();
        foreach (var name in new[] { "BaseBall", "LargeBall", "SplitBall" })
        {
            var ball = Assert.IsType<UpgradeData_Ball>(data.Upgrades.Upgrades[name]);
            // Same compares references, so the upgrade must hold the loaded template itself and
            // not an equal copy.
            Assert.Same(data.GetTemplate(name), ball.ball);
            Assert.NotEmpty(ball.upgradeDatas);
            // The loader refuses modifiers placed directly on a ball upgrade because they would
            // not survive the level start, so this list has to stay empty.
            Assert.Empty(ball.upgradeInfos);
            // Offers are drawn from the catalogue lists, so staying out of them is what keeps a
            // ball from being offered.
            Assert.DoesNotContain(ball, data.Upgrades.UpgradeConfig.GetAllUpgradeData());
        }
    }

    [Fact]
    public void Charge_level_buffs_grow_with_the_level_and_are_the_balls_own()
    {
        var data = GameData.Load();
        var levels = Enumerable.Range(0, 4).Select(i => data.Buffs.Buffs["ChargeLevel" + i]).ToList();
        static float Damage(BuffData b) => b.buffInfos.Where(i => i.attributeType == AttributeType.BallDamage).Sum(i => i.value);
        // Starting at 1 compares each level with the one below it, giving three pairs for four
        // levels. Equal damage fails too.
        for (var i = 1; i < levels.Count; i++) Assert.True(Damage(levels[i]) > Damage(levels[i - 1]), $"level {i}");

        TestGame.Boot();
        var ball = GameData.Current.GetTemplate("LargeBall").Instantiate().GetComponent<Ball>()!;
        // The position in the ball's list is the charge level, so order matters. Take(4) leaves
        // room for further entries.
        Assert.Equal(levels, ball.chargeLevelBuff.Take(4));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_text_the_catalogue_shows_exists_in_both_languages(string lang)
    {
        TestGame.Boot();
        // The language must be set before the loop, because descriptions are built in the current
        // language when they are asked for.
        Localization.SetLanguage(lang);
        var data = GameData.Current;
        var terms = data.Terms[lang];
        var c = data.Upgrades.UpgradeConfig;
        foreach (var t in c.upgradeTypeConfigs)
        {
            Assert.True(terms.ContainsKey($"UpgradeType_{t.upgradeTypeName}_Name"), t.upgradeTypeName);
            Assert.True(terms.ContainsKey($"UpgradeType_{t.upgradeTypeName}_Desc"), t.upgradeTypeName);
        }
        foreach (var l in c.upgradeLevelConfigs)
        {
            Assert.True(terms.ContainsKey($"UpgradeLevel_{l.upgradeLevelName}_Name"), l.upgradeLevelName);
            Assert.True(terms.ContainsKey($"UpgradeLevel_{l.upgradeLevelName}_Desc"), l.upgradeLevelName);
        }
        Assert.True(terms.ContainsKey(UpgradeInterface.UnlockTerm));
        Assert.True(terms.ContainsKey(UpgradeInterface.TitleTerm));
        foreach (var u in data.Upgrades.Upgrades.Values)
        {
            // The stem uses the family's configured name, giving for example Upgrade_BallSpeed_1A.
            // A family without a config entry would stop the test here.
            var stem = $"Upgrade_{u.GetUpgradeTypeConfig()!.upgradeTypeName}_{u.upgradeID}";
            Assert.True(terms.ContainsKey(stem + "_Name"), stem);
            // The paragraph term is needed only when the upgrade says it has one.
            if (u.subDescribes) Assert.True(terms.ContainsKey(stem + "_Desc"), stem);
            var text = u.GetUpgradeDescribes();
            // A brace left over means a placeholder was not replaced, and a bar means the
            // paragraph was not split into bullets.
            Assert.DoesNotContain("{", text);
            Assert.DoesNotContain("|", text);
        }
        // Description code logs some problems instead of throwing, so the log is read after every
        // text has been built.
        Assert.DoesNotContain(Log.Captured, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Paragraphs_put_attribute_names_in_and_split_bullets()
    {
        TestGame.Boot();
        var text = GameData.Current.Upgrades.Upgrades["LargeBall"].GetUpgradeDescribes();
        // No coloured line comes first, because a ball upgrade has no modifiers of its own.
        Assert.Equal("- Big and heavy: more Ball Size and Ball Damage.\n- Less Ball Speed.\n", text);
        Localization.SetLanguage("de");
        Assert.StartsWith("- Groß und schwer: mehr ", GameData.Current.Upgrades.Upgrades["LargeBall"].GetUpgradeDescribes());
    }

    /// <summary>
    /// Each row gives the file to change, the path of the field, its new JSON and the expected
    /// problem; null takes the field or entry out. The file reported can differ from the one
    /// changed: giving BallSpeed_1A the id 1A2B is reported against BallSpeed_1A2B.json, where the
    /// id turns up a second time.
    /// </summary>
    [Theory]
    [InlineData("Upgrade/BallSpeed_1A2B.json", "preUpgrades[0]", "\"BallSpeed_9Z\"", "Upgrade/BallSpeed_1A2B.json: preUpgrades[0]: unknown upgrade 'BallSpeed_9Z'")]
    [InlineData("Upgrade/BallDamage_1A2C3A.json", "addBuffList[0].buffData", "\"Fury\"", "Upgrade/BallDamage_1A2C3A.json: addBuffList[0].buffData: unknown buff 'Fury'")]
    [InlineData("Upgrade/SplitBall.json", "ball", "\"TinyBall\"", "Upgrade/SplitBall.json: ball: unknown template 'TinyBall'")]
    [InlineData("Upgrade/BallSpeed_1A.json", "upgradeInfos[0].upgradeValueType", "\"BaseAddition\"", "Upgrade/BallSpeed_1A.json: upgradeInfos[0].upgradeValueType: 'BaseAddition' is not a layer")]
    [InlineData("Upgrade/BallDamage_1A2C.json", "upgradeInfos[0].value", "0", "Upgrade/BallDamage_1A2C.json: upgradeInfos[0].value: a factor of 0 cannot be undone")]
    [InlineData("Upgrade/BallSpeed_1A.json", "upgradeInfos[0].attributeType", "99", "Upgrade/BallSpeed_1A.json: upgradeInfos[0].attributeType: unknown value 99")]
    [InlineData("Upgrade/BallSpeed_1A.json", "upgradeID", "\"1A2B\"", "Upgrade/BallSpeed_1A2B.json: upgradeID: BallSpeed '1A2B' is already defined by Upgrade/BallSpeed_1A.json")]
    [InlineData("Upgrade/BallSpeed_1A.json", "chargeLevel", "2", "Upgrade/BallSpeed_1A.json: kind: missing field (chargeLevel belongs to kind StartChargeLevel)")]
    [InlineData("Upgrade/Spark.json", "kind", "\"Buff\"", "Upgrade/Spark.json: kind: unknown kind 'Buff'")]
    [InlineData("Upgrade/Spark.json", "ballBrickBounce", "false", "Upgrade/Spark.json: waveStart: an AddBuff upgrade needs at least one trigger")]
    [InlineData("Upgrade/LargeBall.json", "upgradeInfos", """[{ "attributeType": "BallSize", "upgradeValueType": "RateAddition", "value": 1 }]""", "Upgrade/LargeBall.json: upgradeInfos: a ball upgrade's own modifiers would not survive the level start")]
    [InlineData("GameConfigs/UpgradeConfig.json", "paddleSizeUpgradeDatas[0]", null, "Upgrade/PaddleSize_1A.json: (file): the upgrade is in no list")]
    [InlineData("GameConfigs/UpgradeConfig.json", "upgradeTypeConfigs[11].sprite", "\"Upgrade_Icon_Boom\"", "GameConfigs/UpgradeConfig.json: upgradeTypeConfigs[11].sprite: unknown sprite 'Upgrade_Icon_Boom'")]
    [InlineData("GameConfigs/UpgradeConfig.json", "upgradeLevelConfigs[2].upgradeLevel", "\"Final\"", "_1A2B3A.json: upgradeLevel: no entry of upgradeLevelConfigs")]
    [InlineData("GameConfigs/UpgradeConfig.json", "upgradeLevelConfigs[1].color", null, "GameConfigs/UpgradeConfig.json: upgradeLevelConfigs[1].color: missing field")]
    [InlineData("GameConfigs/UpgradeConfig.json", "upgradeTypeConfigs[11].upgradeType", null, "GameConfigs/UpgradeConfig.json: upgradeTypeConfigs[11].upgradeType: missing field")]
    [InlineData("Buff/Spark.json", "buffName", "\"Sparks\"", "Buff/Spark.json: buffName: 'Sparks' must equal the file name 'Spark'")]
    [InlineData("Localization/en/Upgrades.json", "Upgrade_BallSpeed_1A_Name", null, "Localization/en/Upgrades.json: Upgrade_BallSpeed_1A_Name: missing term (Localization/de/Upgrades.json has it)")]
    [InlineData("Buff/Tailwind.json", "buffInfos[0].upgradeValueType", "\"Default\"", "Buff/Tailwind.json: buffInfos[0].upgradeValueType: 'Default' is not a layer a modifier can change")]
    public void Broken_catalogue_data_is_refused_naming_the_file_and_field(string file, string path, string? json, string expected)
    {
        var problems = copy.LoadWith(file, path, json);
        // A substring match in any one problem is enough, since a single change may cause several.
        // The row that starts with _1A2B3A.json relies on this to fit whichever family is
        // reported.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
