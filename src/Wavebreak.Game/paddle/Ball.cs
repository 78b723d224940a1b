using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum BallState
{
    Flying = 0,
    FlyingBack = 1,
    Helding = 2,
    Freeze = 3,
}

// STUB (owned by the playable-core developer): signatures other subsystems call.
public class Ball : Component
{
    public List<BuffData> chargeLevelBuff = new();
    public BallState ballState;
    public BallState BallState { get => ballState; set => ballState = value; }
}
