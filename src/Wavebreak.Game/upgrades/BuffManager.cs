namespace Wavebreak.Game;

// STUB (owned by the upgrades developer): signatures other subsystems call.
public sealed class BuffManager : Singleton<BuffManager>
{
    public void GainBuff(BuffData buffData, float time) { }
    public void RemoveBuff(BuffData buffData, int cnt) { }
}
