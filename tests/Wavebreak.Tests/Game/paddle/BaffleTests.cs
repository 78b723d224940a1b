/*
 * Checks the paddle's size, the place of a held ball, and how the paddle and side walls react to
 * charge and touch. The first two tests use the small FieldFixture; the others run the real battle
 * and change the charge through PlayerManager. Charge is always given in multiples of the charge
 * needed per level, so the tests hold whatever that amount is set to. Contacts are delivered by
 * hand to the component under test.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class BaffleTests
{
    [Fact]
    public void The_paddle_takes_its_length_and_keeps_the_perfect_zone_at_its_own_width()
    {
        var f = new FieldFixture();
        f.players.UpgradeAttributeValue(AttributeType.BaffleLength, UpgradeValueType.BaseAddition, 1f); // 2 → 3
        // The paddle takes up its new length while a frame runs, not when the attribute changes.
        f.host.Step();
        Assert.Equal(3f, f.paddle.Transform.LocalScale.X, 5);
        // The perfect zone is scaled along with the paddle, so its local scale must shrink to 1/3
        // for 3 × 1/3 to stay 1 in the world.
        Assert.Equal(1f / 3f, f.paddle.perfectRange.Transform.LocalScale.X, 5);
        Assert.Equal(1f, f.paddle.perfectRange.Transform.LossyScale.X, 5);
    }

    [Fact]
    public void A_held_ball_sits_a_quarter_unit_plus_its_radius_above_the_paddle()
    {
        var f = new FieldFixture();
        f.paddle.Transform.Position = new Vector3(2f, -4f, 0f);
        // The height is -4 + 0.25 + 0.25 = -3.5, the second quarter being the ball's radius.
        Assert.Equal(new Vector3(2f, -3.5f, 0f), f.paddle.GetHeldPos());
    }

    private static SpriteRenderer Image(Baffle b) => b.baffleImage.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Counts the level-up texts now on screen. Callers compare two counts, so texts from earlier
    /// events do no harm.
    /// </summary>
    private static int LevelUpTexts()
    {
        var text = Localization.Get("Level_FlyText_ChargeLevelUpgrade");
        var n = 0;
        foreach (var p in Popups.Active)
            if (p.LeadingText == text) n++;
        return n;
    }

    [Fact]
    public void Charge_levels_recolour_the_paddle_and_side_walls_with_the_level_up_text_over_the_paddle_only()
    {
        var host = BattleFixture.ToBattle();
        var pc = BattleFixture.Controller;
        var players = PlayerManager.Instance;
        var colors = GameData.Current.Run.GameConfig.chargeLevelColors;
        var each = players.GetPlayerAttribute(AttributeType.MaxChargeEachLevel);
        var before = LevelUpTexts();

        // 0 → 2 at once, then back down to 1.
        players.GainCharge(ChargeType.BulletDamage, each * 2.5f);
        Assert.Equal(2, players.GetChargeLevel());
        // The colours are tweened, so they are compared after the tweens have had time to finish.
        host.RunSeconds(1.1f);
        Assert.Equal(colors[2], Image(pc.currentBaffle).Color);
        Assert.Equal(colors[2], pc.leftBorder.borderImage.Color);
        Assert.Equal(colors[2], pc.rightBorder.borderImage.Color);
        Assert.Equal(before + 1, LevelUpTexts());

        var shown = LevelUpTexts();
        // Takes the charge from 2.5 to 1.5 levels' worth, which is level 1.
        players.GainCharge(ChargeType.FailedBounce, -each);
        Assert.Equal(shown, LevelUpTexts()); // a fall recolours without text
        host.RunSeconds(1.1f);
        Assert.Equal(colors[1], Image(pc.currentBaffle).Color);
        Assert.Equal(colors[1], pc.rightBorder.borderImage.Color);

        // A change within the level starts no tween.
        players.GainCharge(ChargeType.BulletDamage, 1f);
        // Asked straight after the call, before a frame could end a tween that had been started.
        Assert.False(Tweens.IsTweening(Image(pc.currentBaffle)));
        Assert.False(Tweens.IsTweening(pc.leftBorder.borderImage));
    }

    [Fact]
    public void The_ball_holds_exactly_the_buff_of_the_current_charge_level()
    {
        var host = BattleFixture.ToBattle();
        var ball = BattleFixture.Ball;
        var players = PlayerManager.Instance;
        var each = players.GetPlayerAttribute(AttributeType.MaxChargeEachLevel);

        players.GainCharge(ChargeType.BulletDamage, each * 1.5f);
        // The gains add up to 3.5 levels' worth, yet the level is expected to stop at 2.
        players.GainCharge(ChargeType.BulletDamage, each * 2f);
        var level = players.GetChargeLevel();
        Assert.Equal(2, level);
        var stacks = BuffManager.Instance.currentBuffs;
        void AssertOnlyLevelBuff()
        {
            for (var i = 0; i < ball.chargeLevelBuff.Count; i++)
            {
                // A buff that has no entry counts as zero stacks, the same as an empty list.
                var count = stacks.TryGetValue(ball.chargeLevelBuff[i], out var list) ? list.Count : 0;
                // The index in chargeLevelBuff is the charge level: one stack for the current
                // level, none for the others.
                Assert.Equal(i == level ? 1 : 0, count);
            }
        }
        AssertOnlyLevelBuff();

        // A change within the level leaves the buffs alone (a fresh grant would restart the stack's time).
        host.Step();
        var before = stacks[ball.chargeLevelBuff[level]][0];
        players.GainCharge(ChargeType.BulletDamage, 1f);
        AssertOnlyLevelBuff();
        // Makes sure that the stack's time has run down a little. Otherwise a fresh grant would
        // give the same number and the next check could not notice it.
        Assert.True(before < 10000f);
        Assert.Equal(before, stacks[ball.chargeLevelBuff[level]][0]);

    }

    [Theory]
    [InlineData(GameLayers.Ball, true)]
    [InlineData(GameLayers.Bullet, false)]
    [InlineData(GameLayers.Brick, false)]
    public void Only_the_ball_makes_the_paddle_and_walls_pulse_and_flash(int layer, bool reacts)
    {
        BattleFixture.ToBattle();
        var pc = BattleFixture.Controller;
        var toucher = new GameObject("Toucher");
        toucher.Layer = layer;
        foreach (Component target in new Component[] { pc.currentBaffle, pc.leftBorder, pc.rightBorder })
        {
            // First throws when the child is missing, so the paddle and both walls must each have
            // children named "Flash" and "Image".
            var glow = target.GameObject.Transform.Children.First(c => c.GameObject.Name == "Flash").GameObject.GetComponent<SpriteRenderer>()!;
            var image = target.GameObject.Transform.Children.First(c => c.GameObject.Name == "Image");
            BattleFixture.Deliver(target, BattleFixture.ContactWith(toucher, Vector2.Zero, Vector2.UnitY));
            Assert.Equal(reacts, glow.Color.a > 0f);
            // The pulse is a tween on the image's transform, whereas the charge colour is a tween
            // on its SpriteRenderer. The two are looked up by different targets.
            Assert.Equal(reacts, Tweens.IsTweening(image));
        }
    }
}
