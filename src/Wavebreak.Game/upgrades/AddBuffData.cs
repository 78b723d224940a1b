using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A buff an upgrade grants, and for how many seconds each granted stack lasts.</summary>
public sealed class AddBuffData
{
    /// <summary>The buff, named by its name.</summary>
    [Required]
    [Ref]
    public BuffData buffData = null!;

    /// <summary>Seconds each granted stack lasts.</summary>
    [Required]
    [Above(0)]
    [Max(3600)]
    public float time;

    public AddBuffData()
    {
    }

    public AddBuffData(BuffData buffData, float time)
    {
        this.buffData = buffData;
        this.time = time;
    }
}
