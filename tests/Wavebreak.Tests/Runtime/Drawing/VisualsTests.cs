/*
 * Checks the moving visuals, which are particle bursts, rings, trails and popups, and the
 * splitting of rich text into spans. Each visual test first builds a bare world with
 * TestGame.Bare, then creates its objects, steps the host and reads the state the visuals expose,
 * so nothing has to be drawn. Particle tests build their system through Effect and call Play
 * themselves. Time comes only from the host's steps, so expected values follow from the lifetimes
 * and durations set in each test.
 */
using System.Numerics;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class VisualsTests
{
    /// <summary>
    /// Builds a system at the origin that is not yet playing. Rotation and scale go on the object,
    /// not the recipe, so tests can see how the transform changes one and the same recipe.
    /// </summary>
    private static ParticleSystem Effect(ParticleRecipe recipe, float eulerZ = 0f, float scale = 1f)
    {
        var go = new GameObject("Sparks");
        go.Transform.EulerZ = eulerZ;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Recipe = recipe;
        return ps;
    }

    [Fact]
    public void A_burst_flies_inside_its_cone_around_the_objects_x_axis()
    {
        var host = TestGame.Bare();
        var ps = Effect(new ParticleRecipe { burst = 40, spread = 20f, drag = 0f, speedMin = 2, speedMax = 3, lifetimeMin = 1, lifetimeMax = 1 }, eulerZ: 90f);
        ps.Play();
        // Play emits nothing by itself; the burst appears during the next step.
        Assert.Equal(0, ps.ParticleCount);
        host.Step();
        Assert.Equal(40, ps.ParticleCount);
        host.Step(6);
        foreach (var p in ps.Particles)
        {
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            // Spread reaches to both sides of the object's x axis. Turned by 90 degrees, a spread
            // of 20 gives 70 to 110, with a little room for rounding.
            Assert.InRange(angle, 70f - 0.01f, 110f + 0.01f);
            Assert.True(p.Position.Y > 0f);
        }
    }

    [Fact]
    public void Particles_scale_with_the_object_and_die_after_their_lifetime()
    {
        var host = TestGame.Bare();
        var recipe = new ParticleRecipe { burst = 10, sizeMin = 0.1f, sizeMax = 0.1f, speedMin = 1, speedMax = 1, lifetimeMin = 0.3f, lifetimeMax = 0.3f, duration = 0.5f };
        var big = Effect(recipe, scale: 4f);
        big.Play();
        host.Step();
        // The object's scale of 4 multiplies size and speed alike: 0.1 becomes 0.4 and 1 becomes
        // 4.
        Assert.All(big.Particles.ToArray(), p => Assert.Equal(0.4f, p.Size, 4));
        Assert.All(big.Particles.ToArray(), p => Assert.Equal(4f, p.Velocity.Length(), 3));
        // After about 0.2 s the particles are still within their 0.3 s life. At 0.4 s they are
        // gone, and at 0.6 s the effect has also passed its own duration of 0.5 s and stops
        // playing.
        host.RunSeconds(0.2f);
        Assert.Equal(10, big.ParticleCount);
        Assert.True(big.IsPlaying);
        host.RunSeconds(0.2f);
        Assert.Equal(0, big.ParticleCount);
        host.RunSeconds(0.2f);
        Assert.False(big.IsPlaying);
    }

    /// <summary>
    /// The share scales the count, 40 * 0.25 = 10, but a burst that had particles keeps at least
    /// one even at a share of 0. An empty burst stays empty.
    /// </summary>
    [Theory]
    [InlineData(40, 0.25f, 0.5f, 10)]
    [InlineData(3, 0.25f, 0.5f, 1)]   // a small burst keeps one particle, so a contact still shows
    [InlineData(1, 0f, 0.5f, 1)]
    [InlineData(0, 0.5f, 0.5f, 0)]
    [InlineData(40, 1f, 1f, 40)]
    public void A_reduced_burst_is_smaller_and_shorter_lived(int burst, float countShare, float lifeShare, int expected)
    {
        var host = TestGame.Bare();
        ParticleSystem.Reduction = new ParticleReduction(countShare, lifeShare);
        var ps = Effect(new ParticleRecipe { burst = burst, lifetimeMin = 0.8f, lifetimeMax = 0.8f });
        ps.Play();
        host.Step();
        Assert.Equal(expected, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0.8f * lifeShare, p.Lifetime, 4));
    }

    [Fact]
    public void Effects_never_touch_the_shared_game_random_and_repeat_with_the_world()
    {
        float[] Run()
        {
            var host = TestGame.Bare(seed: 5);
            var before = GameRandom.Range(0f, 1f);
            // Seeding again rewinds the shared generator. If the effect drew from it, the next
            // read would give a later value of the sequence and not the first one again.
            GameRandom.Seed(5);
            var ps = Effect(new ParticleRecipe { burst = 5 });
            ps.Play();
            host.Step();
            Assert.Equal(before, GameRandom.Range(0f, 1f));
            return ps.Particles.ToArray().Select(p => p.Position.X).ToArray();
        }
        // Two worlds built with the same seed must scatter their particles identically.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void The_burst_leaves_from_where_the_effect_is_placed_after_playing()
    {
        var host = TestGame.Bare();
        var ps = Effect(new ParticleRecipe { burst = 3 });
        ps.Transform.Position = new Vector3(-1000, -1000, 0);
        ps.Play();
        ps.Transform.Position = new Vector3(2, 1, 0);
        // The burst takes its origin in this step, not in Play, so the position set in between is
        // the one that counts.
        host.Step();
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(new Vector2(2, 1), p.Position));
    }

    [Fact]
    public void Unscaled_effects_age_while_game_time_is_stopped()
    {
        var host = TestGame.Bare();
        var game = Effect(new ParticleRecipe { duration = 0.3f });
        var real = Effect(new ParticleRecipe { duration = 0.3f });
        real.UseUnscaledTime = true;
        // With the scale at 0 game time stands still, so the first effect does not age at all,
        // while the second passes its 0.3 s on unscaled time.
        Time.TimeScale = 0f;
        game.Play();
        real.Play();
        host.RunSeconds(0.5f);
        Assert.True(game.IsPlaying);
        Assert.False(real.IsPlaying);
    }

    [Fact]
    public void Gravity_pulls_down_and_colour_fades_slowly_at_first_over_life()
    {
        var host = TestGame.Bare();
        // With no starting speed and no spread, gravity alone sets the particle moving.
        var ps = Effect(new ParticleRecipe { burst = 1, spread = 0f, speedMin = 0, speedMax = 0, gravity = 10f, lifetimeMin = 1, lifetimeMax = 1, startColor = Color.White, endColor = new Color(1, 1, 1, 0) });
        ps.Play();
        host.RunSeconds(0.5f);
        var p = ps.Particles[0];
        Assert.True(p.Velocity.Y < -1f);
        // Halfway through life a linear fade would leave an alpha of 0.5. The range asks for a
        // curve that is slow at first, such as 1 - 0.5 * 0.5 = 0.75.
        Assert.InRange(ps.ParticleColor(p).a, 0.7f, 0.8f);
    }

    [Fact]
    public void A_ring_recipe_covers_one_unit_at_unit_scale_and_the_blast_diameter_when_scaled()
    {
        var host = TestGame.Bare();
        var recipe = new ParticleRecipe { duration = 0.4f, ringThickness = 0.05f, ringStartRadius = 0.1f, ringEndRadius = 0.5f };
        var unit = Effect(recipe);
        var blast = Effect(recipe, scale: 3f);
        unit.Play();
        blast.Play();
        host.Step(23);
        // An end radius of 0.5 makes the ring one unit across. Scale 3 turns it into a radius of
        // 1.5, which is three units across.
        Assert.Equal(0.5f, unit.RingRadius, 2);
        Assert.Equal(1.5f, blast.RingRadius, 2);
    }

    [Fact]
    public void A_trail_records_while_emitting_and_drops_points_older_than_its_lifetime()
    {
        var host = TestGame.Bare(frameTime: 0.05f);
        var go = new GameObject("Ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.2f;
        for (var i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        // At 0.05 s a frame, a lifetime of 0.2 s spans four frames. A fifth point sits right at
        // the age limit, where rounding decides whether it stays.
        Assert.InRange(trail.Points.Count, 4, 5);
        // Points run from oldest to newest, so the last one holds the final position.
        Assert.Equal(9f, trail.Points[^1].Position.X);
        Assert.All(trail.Points, p => Assert.True(p.Age <= 0.2f + 1e-5f));
        // Switching emission off only stops new points; those already laid go on ageing until they
        // expire.
        trail.Emitting = false;
        host.RunSeconds(0.5f);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void A_standing_trail_does_not_pile_up_points_while_paused()
    {
        var host = TestGame.Bare();
        var trail = new GameObject("Ball").AddComponent<TrailRenderer>();
        Time.TimeScale = 0f;
        // Points do not age while game time is stopped, so adding one per frame would leave
        // hundreds here.
        host.Step(300);
        Assert.Single(trail.Points);
    }

    [Fact]
    public void A_popup_rises_punches_fades_and_is_removed()
    {
        var host = TestGame.Bare(frameTime: 0.1f);
        var style = new PopupStyle { lifetime = 1f, rise = 1f, punch = 0.5f, fadeShare = 0.5f };
        var p = Popups.Spawn(style, new Vector3(1, 2, 0), 12f);
        Assert.Equal("12", p.DisplayText);
        // The scale starts at 1 + punch and has settled back to 1 by 0.3 s.
        Assert.Equal(1.5f, p.Scale, 3);
        host.Step(3);
        Assert.Equal(1f, p.Scale, 3);
        Assert.Equal(1f, p.Alpha, 3);
        // A steady rise would have reached only 2.3 by now, so the text must climb faster at the
        // start.
        Assert.True(p.Position.Y > 2.5f);
        host.Step(4);
        // The fade fills the last half of the life. At 0.7 s of 1 s, 0.3 s remain of the 0.5 s
        // fade, which gives 0.6.
        Assert.Equal(0.6f, p.Alpha, 2);
        host.Step(3);
        Assert.Empty(Popups.Active);
    }

    [Fact]
    public void Popups_go_with_the_world()
    {
        TestGame.Bare();
        Popups.Spawn(new PopupStyle(), Vector3.Zero, null);
        // Building a new world has to empty the static list of active popups.
        TestGame.Bare();
        Assert.Empty(Popups.Active);
    }

    /// <summary>
    /// Expected spans read text|size|colour, with a dash where none is set. An inner tag keeps the
    /// outer tag's other setting, and an opening tag left unclosed applies to the end. A tag with a
    /// bad value, or a closing tag without an opening one, stays in the text.
    /// </summary>
    public static TheoryData<string, string[]> RichCases() => new()
    {
        { "plain", new[] { "plain|-|-" } },
        { "a<size=40>big</size>b", new[] { "a|-|-", "big|40|-", "b|-|-" } },
        { "<color=#FF0000>red <size=20>small</size> red</color>", new[] { "red |-|FF0000FF", "small|20|FF0000FF", " red|-|FF0000FF" } },
        { "<color=#00FF0080><color=#0000FF>in</color>out</color>", new[] { "in|-|0000FFFF", "out|-|00FF0080" } },
        { "<size=abc>x</size>", new[] { "<size=abc>x</size>|-|-" } },
        { "a</color>b", new[] { "a</color>b|-|-" } },
        { "<b>x", new[] { "<b>x|-|-" } },
        { "open <size=30>never closed", new[] { "open |-|-", "never closed|30|-" } },
        { "<color=red>x</color>", new[] { "<color=red>x</color>|-|-" } },
        { "1 < 2 > 0 <", new[] { "1 < 2 > 0 <|-|-" } },
        { "", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_splits_into_spans_and_shows_bad_tags_as_text(string text, string[] expected)
    {
        var spans = RichText.Parse(text);
        var got = spans.Select(s => $"{s.Text}|{(s.Size is float f ? f.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}|{(s.Color is Color c ? c.ToHex() : "-")}").ToArray();
        Assert.Equal(expected, got);
    }
}
