using System.Collections;
using System.Numerics;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

// The level manager's bricks and lines: the lists the bricks and lines keep up to date themselves,
// placing lines, and the wave-end attack.
public sealed partial class LevelManager
{
    /// <summary>How far above its bricks' spawn height a line is created.</summary>
    public const float LineSpawnOffsetY = 0.2f;

    /// <summary>Seconds between two lines placed at the start of a wave.</summary>
    public const float LineSpawnInterval = 0.2f;

    /// <summary>Template of a brick line.</summary>
    [Required]
    public Template? brickGroupTemplate;

    /// <summary>Every brick on the field, living or dead, in activation order.</summary>
    public List<Brick> currentBricks = new();

    /// <summary>Every line on the field, oldest first.</summary>
    public List<BrickGroup> currentBrickGroup = new();

    /// <summary>Index of the next line of the current wave's spawn data to place.</summary>
    public int currentSpawnCount;

    public List<Brick> CurrentBricks { get => currentBricks; set => currentBricks = value; }

    public List<BrickGroup> CurrentBrickGroup { get => currentBrickGroup; set => currentBrickGroup = value; }

    // Scratch for the free-height search, reused: a line comes in every few seconds of play.
    private readonly List<float> lineHeights = new();
    private readonly List<bool> heightTaken = new();

    /// <summary>
    /// The height for a line brought in while others stand: its own (<paramref name="posY"/>) when no
    /// line on the field stands there, else the free height of the wave's lines nearest to it (the
    /// higher of two as near). The wave's data puts every line after the first ones at one height, so
    /// without this two lines would stand in each other. The heights are those the wave's data uses;
    /// each standing line holds the one nearest to it.
    /// </summary>
    public float FreeLineHeight(float posY)
    {
        lineHeights.Clear();
        lineHeights.Add(posY);
        foreach (var line in currentWaveData.waveSpawnData)
            if (!lineHeights.Contains(line.posY)) lineHeights.Add(line.posY);
        heightTaken.Clear();
        for (var i = 0; i < lineHeights.Count; i++) heightTaken.Add(false);
        foreach (var group in currentBrickGroup)
        {
            if (group.IsDestroyed) continue;
            var standsAt = group.Transform.Position.Y - LineSpawnOffsetY;
            var nearest = 0;
            for (var i = 1; i < lineHeights.Count; i++)
                if (MathF.Abs(lineHeights[i] - standsAt) < MathF.Abs(lineHeights[nearest] - standsAt)) nearest = i;
            heightTaken[nearest] = true;
        }
        if (!heightTaken[0]) return posY;
        var best = -1;
        for (var i = 1; i < lineHeights.Count; i++)
        {
            if (heightTaken[i]) continue;
            if (best >= 0)
            {
                var d = MathF.Abs(lineHeights[i] - posY);
                var bestD = MathF.Abs(lineHeights[best] - posY);
                if (d > bestD || (d == bestD && lineHeights[i] < lineHeights[best])) continue;
            }
            best = i;
        }
        // Every height taken cannot happen with the field's line limit; the line then keeps its own.
        return best < 0 ? posY : lineHeights[best];
    }

    /// <summary>Builds one line at height <paramref name="posY"/> from its spawn entries.</summary>
    public BrickGroup SpawnLine(List<BrickSpawnInfo> spawnInfos, float posY, float difficultyRate, bool spawnAnime)
    {
        var template = brickGroupTemplate ?? throw new InvalidOperationException("The level manager has no line template.");
        var lineObject = template.Instantiate();
        lineObject.Transform.Position = new Vector3(0f, posY + LineSpawnOffsetY, 0f);
        var group = lineObject.GetComponent<BrickGroup>() ?? lineObject.AddComponent<BrickGroup>();
        var bricks = new List<Brick>(spawnInfos.Count);
        foreach (var info in spawnInfos)
        {
            var brickObject = info.brick.Instantiate();
            var brick = brickObject.GetComponent<Brick>()
                ?? throw new InvalidOperationException($"Template '{info.brick.Name}' makes no brick.");
            brick.Init(new Vector2(info.posX, posY), difficultyRate, spawnAnime);
            bricks.Add(brick);
        }
        group.Init(bricks);
        return group;
    }

    /// <summary>Places the first lines of a wave, one every 0.2 s, with the spawn animation.</summary>
    public IEnumerator SpawnBricks(WaveData waveData)
    {
        if (waveData.waveType != WaveCondition.StaticForTime) yield break;
        while (currentSpawnCount < waveData.waveSpawnData.Count && currentSpawnCount < heldLineCount)
        {
            var line = waveData.waveSpawnData[currentSpawnCount];
            SpawnLine(line.brickSpawnInfos, line.posY, waveData.difficultyRate, true);
            yield return new WaitForSeconds(LineSpawnInterval);
            currentSpawnCount += 1;
        }
    }

    /// <summary>
    /// The wave-end attack: oldest line first, every living brick attacks in turn with pauses that
    /// shrink over the whole attack, then the line goes and the next line of the wave's data comes in
    /// behind the others, until the data is used up and the field is empty.
    /// </summary>
    public IEnumerator AttackBricks()
    {
        float pause = 0.5f;
        while (currentBrickGroup.Count > 0)
        {
            var group = currentBrickGroup[0];
            var bricks = group.Bricks;
            for (var i = 0; i < bricks.Count; i++)
            {
                var brick = bricks[i];
                if (brick.IsDestroyed || brick.BrickState != BrickState.Active) continue;
                brick.OnWaveEndBehavior();
                pause = Math.Max(pause - 0.05f, 0.1f);
                yield return new WaitForSeconds(pause);
            }
            if (!group.IsDestroyed) group.DestoryGroup();
            // A line that went away by other means during the waits must not hold the attack up.
            if (currentBrickGroup.Count > 0 && currentBrickGroup[0] == group) currentBrickGroup.RemoveAt(0);
            var data = currentWaveData.waveSpawnData;
            if (currentSpawnCount < data.Count)
            {
                var line = data[currentSpawnCount];
                SpawnLine(line.brickSpawnInfos, FreeLineHeight(line.posY), currentWaveData.difficultyRate, false);
            }
            currentSpawnCount += 1;
        }
    }

    /// <summary>Destroys every brick on the field, newest first; lines go with their last brick.</summary>
    public void DestoryBricks()
    {
        for (var i = currentBricks.Count - 1; i >= 0; i--)
        {
            if (i >= currentBricks.Count) continue;
            currentBricks[i].DestoryBrick();
        }
    }

    public void AddBrick(Brick brick)
    {
        if (!currentBricks.Contains(brick)) currentBricks.Add(brick);
    }

    public void RemoveBrick(Brick brick) => currentBricks.Remove(brick);

    public void AddBrickGroup(BrickGroup brickGroup)
    {
        if (!currentBrickGroup.Contains(brickGroup)) currentBrickGroup.Add(brickGroup);
    }

    public void RemoveBrickGroup(BrickGroup brickGroup) => currentBrickGroup.Remove(brickGroup);
}
