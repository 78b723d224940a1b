/*
 * Checks brick lines in a live wave of the real game: where they are placed, how a cleared line is
 * replaced, and what a hit or a death shows and sounds like. LiveWave boots with a given seed and
 * returns once the wave is running. The tests then compare the level manager's lists with the wave
 * data, or damage bricks through GainHp and look at the scene, the popups and the audio record.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>Bricks and lines in the real game: booted, started from the start screen, played into a live wave.</summary>
public sealed class BrickBattleTests
{
    private static HeadlessHost LiveWave(int seed)
    {
        var host = TestGame.Boot(seed);
        host.Step();
        GameObject.Find("StartButton")!.GetComponent<UIButton>()!.Press();
        // IsInitialized is tested first, so Instance is read only once the level manager exists;
        // the button press doesn't create it at once.
        Assert.True(host.RunUntil(() => LevelManager.IsInitialized && LevelManager.Instance.levelState == LevelState.Waving, 20f));
        return host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_first_lines_stand_at_their_heights_with_their_bricks_in_their_columns(int seed)
    {
        LiveWave(seed);
        var level = LevelManager.Instance;
        var data = level.currentWaveData.waveSpawnData;
        var groups = level.currentBrickGroup;

        // Lines are placed up to the held count or until the data runs out: with five held and
        // three in the data, three stand.
        Assert.Equal(Math.Min(level.heldLineCount, data.Count), groups.Count);
        for (var i = 0; i < groups.Count; i++)
        {
            var line = groups[i];
            // A line stands 0.2 above the height in its data, so a posY of 2.5 puts it at 2.7.
            Assert.Equal(data[i].posY + 0.2f, line.Transform.Position.Y, 4);
            Assert.Equal(data[i].brickSpawnInfos.Count, line.Bricks.Count);
            for (var b = 0; b < line.Bricks.Count; b++)
            {
                var brick = line.Bricks[b];
                var info = data[i].brickSpawnInfos[b];
                Assert.Equal(info.brick.Name + "(Clone)", brick.GameObject.Name);
                Assert.Equal(info.posX, brick.Transform.Position.X);
                Assert.Equal(line.Transform.Position.Y, brick.Transform.Position.Y);
                Assert.Equal(level.currentWaveData.difficultyRate, brick.difficultyRate);
                Assert.Contains(brick, level.currentBricks);
            }
        }
    }

    [Fact]
    public void A_cleared_line_goes_and_the_field_is_refilled_from_the_wave_data()
    {
        var host = LiveWave(3);
        var level = LevelManager.Instance;
        var first = level.currentBrickGroup[0];
        // One line of data still to come, whatever the generator drew.
        var extra = new BrickGroupSpawnInfo { posY = 2.5f, brickSpawnInfos = level.currentWaveData.waveSpawnData[0].brickSpawnInfos };
        // currentSpawnCount is the index of the next line to place, so inserting there makes this
        // line the next refill.
        level.currentWaveData.waveSpawnData.Insert(level.currentSpawnCount, extra);
        var placedBefore = level.currentSpawnCount;
        var scoreBefore = PlayerManager.Instance.CurrentScore;
        // Leaves the first brick alive on purpose: a line goes when a single brick is left, and
        // that brick dies with it. The change is minus the full health, just enough to kill.
        foreach (var brick in first.Bricks.Skip(1))
            brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, brick.GameObject, -brick.MaxHealthPoint));

        // Gives the field time to drop the line and to place the new one.
        host.Step(2);

        Assert.True(first.GameObject.IsDestroyed);
        Assert.DoesNotContain(first, level.currentBrickGroup);
        Assert.All(first.Bricks, b => Assert.DoesNotContain(b, level.currentBricks));
        // Every brick of the line paid its score: the last one through the line's destruction.
        Assert.Equal(scoreBefore + first.Bricks.Count * first.Bricks[0].totalScore, PlayerManager.Instance.CurrentScore);
        Assert.Equal(placedBefore + 1, level.currentSpawnCount);
        // The inserted line's 2.5 plus the offset of 0.2, at the end of the list because new lines
        // are added last.
        Assert.Equal(2.7f, level.currentBrickGroup[^1].Transform.Position.Y, 4);
        Assert.Equal(level.heldLineCount, level.currentBrickGroup.Count);
    }

    [Fact]
    public void A_hit_shakes_and_flashes_the_brick_and_pops_its_damage_and_a_death_sounds_and_shows_its_effect()
    {
        var host = LiveWave(5);
        Assert.Contains(AudioManager.Instance.audioConfig.brickSpawn.Name, Audio.Played);
        var brick = LevelManager.Instance.currentBrickGroup[0].Bricks[0];
        var visual = brick.Transform.GetChild(0);
        var overlay = visual.GameObject.Transform.Children.Select(c => c.GameObject).First(g => g.Name == "Flash").GetComponent<SpriteRenderer>()!;
        // Kept from before the hit, to show later that the flash fades back to it.
        var restingOverlay = overlay.Color;
        var look = GameData.Current.Waves.Bricks!.look;

        brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, brick.GameObject, -3f));

        // No frame has run since the hit, so these checks show that the effects begin inside
        // GainHp itself.
        Assert.True(visual.LocalScale.X > 1f);
        Assert.Equal(look.flashColor, overlay.Color);
        // The damage was -3, but the popup carries the positive amount. The distance leaves room
        // for a small offset from the brick.
        Assert.Contains(Popups.Active, p => p.Number == 3f && Vector3.Distance(p.StartPosition, brick.Transform.Position) < 0.5f);
        var livingColour = brick.spriteRenderer!.Color;
        host.RunSeconds(1f);
        Assert.Equal(Vector3.One, visual.LocalScale);
        Assert.Equal(restingOverlay, overlay.Color);
        Assert.Equal(livingColour, brick.spriteRenderer.Color);

        // Empties the record so that the exact comparison below sees only the sounds of the
        // killing blow, which must be the death sound alone.
        Audio.ClearRecord();
        brick.GainHp(new BrickDamageData(EnemyDamageType.BallDamage, brick, brick.GameObject, -1000f));

        Assert.Equal(new[] { AudioManager.Instance.audioConfig.brickDeath.Name }, Audio.Played);
        // The effect is found under its template's plain name, without the "(Clone)" ending that
        // bricks carry.
        var effect = GameObject.Find(VFXManager.Instance.VFXConfig.brickDeath.Name);
        Assert.NotNull(effect);
        Assert.Equal(brick.Transform.Position, effect!.Transform.Position);
        // The flash fades back to the overlay's clear colour: the dead colour stays.
        host.RunSeconds(1f);
        Assert.Equal(Brick.DeathColor, brick.spriteRenderer.Color);
    }
}
