using Wavebreak.Runtime;

namespace Wavebreak.Game;

public enum BrickState
{
    Active = 0,
    Death = 1,
}

// STUB (owned by the playable-core developer): signatures other subsystems call.
public class Brick : Component
{
    public float baseMaxHealthPoint;
    public float healthPoint;
    public float difficultyRate;
    public BrickState brickState;
    public BrickState BrickState { get => brickState; set => brickState = value; }
    public float MaxHealthPoint => baseMaxHealthPoint * difficultyRate;

    public void GainHp(BrickDamageData damageData) { }
}
