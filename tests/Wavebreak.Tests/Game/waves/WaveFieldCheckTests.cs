/*
 * Puts one line or none into the field, runs a live frame and reads whether that frame ended the
 * wave. Two things meet in it: the refill, which may place a line from the wave's data, and the
 * check for a field with nothing but reviving bricks left. Events are counted by handlers attached
 * before the wave goes live, so the first live frame is included.
 */
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>The live wave's check for a cleared field, on a field built by hand.</summary>
public sealed class WaveFieldCheckTests
{
    [Theory]
    // normal brick killed, held lines, lines of data still to come → wave ends this frame
    [InlineData(true, 5, 0, true)]
    [InlineData(true, 1, 2, true)]
    [InlineData(true, 5, 2, false)]
    [InlineData(false, 5, 0, false)]
    public void Only_reviving_bricks_left_ends_the_wave_unless_the_refill_just_placed_a_line(bool killNormal, int held, int dataLines, bool ends)
    {
        var field = new BrickField();
        var level = field.Level;
        level.heldLineCount = held;
        for (var i = 0; i < dataLines; i++)
        {
            var spawn = new BrickGroupSpawnInfo { posY = 3f };
            for (var c = 0; c < 3; c++) spawn.brickSpawnInfos.Add(new BrickSpawnInfo(field.Template("Brick_Normal"), c));
            level.currentWaveData.waveSpawnData.Add(spawn);
        }
        var line = field.Line(1f, 1f, "Brick_Normal", "Brick_Revive", "Brick_Revive", "Brick_Revive");
        field.Host.Step();
        // One reviving brick lies dead and counts down; two stay alive.
        line.Bricks[1].GainHp(BrickField.Hit(line.Bricks[1], -1000f));
        if (killNormal) line.Bricks[0].GainHp(BrickField.Hit(line.Bricks[0], -1000f));
        var waveEnds = 0;
        var updates = 0;
        LevelEventManager.WaveEndEvent += () => waveEnds++;
        LevelEventManager.WaveUpdateEvent += () => updates++;
        var timeLeft = level.currentWaveTime;

        field.Waving();
        field.Host.Step();

        Assert.Equal(ends, level.levelState == LevelState.NoWave);
        Assert.Equal(ends ? 1 : 0, waveEnds);
        Assert.Equal(1, updates);
        // Time is left on the clock, so the end comes from the cleared field and not from the
        // timer.
        Assert.True(level.currentWaveTime > timeLeft - 1f);
        Assert.False(line.GameObject.IsDestroyed);
        // One line already stands, so a limit of 1 leaves no room for a refill, while a limit of 5
        // lets in one line in this frame, not both.
        var refilled = held > 1 && dataLines > 0;
        Assert.Equal(refilled ? 2 : 1, level.currentBrickGroup.Count);
    }

    [Fact]
    public void A_wave_with_no_lines_ends_on_its_first_live_frame()
    {
        var field = new BrickField();
        var waveEnds = 0;
        LevelEventManager.WaveEndEvent += () => waveEnds++;

        field.Waving();
        field.Host.Step();

        Assert.Equal(LevelState.NoWave, field.Level.levelState);
        Assert.Equal(1, waveEnds);
        // Further frames must not raise the end a second time.
        field.Host.Step(5);
        Assert.Equal(1, waveEnds);
    }
}
