/*
 * Checks the colours and popups that VFXManager makes for numbers and texts, and the life of the
 * effects it hands out. Tests of colours and popups use Bare, which sets up a lone manager with
 * chosen thresholds. Tests of effects use Booted, which starts the whole game with its
 * configuration and object pool. An effect goes from InitVFX through its play time back into the
 * pool, and the later tests ask for it again to see that no rotation or scale is left over.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public sealed class VFXManagerTests
{
    /// <summary>
    /// Adds the thresholds in the order given, without sorting, so callers list them from low to
    /// high. With no arguments the manager has an empty list.
    /// </summary>
    private static VFXManager Bare(params (float min, string hex)[] thresholds)
    {
        TestGame.Bare();
        var list = new List<VFXManager.ValueColorList>();
        foreach (var (min, hex) in thresholds)
        {
            Color.TryParseHex(hex, out var c);
            list.Add(new VFXManager.ValueColorList { minValue = min, valueColor = c });
        }
        // The list is filled in before the component is attached, so the manager has its colours
        // from the start.
        return new GameObject("VFXManager").AddComponent(new VFXManager { damageColors = list });
    }

    /// <summary>
    /// A threshold belongs to its own colour: 10 already takes the second one, while 9.99 still has
    /// the first. A value of -5 lies below them all and falls back to the first.
    /// </summary>
    [Theory]
    [InlineData(-5f, "111111FF")]
    [InlineData(0f, "111111FF")]
    [InlineData(9.99f, "111111FF")]
    [InlineData(10f, "222222FF")]
    [InlineData(49f, "222222FF")]
    [InlineData(50f, "333333FF")]
    [InlineData(1e6f, "333333FF")]
    public void Damage_colour_is_that_of_the_highest_threshold_not_above_the_value(float damage, string expected)
    {
        var vfx = Bare((0, "#111111"), (10, "#222222"), (50, "#333333"));
        Assert.Equal(expected, vfx.GetColor(damage).ToHex());
    }

    [Fact]
    public void Below_every_threshold_the_first_colour_is_used_and_no_thresholds_give_white()
    {
        Assert.Equal("AA0000FF", Bare((5, "#AA0000"), (10, "#00AA00")).GetColor(1f).ToHex());
        Assert.Equal(Color.White, Bare().GetColor(3f));
    }

    [Fact]
    public void A_damage_number_shows_the_amount_in_its_threshold_colour()
    {
        var vfx = Bare((0, "#FFFFFF"), (20, "#FF0000"));
        // 25 has passed the threshold of 20, so the popup is red, and the amount is shown without
        // decimals.
        vfx.CreateBrickDamageNumber(new Vector3(1, 2, 0), 25f);
        var popup = Assert.Single(Popups.Active);
        Assert.Equal("25", popup.DisplayText);
        Assert.Equal("FF0000FF", popup.Color.ToHex());
        // Same, not Equal: the popup must use the manager's own style object.
        Assert.Same(vfx.enemyDamageNumber, popup.Style);
    }

    [Fact]
    public void Flying_texts_made_in_one_frame_stack_each_above_the_last()
    {
        var vfx = Bare((0, "#FFFFFF"));
        // No frame runs between the two calls and both use the same point, so the sorting order
        // has to keep the texts apart.
        vfx.CreateFlyText(Vector3.Zero, "Ready", Color.White);
        vfx.CreateFlyText(Vector3.Zero, "3", new Color(1, 0, 0, 1));
        Assert.Equal(2, vfx.paddleInfoCount);
        var first = Popups.Active[0];
        var second = Popups.Active[1];
        Assert.Equal("Ready", first.DisplayText);
        Assert.True(second.SortingOrder > first.SortingOrder);
        Assert.Equal(new Color(1, 0, 0, 1), second.Color);
    }

    private static HeadlessHost Booted()
    {
        var host = TestGame.Boot();
        host.Step();
        return host;
    }

    [Fact]
    public void The_shipped_effects_configuration_names_ten_templates_and_sorted_colours()
    {
        Booted();
        var config = VFXManager.Instance.VFXConfig;
        var templates = new[]
        {
            config.ballBounce, config.brickDeath, config.brickDamage, config.brickAttack, config.brickSpawn,
            config.brickDestory, config.lineDestory, config.normalBulletBounce, config.ballBulletBounce, config.damageRange,
        };
        Assert.All(templates, Assert.NotNull);
        // Fails if two of the fields share one template, which the null check above would let
        // through.
        Assert.Equal(10, templates.Distinct().Count());
        var colours = VFXManager.Instance.damageColors;
        Assert.NotEmpty(colours);
        // The same strict order that the loader demands of the effects file. With a single colour
        // the loop has nothing to compare.
        for (var i = 1; i < colours.Count; i++) Assert.True(colours[i].minValue > colours[i - 1].minValue);
    }

    [Fact]
    public void An_effect_plays_where_it_is_placed_and_returns_to_the_pool_after_its_duration()
    {
        var host = Booted();
        var template = VFXManager.Instance.VFXConfig.brickDeath;
        var ps = VFXManager.Instance.InitVFX(template, new Vector3(2, 3, 0))!;
        var effect = ps.GameObject;
        host.Step();
        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount > 0);
        // The particles must lie close to (2, 3) after one frame, so their positions are in world
        // space, not relative to the effect.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(Vector2.Distance(p.Position, new Vector2(2, 3)) < 0.5f));
        host.RunSeconds(ps.Duration + 0.1f);
        Assert.False(effect.ActiveSelf);
        // The pool is keyed by the template's name and holds one returned copy, which the next
        // request must take out again.
        Assert.Single(PoolManager.Instance.objectPool[template.Name]);
        var again = VFXManager.Instance.InitVFX(template, Vector3.Zero)!;
        Assert.Same(effect, again.GameObject);
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void A_real_time_effect_returns_while_game_time_is_stopped()
    {
        var host = Booted();
        var template = new Template("RealTimeSpark", go =>
        {
            // Lasts 0.2 s on real time. The pool return has to follow the same clock, or the
            // effect would stay active once game time stops.
            go.AddComponent(new ParticleSystem { Recipe = new ParticleRecipe { duration = 0.2f }, UseUnscaledTime = true });
            go.AddComponent<AutoPushIntoPool>();
        });
        var effect = VFXManager.Instance.InitVFX(template, Vector3.Zero)!.GameObject;
        Time.TimeScale = 0f;
        host.RunSeconds(0.4f);
        Assert.False(effect.ActiveSelf);
    }

    /// <summary>
    /// The direction's angle is added to the template's: (0, -2) points to -90, and with a template
    /// at 30 that makes -60. The length of the direction does not matter, and a zero direction adds
    /// no turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 30f, 30f)]
    [InlineData(0f, -2f, 30f, -60f)]
    [InlineData(0.000001f, 0f, 30f, 30f)]
    public void A_direction_turns_the_effects_x_axis_after_its_template_rotation(float dx, float dy, float templateZ, float expectedZ)
    {
        var host = Booted();
        var template = new Template("TurnedSpark", go =>
        {
            go.Transform.EulerZ = templateZ;
            go.AddComponent(new ParticleSystem { Recipe = new ParticleRecipe { duration = 0.2f } });
            go.AddComponent<AutoPushIntoPool>();
        });
        var ps = VFXManager.Instance.InitVFX(template, Vector3.Zero, new Vector2(dx, dy))!;
        var z = ps.Transform.EulerZ;
        // Folds the difference into -180 to 180, so that 300 and -60 count as the same angle.
        Assert.Equal(0f, MathF.IEEERemainder(z - expectedZ, 360f), 2);
        // Handed out again, the copy starts from its template rotation, not from the last turn.
        host.RunSeconds(0.3f);
        var again = VFXManager.Instance.InitVFX(template, Vector3.Zero, new Vector2(dx, dy))!;
        Assert.Same(ps, again);
        // If the turns piled up, the first row would read 180 here instead of 90.
        Assert.Equal(0f, MathF.IEEERemainder(again.Transform.EulerZ - expectedZ, 360f), 2);
    }

    [Fact]
    public void A_scaled_blast_ring_spans_the_blast_diameter_and_the_scale_is_undone_for_the_next_use()
    {
        var host = Booted();
        var template = VFXManager.Instance.VFXConfig.damageRange;
        const float radius = 1.5f;
        var ps = VFXManager.Instance.InitVFX(template, Vector3.Zero, Vector2.UnitX, new Vector3(2 * radius, 2 * radius, 1))!;
        host.Step();
        // The scale is 2 × 1.5 = 3. The recipe's ring ends at radius 0.5, and 0.5 × 3 gives the
        // blast radius of 1.5.
        Assert.Equal(2 * radius, ps.PlayScale, 3);
        Assert.Equal(0.5f, ps.Recipe.ringEndRadius);
        host.RunSeconds(ps.Duration + 0.1f);
        // Asks without a scale, so a leftover 3 from the last use would show.
        var again = VFXManager.Instance.InitVFX(template, Vector3.Zero)!;
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }
}
