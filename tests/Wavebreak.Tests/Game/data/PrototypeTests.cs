/*
 * Boots the game, changes live objects and checks that the loaded data and whatever is built from
 * it next stay as they were, once for the managers and once for a template's list.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>What the data made waits as prototypes: every world the game builds takes copies, so play never changes the data.</summary>
public sealed class PrototypeTests
{
    [Fact]
    public void A_manager_changed_in_play_leaves_the_values_the_next_boot_starts_from()
    {
        TestGame.Boot();
        var read = GameData.Current.Waves.LevelManager;
        var level = LevelManager.Instance;
        Assert.NotSame(read, level);
        Assert.Equal(read.heldLineCount, level.heldLineCount);
        level.heldLineCount = read.heldLineCount + 3;
        // The list is changed as well as the number, because a copied manager could still share
        // its list with the data.
        GameManager.Instance.extraStartUpgrades.Add(GameData.Current.Upgrades.Upgrades["BallSpeed_1A"]);

        TestGame.Boot();
        Assert.Equal(read.heldLineCount, LevelManager.Instance.heldLineCount);
        Assert.Equal(GameData.Current.Run.GameManager.extraStartUpgrades, GameManager.Instance.extraStartUpgrades);
        // The equality above would also hold if both sides were one shared, grown list, so the
        // data's own list is checked too.
        Assert.DoesNotContain(GameData.Current.Upgrades.Upgrades["BallSpeed_1A"], GameData.Current.Run.GameManager.extraStartUpgrades);
    }

    [Fact]
    public void Copies_of_a_template_hold_their_designer_lists_each_for_itself()
    {
        TestGame.Boot();
        var template = GameData.Current.GetTemplate("LargeBall");
        var first = template.Instantiate().GetComponent<Ball>()!;
        var second = template.Instantiate().GetComponent<Ball>()!;
        Assert.Equal(first.chargeLevelBuff, second.chargeLevelBuff);
        first.chargeLevelBuff.Clear();
        Assert.NotEmpty(second.chargeLevelBuff);
        // A third copy, made after the clear, shows that the template's own list was not emptied
        // through the first.
        Assert.NotEmpty(template.Instantiate().GetComponent<Ball>()!.chargeLevelBuff);
    }
}
