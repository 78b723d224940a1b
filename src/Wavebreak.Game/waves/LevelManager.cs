using System.Collections;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum LevelState
{
    NoWave = 0,
    Waving = 1,
}

// STUB (owned by the spine developer): signatures other subsystems call.
public sealed partial class LevelManager : Singleton<LevelManager>
{
    public LevelState levelState;
    public WaveData currentWaveData = new();
    public int currentWave;
    public float currentWaveTime;
    public int heldLineCount;

    public LevelState LevelState { get => levelState; set => levelState = value; }
    public WaveData CurrentWaveData { get => currentWaveData; set => currentWaveData = value; }
    public int CurrentWave { get => currentWave; set => currentWave = value; }
    public float CurrentWaveTime { get => currentWaveTime; set => currentWaveTime = value; }

    public IEnumerator StartNewWave()
    {
        yield break;
    }
}
