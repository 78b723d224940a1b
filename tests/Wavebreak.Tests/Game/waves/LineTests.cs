/*
 * Follows lines of bricks from placement to removal on a field built by hand. Lines come in
 * through SpawnLine, through the SpawnBricks coroutine or as refills behind lines that are gone;
 * they leave when too few bricks live, when the AttackBricks coroutine takes them, or when their
 * bricks are removed. The level's currentBrickGroup, currentBricks and currentSpawnCount are the
 * shared state that the tests compare after stepping. Coroutine tests use frames of 0.05 s, so
 * pauses can be counted in whole frames.
 */
using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

public class LineTests
{
    [Fact]
    public void A_line_is_placed_just_above_its_bricks_and_takes_them_to_its_height_on_its_first_frame()
    {
        var field = new BrickField();
        var infos = new List<BrickSpawnInfo>
        {
            new(field.Template("Brick_Normal"), 1.5f),
            new(field.Template("Brick_Attack"), -3.5f),
            new(field.Template("Brick_Defense"), 0.5f),
        };

        var line = field.Level.SpawnLine(infos, 2f, 1.3f, false);

        // The line stands 0.2 above the height asked for, while its bricks wait at 2 until the
        // first frame lifts them to 2.2.
        Assert.Equal(new Vector3(0f, 2.2f, 0f), line.Transform.Position);
        Assert.Equal(new[] { 1.5f, -3.5f, 0.5f }, line.Bricks.Select(b => BrickField.At(b).X));
        Assert.All(line.Bricks, b => Assert.Equal(2f, BrickField.At(b).Y));
        Assert.All(line.Bricks, b => Assert.Equal(1.3f, b.difficultyRate));
        Assert.Equal(line.Bricks, field.Level.currentBricks);
        Assert.Equal(new[] { line }, field.Level.currentBrickGroup);

        field.Host.Step();

        Assert.All(line.Bricks, b => Assert.Equal(2.2f, BrickField.At(b).Y));
        Assert.Equal(new[] { 1.5f, -3.5f, 0.5f }, line.Bricks.Select(b => BrickField.At(b).X));
        Assert.Equal(new Vector3(-5f, 2.2f, 0f), line.lineRenderer!.StartPoint);
        Assert.Equal(new Vector3(5f, 2.2f, 0f), line.lineRenderer.EndPoint);
    }

    /// <summary>
    /// The cases fit a limit of a third of the line's size, cut to a whole number: a line goes once
    /// its living bricks are down to that. Of 4 bricks, 2 killed leaves 2 and the line stands, 3
    /// killed leaves 1 and it goes; of 6, it stands with 3 living and goes with 2. Without a live
    /// wave even a line with no living brick stays.
    /// </summary>
    [Theory]
    // bricks in the line, how many are killed, live wave → destroyed
    [InlineData(3, 1, true, false)]
    [InlineData(3, 2, true, true)]
    [InlineData(4, 2, true, false)]
    [InlineData(4, 3, true, true)]
    [InlineData(5, 5, true, true)]
    [InlineData(6, 3, true, false)]
    [InlineData(6, 4, true, true)]
    [InlineData(7, 4, true, false)]
    [InlineData(7, 5, true, true)]
    [InlineData(4, 4, false, false)]
    [InlineData(6, 6, false, false)]
    public void A_line_is_destroyed_in_a_live_wave_once_too_few_of_its_bricks_live(int count, int killed, bool waving, bool destroyed)
    {
        var field = new BrickField();
        // The keeper's living bricks hold the field uncleared, so the wave cannot end for want of
        // bricks while the other line is judged.
        var keeper = field.Line(4f, 1f, BrickField.Many("Brick_Normal", 3));
        var line = field.Line(1f, 1f, BrickField.Many("Brick_Normal", count));
        if (waving) field.Waving();
        field.Host.Step();
        for (var i = 0; i < killed; i++) line.Bricks[i].GainHp(BrickField.Hit(line.Bricks[i], -1000f));

        field.Host.Step();

        Assert.Equal(destroyed, line.GameObject.IsDestroyed);
        Assert.Equal(destroyed ? new[] { keeper } : new[] { keeper, line }, field.Level.currentBrickGroup);
        // Dead bricks stay listed until their line goes, so a standing line still counts all of
        // its bricks here.
        Assert.Equal(destroyed ? 3 : 3 + count, field.Level.currentBricks.Count);
        Assert.All(line.Bricks, b => Assert.Equal(destroyed, b.GameObject.IsDestroyed));
    }

    [Fact]
    public void The_last_living_brick_of_a_destroyed_line_dies_with_the_line_and_pays_its_score()
    {
        var field = new BrickField();
        field.Line(4f, 1f, BrickField.Many("Brick_Normal", 3));
        var line = field.Line(1f, 2f, BrickField.Many("Brick_Normal", 4));
        field.Waving();
        field.Host.Step();
        line.Bricks[0].GainHp(BrickField.Hit(line.Bricks[0], -1000f));
        line.Bricks[1].GainHp(BrickField.Hit(line.Bricks[1], -1000f));
        field.Host.Step();
        Assert.False(line.GameObject.IsDestroyed);
        field.Events.Clear();
        var last = line.Bricks[3];

        // This third kill leaves one of four living, so the next frame destroys the line and the
        // last brick with it.
        line.Bricks[2].GainHp(BrickField.Hit(line.Bricks[2], -1000f));
        field.Host.Step();

        Assert.True(line.GameObject.IsDestroyed);
        // The last brick dies without a damage entry and with its line as the cause, yet it pays
        // the same 200 as the one that was hit.
        Assert.Equal(new[] { "damage:-1000", "death:BallDamage", "score:200", "death:BrickGroupDestory", "score:200" }, field.Events);
        Assert.Same(last, field.Deaths[^1].brick);
        Assert.Same(line.GameObject, field.Deaths[^1].damager);
    }

    [Theory]
    // held lines, lines in the wave's data → lines placed
    [InlineData(5, 3, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 0, 0)]
    public void The_first_lines_of_a_wave_are_placed_a_fifth_of_a_second_apart(int held, int lines, int placed)
    {
        var field = new BrickField(frameTime: 0.05f);
        field.Level.heldLineCount = held;
        var wave = new WaveData { difficultyRate = 1f };
        for (var i = 0; i < lines; i++)
        {
            var line = new BrickGroupSpawnInfo { posY = i };
            for (var c = 0; c < 3; c++) line.brickSpawnInfos.Add(new BrickSpawnInfo(field.Template("Brick_Normal"), c));
            wave.waveSpawnData.Add(line);
        }
        field.Level.currentSpawnCount = 0;

        var seq = field.Level.StartCoroutine(field.Level.SpawnBricks(wave));
        // This count is taken before any step, so the first line has to be placed as the coroutine
        // starts.
        var counts = new List<int> { field.Level.currentBrickGroup.Count };
        while (!seq.IsFinished && counts.Count < 100)
        {
            field.Host.Step();
            counts.Add(field.Level.currentBrickGroup.Count);
        }

        // The smaller of held lines and lines of data decides: 5 held with 3 in the data places 3,
        // 2 held with 4 places 2.
        Assert.Equal(placed, field.Level.currentBrickGroup.Count);
        Assert.Equal(placed, field.Level.currentSpawnCount);
        Assert.Equal(placed * 3, field.Level.currentBricks.Count);
        // One more line every four frames of 0.05 s; the sequence ends 0.2 s after the last one.
        Assert.Equal(Math.Max(1, 4 * placed + 1), counts.Count);
        // With 3 lines, entries 0, 4 and 8 read 1, 2 and 3, and the last pause runs on to entry
        // 12.
        for (var k = 0; k < placed; k++) Assert.Equal(k + 1, counts[4 * k]);
        Assert.Equal(Enumerable.Range(0, placed).Select(i => i + 0.2f), field.Level.currentBrickGroup.Select(g => g.Transform.Position.Y));
    }

    [Fact]
    public void The_wave_end_attack_kills_line_after_line_with_shrinking_pauses_and_no_score()
    {
        var field = new BrickField(frameTime: 0.05f);
        var first = field.Line(1f, 1f, BrickField.Many("Brick_Normal", 3));
        var second = field.Line(2f, 1f, BrickField.Many("Brick_Attack", 3));
        field.Host.Step();
        field.Level.currentSpawnCount = 0; // the wave's data is empty: nothing comes in behind

        var deaths = new List<(Brick brick, float time)>();
        var all = first.Bricks.Concat(second.Bricks).ToList();
        var start = Time.GameTimeElapsed;
        var seq = field.Level.StartCoroutine(field.Level.AttackBricks());
        void Watch()
        {
            // Looking after each step catches a brick while it is dead but not yet destroyed, and
            // the Any test keeps it from being noted twice.
            foreach (var b in all)
                if (!b.IsDestroyed && b.BrickState == BrickState.Death && !deaths.Any(d => d.brick == b)) deaths.Add((b, Time.GameTimeElapsed - start));
        }
        Watch();
        Assert.True(first.GameObject.ActiveSelf && !first.GameObject.IsDestroyed);
        while (!seq.IsFinished && Time.GameTimeElapsed - start < 10f)
        {
            field.Host.Step();
            Watch();
        }

        Assert.Equal(all, deaths.Select(d => d.brick));
        var gaps = deaths.Zip(deaths.Skip(1), (a, b) => b.time - a.time).ToArray();
        // Each pause is one frame of 0.05 s shorter than the one before, straight across the
        // change of line: the third gap, 0.35, lies between the last brick of the first line and
        // the first brick of the second. Rounding removes the error of summed float times.
        Assert.Equal(new[] { 0.45f, 0.4f, 0.35f, 0.3f, 0.25f }, gaps.Select(g => MathF.Round(g, 3)));
        // The last brick's pause runs out before the attack ends.
        Assert.Equal(0.2f, MathF.Round(Time.GameTimeElapsed - start - deaths[^1].time, 3));
        Assert.Empty(field.Events);
        Assert.Equal(0, field.Player.CurrentScore);
        Assert.Empty(field.Level.currentBrickGroup);
        Assert.Empty(field.Level.currentBricks);
        Assert.Equal(2, field.Level.currentSpawnCount);
        Assert.True(first.GameObject.IsDestroyed && second.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_wave_end_attack_brings_in_the_rest_of_the_wave_and_ends_with_an_empty_field()
    {
        var field = new BrickField(frameTime: 0.05f);
        var wave = new WaveData { difficultyRate = 1f };
        for (var i = 0; i < 4; i++)
        {
            var line = new BrickGroupSpawnInfo { posY = i };
            for (var c = 0; c < 3; c++) line.brickSpawnInfos.Add(new BrickSpawnInfo(field.Template("Brick_Normal"), c));
            wave.waveSpawnData.Add(line);
        }
        field.Level.currentWaveData = wave;
        field.Level.heldLineCount = 2;
        field.Level.currentSpawnCount = 0;
        field.Level.StartCoroutine(field.Level.SpawnBricks(wave));
        // Two held lines need 0.4 s to come in, so after 1 s the placing coroutine is done and
        // does not mix with the attack.
        field.Host.RunSeconds(1f);
        var placed = new List<float>();
        foreach (var g in field.Level.currentBrickGroup) placed.Add(g.Transform.Position.Y);

        var brickDeaths = 0;
        var seq = field.Level.StartCoroutine(field.Level.AttackBricks());
        // Add returns true only for a line not yet in the set, so each height is noted once, in
        // order of arrival.
        var seen = new HashSet<BrickGroup>(field.Level.currentBrickGroup);
        while (!seq.IsFinished && field.Host.Frames < 1000)
        {
            field.Host.Step();
            foreach (var g in field.Level.currentBrickGroup)
                if (seen.Add(g)) placed.Add(g.Transform.Position.Y);
        }
        // Despite its name this counts every recorded entry, so 0 means that no damage, death or
        // score event was raised either.
        brickDeaths = field.Events.Count;

        Assert.True(seq.IsFinished);
        Assert.Equal(new[] { 0.2f, 1.2f, 2.2f, 3.2f }, placed);
        Assert.Equal(0, brickDeaths);
        Assert.Empty(field.Level.currentBrickGroup);
        Assert.Empty(field.Level.currentBricks);
        // Counted once per line taken, whether or not data was left to bring in behind it.
        Assert.Equal(6, field.Level.currentSpawnCount);
    }

    [Fact]
    public void A_line_brought_in_takes_the_nearest_free_height_and_never_stands_in_another()
    {
        // As the wave generator lays them out: the first lines one above the other, every later one at one height.
        var field = new BrickField();
        var wave = new WaveData { waveType = WaveCondition.StaticForTime, difficultyRate = 1f };
        foreach (var posY in new[] { 0f, 1f, 2f, 2f, 2f, 2f })
        {
            var line = new BrickGroupSpawnInfo { posY = posY };
            for (var c = 0; c < 3; c++) line.brickSpawnInfos.Add(new BrickSpawnInfo(field.Template("Brick_Normal"), c));
            wave.waveSpawnData.Add(line);
        }
        field.Level.currentWaveData = wave;
        field.Level.heldLineCount = 2;
        field.Level.currentSpawnCount = 0;
        field.Level.StartCoroutine(field.Level.SpawnBricks(wave));
        field.Host.RunSeconds(1f);
        field.Waving();

        // The lines start at 0.2 and 1.2. Killing the one at 0.2 lets the first refill take its
        // own 2.2; killing 1.2 makes the next, also due at 2.2, fall back to the freed 1.2;
        // killing 2.2 frees that height for the third. The attack then takes the line at 1.2, and
        // the sixth line finds 2.2 in use and stands at 1.2.
        var arrived = new List<float>();
        var seen = new HashSet<BrickGroup>(field.Level.currentBrickGroup);
        void Watch()
        {
            var standing = field.Level.currentBrickGroup.Select(g => g.Transform.Position.Y).ToList();
            // A repeated height would shrink the distinct list, so equal counts mean that no two
            // lines share one.
            Assert.Equal(standing.Count, standing.Distinct().Count());
            foreach (var g in field.Level.currentBrickGroup)
                if (seen.Add(g)) arrived.Add(MathF.Round(g.Transform.Position.Y, 3));
        }
        // The live refill: lines go one at a time, oldest first.
        for (var i = 0; i < 3; i++)
        {
            var oldest = field.Level.currentBrickGroup[0];
            foreach (var b in oldest.Bricks) b.GainHp(BrickField.Hit(b, -1000f));
            field.Host.Step(3);
            Watch();
        }
        // Then the wave's end: the attack brings in the rest behind the lines still standing.
        field.NoWave();
        var attack = field.Level.StartCoroutine(field.Level.AttackBricks());
        while (!attack.IsFinished && field.Host.Frames < 2000)
        {
            field.Host.Step();
            Watch();
        }

        // The first lines keep their heights; the refills take their own while free, else the nearest free one.
        Assert.Equal(new[] { 2.2f, 1.2f, 2.2f, 1.2f }, arrived);
        Assert.Empty(field.Level.currentBrickGroup);
    }

    [Fact]
    public void Removing_every_brick_removes_their_lines_too()
    {
        var field = new BrickField();
        var a = field.Line(1f, 1f, BrickField.Many("Brick_Normal", 3));
        var b = field.Line(2f, 1f, BrickField.Many("Brick_Revive", 4));
        field.Host.Step();
        // One dead brick among living ones shows that both kinds are removed, and clearing the
        // events leaves the list to what the removal raises.
        a.Bricks[0].GainHp(BrickField.Hit(a.Bricks[0], -1000f));
        field.Events.Clear();

        field.Level.DestoryBricks();

        Assert.Empty(field.Level.currentBricks);
        Assert.Empty(field.Level.currentBrickGroup);
        Assert.True(a.GameObject.IsDestroyed && b.GameObject.IsDestroyed);
        Assert.Empty(field.Events);

        field.Level.DestoryBricks(); // an empty field: nothing to do
        field.Host.Step();
        Assert.Empty(field.Level.currentBrickGroup);
    }

    [Fact]
    public void A_line_keeps_standing_while_some_of_its_bricks_remain()
    {
        var field = new BrickField();
        var line = field.Line(1f, 1f, BrickField.Many("Brick_Normal", 3));
        field.Host.Step();

        // No wave is live and no frame runs, so only the removal of bricks can take the line down:
        // it stands with one brick left and goes at once with the last.
        line.Bricks[0].DestoryBrick();
        line.Bricks[1].DestoryBrick();
        Assert.False(line.GameObject.IsDestroyed);

        line.Bricks[2].DestoryBrick();
        Assert.True(line.GameObject.IsDestroyed);
        Assert.Empty(field.Level.currentBrickGroup);
    }

    [Fact]
    public void A_brick_collides_where_its_line_put_it_and_not_while_dead()
    {
        var field = new BrickField();
        var line = field.Line(1f, 1f, BrickField.Many("Brick_Normal", 3));
        var brick = line.Bricks[0];
        field.Host.Step(2);
        var mask = 1 << GameLayers.Brick;
        // Just under the top edge of the brick at its line's height, above where it was created.
        var probe = new Vector2(BrickField.At(brick).X, 1.2f + ((BoxCollider2D)brick.collider2D!).Size.Y / 2f - 0.02f);

        // The probe lies 0.18 above the top edge the brick had at its creation height of 1, far
        // more than its radius of 0.01, so only a collider that moved up with the line can be
        // found.
        Assert.Contains(brick.collider2D, Physics2D.OverlapCircleAll(probe, 0.01f, mask));

        brick.GainHp(BrickField.Hit(brick, -1000f));
        field.Host.Step();

        Assert.DoesNotContain(brick.collider2D, Physics2D.OverlapCircleAll(probe, 0.01f, mask));
    }
}
