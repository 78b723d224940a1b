namespace Wavebreak.Game;

// STUB (owned by the upgrades developer).
public class BuffData
{
    public string buffName = "";
    public int masStackTimes = 1;
}
