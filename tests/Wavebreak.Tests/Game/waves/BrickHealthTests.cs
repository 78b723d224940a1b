/*
 * Checks a brick's health from spawn to death: scaling with difficulty, the percentage text,
 * signed changes, and which events and points a death brings. Each test that needs a brick takes
 * it from a BrickField, whose Events list records damage, death and score in the order raised.
 * Comparing that whole list shows both the order and that nothing else was raised.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class BrickHealthTests
{
    private const string Pct = Brick.PercentSuffix;

    /// <summary>
    /// The score is 100 times the difficulty brought to a whole ten, so 5.72 gives 570 and not 572.
    /// </summary>
    [Theory]
    [InlineData("Brick_Normal", 0.7f, 70)]
    [InlineData("Brick_Normal", 1f, 100)]
    [InlineData("Brick_Defense", 1.9000001f, 190)]
    [InlineData("Brick_Attack", 4.4f, 440)]
    [InlineData("Brick_Defense", 5.72f, 570)]
    public void Health_and_score_scale_with_the_difficulty(string template, float difficulty, int score)
    {
        var field = new BrickField();
        var brick = field.Brick(template, difficulty);
        var baseHealth = field.Data.Waves.Bricks!.bricks.Find(b => b.name == template)!.brick.baseMaxHealthPoint;

        // Compared without a tolerance: health has to be exactly the float product of base and
        // difficulty.
        Assert.Equal(baseHealth * difficulty, brick.MaxHealthPoint);
        Assert.Equal(brick.MaxHealthPoint, brick.healthPoint);
        Assert.Equal(score, brick.totalScore);
        Assert.Equal(BrickState.Active, brick.BrickState);
        // A brick at full health shows no text; the percentage appears only once it has lost some.
        Assert.Equal("", brick.hpText!.Text);
        Assert.Equal(GameLayers.Brick, brick.GameObject.Layer);
        Assert.True(brick.collider2D is BoxCollider2D { Enabled: true });
    }

    /// <summary>
    /// The percentage is cut and not rounded, so 9.95 of 10 is 99.5 and shows 99. A living brick
    /// shows at least 1: 0.05 of 10 is half a percent, which would otherwise be cut to 0. Full and
    /// zero health, given as null here, show nothing.
    /// </summary>
    [Theory]
    [InlineData(9.95f, 10f, "99")]
    [InlineData(0.05f, 10f, "1")]
    [InlineData(0.0999f, 10f, "1")]
    [InlineData(5f, 10f, "50")]
    [InlineData(3.3333f, 10f, "33")]
    [InlineData(29.9f, 30f, "99")]
    [InlineData(10f, 10f, null)]
    [InlineData(0f, 10f, null)]
    public void Health_text_is_the_truncated_percentage_with_a_small_sign(float health, float max, string? shown)
    {
        Assert.Equal(shown is null ? "" : shown + Pct, Brick.FormatHealth(health, max));
    }

    /// <summary>
    /// Healing stops at the maximum, so 5 + 20 ends at 10 and the text goes away. Only a negative
    /// change raises a damage event: 4 + 3 gives 7 without one.
    /// </summary>
    [Theory]
    // start health, signed change → health after, text, whether a damage event is raised
    [InlineData(10f, -0.05f, 9.95f, "99", true)]
    [InlineData(10f, -3f, 7f, "70", true)]
    [InlineData(4f, 3f, 7f, "70", false)]
    [InlineData(5f, 20f, 10f, "", false)]
    [InlineData(9f, 1f, 10f, "", false)]
    public void GainHp_applies_a_signed_change_capped_at_the_maximum(float start, float change, float after, string text, bool damageEvent)
    {
        var field = new BrickField();
        var brick = field.Brick();
        // Fixes the maximum at 10 whatever the shipped template says; the field's default
        // difficulty of 1 leaves it unscaled.
        brick.baseMaxHealthPoint = 10f;
        brick.healthPoint = start;

        brick.GainHp(BrickField.Hit(brick, change));

        Assert.Equal(after, brick.healthPoint, 4);
        Assert.Equal(text.Length == 0 ? "" : text + Pct, brick.hpText!.Text);
        // The event carries the signed change as it was passed in. The number is written with the
        // invariant culture, as BrickField does, or the texts would differ where the decimal mark
        // is a comma.
        Assert.Equal(damageEvent, field.Events.Contains("damage:" + change.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(BrickState.Active, brick.BrickState);
    }

    [Fact]
    public void Killing_damage_raises_damage_then_death_then_gives_the_score()
    {
        var field = new BrickField();
        var brick = field.Brick(difficulty: 1f);

        brick.GainHp(BrickField.Hit(brick, -1000f));

        // The damage event reports the whole -1000 and not just the health that was left, while
        // health itself stops at 0.
        Assert.Equal(new[] { "damage:-1000", "death:BallDamage", "score:100" }, field.Events);
        Assert.Equal(0f, brick.healthPoint);
        Assert.Equal(BrickState.Death, brick.BrickState);
        Assert.Same(brick, field.Deaths[0].brick);
        Assert.Equal("", brick.hpText!.Text);
        Assert.Equal(Brick.DeathColor, brick.spriteRenderer!.Color);
        Assert.False(brick.collider2D!.Enabled);
        Assert.Equal(100, field.Player.CurrentScore);
    }

    [Fact]
    public void A_dead_brick_ignores_damage_and_healing_and_dies_only_once()
    {
        var field = new BrickField();
        var brick = field.Brick();
        brick.GainHp(BrickField.Hit(brick, -1000f));
        // Forgets the events of the real death, so anything in the list afterwards comes from the
        // three calls below.
        field.Events.Clear();

        brick.GainHp(BrickField.Hit(brick, -5f, EnemyDamageType.BulletDamage));
        brick.GainHp(BrickField.Hit(brick, 5f, EnemyDamageType.SelfRecover));
        // Goes past GainHp and asks for death directly, so OnEnterDeath itself has to turn away a
        // brick that is already dead.
        brick.OnEnterDeath(new BrickDeathData(EnemyDamageType.BulletDamage, brick, brick.GameObject));

        Assert.Empty(field.Events);
        Assert.Equal(0f, brick.healthPoint);
        Assert.Equal(BrickState.Death, brick.BrickState);
        Assert.Equal(100, field.Player.CurrentScore);
    }

    [Theory]
    [InlineData(EnemyDamageType.BallDamage, true)]
    [InlineData(EnemyDamageType.BulletDamage, true)]
    [InlineData(EnemyDamageType.BrickGroupDestory, true)]
    [InlineData(EnemyDamageType.AttackDestory, false)]
    public void Only_the_wave_end_attack_dies_without_event_and_score(EnemyDamageType cause, bool counted)
    {
        var field = new BrickField();
        var brick = field.Brick(difficulty: 2f);

        // Entered directly and not through damage, so no damage event comes first. At difficulty 2
        // the score is 200, paid for each cause but AttackDestory.
        brick.OnEnterDeath(new BrickDeathData(cause, brick, brick.GameObject));

        Assert.Equal(BrickState.Death, brick.BrickState);
        Assert.Equal(counted ? new[] { "death:" + cause, "score:200" } : Array.Empty<string>(), field.Events);
        Assert.Equal(counted ? 200 : 0, field.Player.CurrentScore);
    }

    [Fact]
    public void The_wave_end_attack_kills_a_living_brick_quietly()
    {
        var field = new BrickField();
        var brick = field.Brick();

        brick.OnWaveEndBehavior();

        Assert.Equal(BrickState.Death, brick.BrickState);
        // The field records damage, death and score, so an empty list means that none of the three
        // was raised.
        Assert.Empty(field.Events);
        Assert.Equal(Brick.DeathColor, brick.spriteRenderer!.Color);
    }

    [Fact]
    public void A_destroyed_brick_leaves_the_field_list_at_once()
    {
        var field = new BrickField();
        var line = field.Line(1f, 1f, "Brick_Normal", "Brick_Attack", "Brick_Defense");
        // The middle brick is taken so that the last check also shows both neighbours staying, in
        // their order.
        var middle = line.Bricks[1];

        middle.DestoryBrick();

        Assert.True(middle.GameObject.IsDestroyed);
        // No frame runs after the destruction, so the brick must have left the list within the
        // call itself.
        Assert.Equal(new[] { line.Bricks[0], line.Bricks[2] }, field.Level.currentBricks);
    }
}
