/*
 * Checks the death and return of a reviving brick by stepping a hand-built field one fixed frame
 * at a time. DeadRevivingBrick kills the brick and hands it over with the event log emptied, so a
 * test starts from a dead brick and sees only what follows. The tests then switch the field
 * between a live wave and none, and read the countdown, text, state and score after each stretch
 * of frames.
 */
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class BrickReviveTests
{
    // A binary-exact frame time, so the countdown reaches 0 exactly on the frame it should.
    private const float Frame = 1f / 16f;

    private static (BrickField field, Brick_Revive brick) DeadRevivingBrick(float cooldown)
    {
        var field = new BrickField(Frame);
        var brick = (Brick_Revive)field.Brick("Brick_Revive");
        brick.reviveCooldown = cooldown;
        field.Host.Step();
        brick.GainHp(BrickField.Hit(brick, -1000f));
        field.Events.Clear();
        Assert.False(brick.collider2D!.Enabled);
        return (field, brick);
    }

    [Fact]
    public void A_dead_reviving_brick_comes_back_after_its_cooldown_of_live_wave_time()
    {
        var (field, brick) = DeadRevivingBrick(4f);
        field.Waving();

        var shown = new List<string>();
        var frames = 0;
        while (brick.BrickState == BrickState.Death && frames < 200)
        {
            field.Host.Step();
            frames++;
            shown.Add(brick.hpText!.Text);
        }

        Assert.Equal(64, frames); // 4 s of live wave
        // The text is the elapsed share cut down to a whole percent: after frame 1 it is 1/64 =
        // 1.56 %, shown as 1, and after frame 63 it is 98.4 %, shown as 98.
        Assert.Equal("1" + Brick.PercentSuffix, shown[0]);
        Assert.Equal("50" + Brick.PercentSuffix, shown[31]);
        Assert.Equal("98" + Brick.PercentSuffix, shown[62]);
        Assert.Equal("", shown[^1]); // revived at full health: the text empties
        Assert.Equal(brick.MaxHealthPoint, brick.healthPoint);
        Assert.Equal(brick.startColor, brick.spriteRenderer!.Color);
        Assert.True(brick.collider2D!.Enabled);
        Assert.Empty(field.Events); // healing raises nothing
    }

    [Fact]
    public void The_countdown_runs_only_while_a_wave_is_live_and_restarts_when_interrupted()
    {
        var (field, brick) = DeadRevivingBrick(1f);
        field.NoWave();
        field.Host.RunSeconds(5f);
        Assert.Equal(BrickState.Death, brick.BrickState);
        Assert.Equal(1f, brick.deathCD);

        field.Waving();
        field.Host.Step(8);
        Assert.Equal(0.5f, brick.deathCD);
        field.NoWave();
        field.Host.Step();
        Assert.Equal(1f, brick.deathCD);

        field.Waving();
        // 1 s is 16 frames, so 15 leave the brick dead with one frame to go; the 8 frames counted
        // before the break earn nothing.
        field.Host.Step(15);
        Assert.Equal(BrickState.Death, brick.BrickState);
        field.Host.Step();
        Assert.Equal(BrickState.Active, brick.BrickState);
    }

    [Fact]
    public void A_revived_brick_pays_its_score_again_when_it_dies_again()
    {
        var (field, brick) = DeadRevivingBrick(0.5f);
        field.Waving();
        field.Host.RunUntil(() => brick.BrickState == BrickState.Active, 5f);

        brick.GainHp(BrickField.Hit(brick, -1000f));

        Assert.Equal(new[] { "damage:-1000", "death:BallDamage", "score:100" }, field.Events);
        // 100 from the first death, whose events the helper cleared, plus 100 from this one.
        Assert.Equal(200, field.Player.CurrentScore);
    }
}
