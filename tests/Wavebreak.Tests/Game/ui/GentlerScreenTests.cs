/*
 * Checks the reduce-motion and colour-safe options on loose widgets, on a spark burst, on a field
 * of bricks and over a long automatic run. The options are shared static state, so each test first
 * builds its host or field and then puts its own settings in force. The widget, burst and brick
 * tests look at what is drawn after a few steps, with the options off and on. The run test plays
 * the same seeded game twice and compares the two traces line by line, so a visual option that
 * leaked into the play would show up.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Reduce motion and the colour-safe palette change what is seen, at once, and nothing of how a run plays.</summary>
public sealed class GentlerScreenTests
{
    /// <summary>
    /// Starts from the defaults on each call, so an option not named here goes back to its default
    /// and the two named ones are off unless passed. The store is one that does not save.
    /// </summary>
    private static void Options(bool reduceMotion = false, bool colourSafe = false) =>
        PlayerOptions.Use(PlayerStore.NoSave(PlayerSettings.Defaults with { ReduceMotion = reduceMotion, ColourSafePalette = colourSafe }));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduce_motion_stills_the_hit_shake_the_flash_the_pulse_and_the_hover_growth(bool reduce)
    {
        var host = TestGame.Bare(frameTime: 0.02f);
        Options(reduceMotion: reduce);
        var go = new GameObject("Widgets");
        var sprite = go.AddComponent(new SpriteRenderer { Color = new Color(0.2f, 0.4f, 1f, 1f) });
        var flash = go.AddComponent(new FlashObject { targetColor = Color.White, flashDuration = 0.5f });
        var shake = go.AddComponent(new ShakeObject { scaleDelta = new Vector3(0.3f, 0.3f, 0f), scaleDuration = 0.5f });
        var pulseTarget = new GameObject("Pulse", go.Transform);
        var pulse = go.AddComponent(new ScaleObject { scaleObject = pulseTarget, deltaValue = new Vector3(0.2f, 0.2f, 0f), scaleDuration = 0.3f });
        var buttonObject = new GameObject("Button");
        var hover = buttonObject.AddComponent(new ShakeButton { deltaScale = new Vector3(0.1f, 0.1f, 0f), scaleDuration = 0.1f });
        host.Step();

        flash.Flash();
        shake.Shake();
        pulse.Scale();
        hover.OnPointerEnter();
        // At 0.15 s the flash and shake (0.5 s) and the pulse (0.3 s) are still under way, while
        // the hover growth (0.1 s) has run its time and must still hold.
        host.RunSeconds(0.15f);

        // Red starts at 0.2 and heads for white, so a value above 0.5 proves the flash; with
        // motion reduced it must not get there.
        Assert.Equal(!reduce, sprite.Color.r > 0.5f);
        Assert.Equal(!reduce, go.Transform.LocalScale.X > 1.01f);
        Assert.Equal(!reduce, pulseTarget.Transform.LocalScale.X > 1.01f);
        Assert.Equal(!reduce, buttonObject.Transform.LocalScale.X > 1.01f);
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 4)]
    public void Reduce_motion_keeps_about_a_third_of_a_bursts_sparks_for_half_their_life(bool reduce, int sparks)
    {
        var host = TestGame.Boot();
        Options(reduceMotion: reduce);
        host.Step();
        var vfx = VFXManager.Instance;
        var template = vfx.VFXConfig.brickDamage!;
        var designed = GameData.Current.Effects.VFXManager;
        // Pins the shares the expected numbers rest on: 9 sparks × 0.35 = 3.15, and the expected 4
        // is the next whole number up. If the data is retuned, this fails before the count does.
        Assert.Equal((0.35f, 0.5f), (designed.reducedMotionParticleShare, designed.reducedMotionLifeShare));

        var ps = vfx.InitVFX(template, Vector3.Zero)!;
        host.Step();

        Assert.Equal(sparks, ps.ParticleCount);
        var longest = ps.Recipe.lifetimeMax * (reduce ? 0.5f : 1f);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Lifetime <= longest + 1e-5f));
    }

    [Fact]
    public void The_colour_safe_palette_recolours_and_marks_the_bricks_standing_on_the_field_at_once()
    {
        var field = new BrickField();
        Options();
        var kinds = new[] { "Brick_Normal", "Brick_Attack", "Brick_Defense", "Brick_Revive" };
        // The bricks are later matched to the recipes by index, so these kinds must stand in the
        // order of the recipes in the wave data.
        var line = field.Line(1f, 1f, kinds);
        field.Host.Step();
        var recipes = field.Data.Waves.Bricks!.bricks;
        var bricks = line.Bricks;
        Color Sprite(int i) => bricks[i].spriteRenderer!.Color;
        // A brick without a mark and a brick with a hidden mark both count as unmarked.
        bool Marked(int i) => bricks[i].mark is { } m && m.GameObject.ActiveInHierarchy;

        for (var i = 0; i < 4; i++) Assert.Equal((recipes[i].color, false), (Sprite(i), Marked(i)));

        // A dead brick keeps its dead look when the palette changes, and comes back in the new hue.
        bricks[3].GainHp(BrickField.Hit(bricks[3], -1000f));
        PlayerOptions.ToggleColourSafePalette();
        field.Host.Step();

        for (var i = 0; i < 3; i++) Assert.Equal(recipes[i].colourSafeColor, Sprite(i));
        Assert.Equal(Brick.DeathColor, Sprite(3));
        // The normal brick stays without a mark, and the dead fourth brick is marked although its
        // colour does not change.
        Assert.Equal(new[] { false, true, true, true }, Enumerable.Range(0, 4).Select(Marked));
        Assert.Equal(ShapeKind.Triangle, bricks[1].mark!.Shape);
        // A half turn may read as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(bricks[1].mark!.Transform.EulerZ), 3);
        bricks[3].OnRevive();
        Assert.Equal(recipes[3].colourSafeColor, Sprite(3));

        PlayerOptions.ToggleColourSafePalette();
        field.Host.Step();
        for (var i = 0; i < 4; i++) Assert.Equal((recipes[i].color, false), (Sprite(i), Marked(i)));
    }

    /// <summary>What a run did, frame by frame: enough to tell any change of its course.</summary>
    private static List<string> PlayRun(bool options)
    {
        // Host and player take the same fixed seed, which leaves the options as the only
        // difference between two calls.
        var host = TestGame.Boot(seed: 4);
        if (options)
        {
            PlayerOptions.Use(PlayerStore.NoSave(PlayerSettings.Defaults with
            {
                ReduceMotion = true,
                ColourSafePalette = true,
                Language = "de",
                MusicMuted = true,
                MasterVolume = 0.2f,
            }));
        }
        var player = new AutoPlayer(host, seed: 4);
        var trace = new List<string>();
        for (var frame = 0; frame < 5400; frame++)
        {
            player.Step();
            // Samples one frame in 30, at most 180 lines for 5400 frames, and skips those before
            // the level manager exists. The invariant format keeps the language of the machine out
            // of the trace.
            if (frame % 30 != 0 || !LevelManager.IsInitialized) continue;
            var ball = PlayerController.IsInitialized ? PlayerController.Instance.currentBall : null;
            trace.Add(FormattableString.Invariant($"{frame} {LevelManager.Instance.currentWave} {PlayerManager.Instance.currentScore} {PlayerManager.Instance.currentCharge} {ball?.Transform.Position}"));
        }
        // Without an upgrade choice the comparison would cover too little of a run, so such a
        // trace is rejected.
        Assert.True(player.Picks > 0, "the run never reached an upgrade choice");
        return trace;
    }

    [Fact]
    public void A_run_plays_exactly_the_same_whatever_the_options()
    {
        Assert.Equal(PlayRun(options: false), PlayRun(options: true));
    }
}
