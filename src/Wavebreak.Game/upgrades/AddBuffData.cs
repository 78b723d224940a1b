namespace Wavebreak.Game;

/// <summary>A buff an upgrade grants, and for how many seconds each granted stack lasts.</summary>
public sealed class AddBuffData
{
    public BuffData buffData;
    public float time;

    public AddBuffData(BuffData buffData, float time)
    {
        this.buffData = buffData;
        this.time = time;
    }
}
