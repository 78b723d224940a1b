using Wavebreak.Runtime;

namespace Wavebreak.Game;

// STUB (owned by the playable-core developer): signatures other subsystems call.
public sealed class PlayerController : Singleton<PlayerController>
{
    public Ball currentBall = null!;
    public Baffle currentBaffle = null!;

    public void CreateBall(Template ball) { }
}
