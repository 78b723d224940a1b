using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum WaveCondition
{
    StaticForTime = 0,
}

/// <summary>Everything one wave needs: difficulty, duration, cumulative target score and the lines to place.</summary>
public sealed class WaveData
{
    public WaveCondition waveType;
    public float difficultyRate;
    public float totalTime;
    public int targetScore;
    public List<BrickGroupSpawnInfo> waveSpawnData = new();
}

/// <summary>One line of a wave: its bricks and its height.</summary>
public sealed class BrickGroupSpawnInfo
{
    public List<BrickSpawnInfo> brickSpawnInfos = new();
    public float posY;
}

/// <summary>One brick of a line: its template and horizontal position.</summary>
public sealed class BrickSpawnInfo
{
    public Template brick;
    public float posX;

    public BrickSpawnInfo(Template brick, float posX)
    {
        this.brick = brick;
        this.posX = posX;
    }
}
