/*
 * Pins down the exact text that GetUpgradeDescribes builds: a coloured line of gains, then one of
 * losses, then the optional paragraph as bullets. Most tests go through Describe, which starts a
 * small UpgradeWorld, fills one upgrade with modifiers and returns its text. The others start the
 * world themselves, because they must change its colours or the player's options before the text
 * is built. Texts, colours and the log all come from that world, so Start has to run first.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class UpgradeDescriptionTests
{
    /// <summary>
    /// The expected opening of a gain line: colour tag, then bullet. These are constants so that
    /// they can also be used in InlineData.
    /// </summary>
    private const string G = "<color=#" + UpgradeWorld.GreenHex + ">- ";
    private const string R = "<color=#" + UpgradeWorld.RedHex + ">- ";
    /// <summary>
    /// Every coloured line ends with a line break, the last one included.
    /// </summary>
    private const string End = "</color>\n";

    /// <summary>
    /// The id T1 and the family BallSpeed stay fixed because the name and paragraph terms are
    /// looked up by them; only the modifiers vary.
    /// </summary>
    private static string Describe(bool subDescribes, params (AttributeType type, UpgradeValueType layer, float value)[] infos)
    {
        UpgradeWorld.Start();
        var u = new UpgradeData { upgradeID = "T1", upgradeType = UpgradeType.BallSpeed, subDescribes = subDescribes };
        foreach (var (type, layer, value) in infos) u.upgradeInfos.Add(new UpgradeInfo(type, layer, value));
        return u.GetUpgradeDescribes();
    }

    /// <summary>
    /// Each row holds a label, the modifier and its line. Rates become whole percentages with the
    /// fraction cut off, so 0.129 gives 12% and not 13%. A value that changes nothing, 0 or a
    /// factor of 1, counts as a loss, and zero takes the minus sign because only values above zero
    /// get a plus. For a cooldown lower is better, so the colour turns round while the sign stays:
    /// -0.1 is a green -10%.
    /// </summary>
    public static TheoryData<string, AttributeType, UpgradeValueType, float, string> SingleChanges => new()
    {
        { "rate up", AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.2f, G + "Speed +20%" + End },
        { "rate fraction dropped", AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.129f, G + "Speed +12%" + End },
        { "rate above one", AttributeType.BallSpeed, UpgradeValueType.RateAddition, 1.5f, G + "Speed +150%" + End },
        { "rate down", AttributeType.BallSpeed, UpgradeValueType.RateAddition, -0.35f, R + "Speed -35%" + End },
        { "rate zero is a loss", AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0f, R + "Speed -0%" + End },
        { "lower-better rate down", AttributeType.NormalBulletCooldown, UpgradeValueType.RateAddition, -0.1f, G + "Cooldown -10%" + End },
        { "multiply up", AttributeType.BallSpeed, UpgradeValueType.RateMultiply, 1.5f, G + "Speed x1.5" + End },
        { "multiply whole", AttributeType.BallSpeed, UpgradeValueType.RateMultiply, 2f, G + "Speed x2" + End },
        { "multiply one is no gain", AttributeType.BallSpeed, UpgradeValueType.RateMultiply, 1f, R + "Speed x1" + End },
        { "lower-better multiply down", AttributeType.NormalBulletCooldown, UpgradeValueType.RateMultiply, 0.8f, G + "Cooldown x0.8" + End },
        { "lower-better multiply up", AttributeType.NormalBulletCooldown, UpgradeValueType.RateMultiply, 1.25f, R + "Cooldown x1.25" + End },
        { "seven digits at most", AttributeType.BallSpeed, UpgradeValueType.RateMultiply, 1f / 3f, R + "Speed x0.3333333" + End },
        { "extra up", AttributeType.BallSize, UpgradeValueType.ExtraAddition, 1.5f, G + "Size +1.5" + End },
        { "extra down", AttributeType.BallSize, UpgradeValueType.ExtraAddition, -2f, R + "Size -2" + End },
        { "extra zero prints no minus zero", AttributeType.BallSize, UpgradeValueType.ExtraAddition, 0f, R + "Size -0" + End },
        { "lower-better extra up", AttributeType.NormalBulletCooldown, UpgradeValueType.ExtraAddition, 1f, R + "Cooldown +1" + End },
    };

    [Theory]
    [MemberData(nameof(SingleChanges))]
    public void One_change_gives_one_coloured_line(string because, AttributeType type, UpgradeValueType layer, float value, string expected)
    {
        // Assert.True is used for its message, so a failure shows the row's label.
        Assert.True(expected == Describe(false, (type, layer, value)), because);
    }

    [Fact]
    public void Good_line_comes_before_bad_line()
    {
        var text = Describe(false,
            (AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.2f),
            (AttributeType.BallSize, UpgradeValueType.ExtraAddition, -1f));
        Assert.Equal(G + "Speed +20%" + End + R + "Size -1" + End, text);
    }

    [Fact]
    public void Entries_of_one_colour_share_a_line_in_order()
    {
        var text = Describe(false,
            (AttributeType.BallSize, UpgradeValueType.ExtraAddition, -1f),
            (AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.1f),
            (AttributeType.NormalBulletCooldown, UpgradeValueType.RateMultiply, 0.5f),
            (AttributeType.BallSpeed, UpgradeValueType.RateMultiply, 0.9f));
        // The loss was added first, yet the gains lead, so colour decides the line. Within a line
        // the order of adding holds: entries two and three are green, one and four red.
        Assert.Equal(G + "Speed +10%, Cooldown x0.5" + End + R + "Size -1, Speed x0.9" + End, text);
    }

    [Fact]
    public void No_modifiers_and_no_paragraph_give_the_empty_string()
    {
        Assert.Equal("", Describe(false));
    }

    [Theory]
    [InlineData(UpgradeValueType.None, "Find None Value Type in Upgrade")]
    [InlineData(UpgradeValueType.Default, "Find Default Value Type in Upgrade")]
    [InlineData(UpgradeValueType.BaseAddition, "Find BaseAddition Value Type in Upgrade")]
    public void Unusable_layer_logs_and_files_an_empty_entry(UpgradeValueType layer, string error)
    {
        var text = Describe(false, (AttributeType.BallSpeed, layer, 1f), (AttributeType.BallSize, UpgradeValueType.ExtraAddition, -1f));
        // The unusable layer yields an empty entry that is still filed among the losses. Joining
        // it with the next one leaves the leading comma.
        Assert.Equal(R + ", Size -1" + End, text);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text == error);
    }

    /// <summary>
    /// The first row sets the safe colours but leaves the palette off, so the designed colours and
    /// the plain bullet must remain. With the palette on, the bullet itself becomes a plus or a
    /// true minus sign, U+2212, which is not the hyphen used in the values.
    /// </summary>
    [Theory]
    [InlineData(false, true, G, R)]
    [InlineData(true, true, "<color=#70B8FFFF>+ ", "<color=#FF9922FF>\u2212 ")]
    [InlineData(true, false, "<color=#" + UpgradeWorld.GreenHex + ">+ ", "<color=#" + UpgradeWorld.RedHex + ">\u2212 ")]
    public void The_colour_safe_palette_gives_gains_and_losses_their_safe_colours_and_marks_of_their_own(bool palette, bool safeColours, string gain, string loss)
    {
        var w = UpgradeWorld.Start();
        // Left out, the designed colours serve the palette too, and the marks still tell the lines apart.
        if (safeColours) (w.config.colourSafeGainColor, w.config.colourSafeLossColor) = (ColourVision.Hex("#70B8FF"), ColourVision.Hex("#FF9922"));
        // Copying the defaults with one change keeps every other option out of the result. It must
        // happen before the description is built.
        PlayerOptions.Use(PlayerStore.NoSave(PlayerSettings.Defaults with { ColourSafePalette = palette }));
        var u = new UpgradeData { upgradeID = "T1", upgradeType = UpgradeType.BallSpeed, subDescribes = true };
        // A shorter cooldown is a gain with a minus sign: the sign alone cannot tell the two lines apart.
        u.upgradeInfos.Add(new UpgradeInfo(AttributeType.NormalBulletCooldown, UpgradeValueType.RateAddition, -0.1f));
        u.upgradeInfos.Add(new UpgradeInfo(AttributeType.BallSpeed, UpgradeValueType.RateAddition, -0.35f));

        // The paragraph keeps its plain hyphen bullets whatever the palette, since it is neither
        // gain nor loss.
        Assert.Equal(gain + "Cooldown -10%" + End + loss + "Speed -35%" + End + "- Raises Speed a lot\n- and Size Size a bit\n", u.GetUpgradeDescribes());
    }

    [Fact]
    public void Paragraph_has_placeholders_replaced_and_bars_made_bullets()
    {
        var text = Describe(true, (AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.5f));
        // The bar becomes a line break and a new bullet, and a placeholder that occurs twice is
        // replaced both times.
        Assert.Equal(G + "Speed +50%" + End + "- Raises Speed a lot\n- and Size Size a bit\n", text);
        // The raw paragraph goes to the log before the names are put in.
        Assert.True(Log.Contains("Raises {BallSpeed} a lot|and {BallSize} {BallSize} a bit\n"));
    }

    [Fact]
    public void Name_and_paragraph_terms_are_built_from_the_family_stem()
    {
        UpgradeWorld.Start();
        var u = new UpgradeData { upgradeID = "T1", upgradeType = UpgradeType.BallSpeed };
        Assert.Equal("First", u.GetUpgradeName());
    }

    /// <summary>
    /// Channels are written in the order red, green, blue, alpha, each limited to 0 to 1,
    /// multiplied by 255 and rounded. So 0.5 gives 127.5 and then 80, 0.2 gives 51 and then 33, 2
    /// is held at FF and -1 at 00.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, "00000000")]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF")]
    [InlineData(0.5f, 0.2f, 0.8f, 1f, "8033CCFF")]
    [InlineData(2f, -1f, 0.999f, 0.001f, "FF00FF00")]
    public void Colour_tags_use_eight_upper_case_hex_digits(float r, float g, float b, float a, string hex)
    {
        var w = UpgradeWorld.Start();
        // Only the gain colour is replaced, so the modifier below must be a gain for the tag to
        // show it.
        w.config.upgradeColorGreen = new Color(r, g, b, a);
        var u = new UpgradeData { upgradeID = "T1", upgradeType = UpgradeType.BallSpeed };
        u.upgradeInfos.Add(new UpgradeInfo(AttributeType.BallSpeed, UpgradeValueType.RateAddition, 0.1f));
        Assert.Equal("<color=#" + hex + ">- Speed +10%" + End, u.GetUpgradeDescribes());
    }

    [Fact]
    public void Missing_family_and_tier_entries_log_their_errors()
    {
        var w = UpgradeWorld.Start();
        var u = new UpgradeData { upgradeID = "X", upgradeType = UpgradeType.DamageRange, upgradeLevel = UpgradeLevel.Final };
        // A missing entry gives null and a logged error, not an exception, so callers have to cope
        // with null.
        Assert.Null(u.GetUpgradeTypeConfig());
        Assert.Null(u.GetUpgradeLevelConfig());
        Assert.True(Log.Contains("Not found UpgradeTypeConfig"));
        Assert.True(Log.Contains("Not found UpgradeLevelColor"));
        // Shows that the config does hold families, so the null above comes from the missing
        // entry.
        Assert.NotNull(w.config.GetUpgradeTypeConfig(UpgradeType.BallSpeed));
    }
}
