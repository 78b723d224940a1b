using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A temporary set of attribute modifiers; every stack applies them once and its removal undoes them once.</summary>
public class BuffData
{
    /// <summary>The buff's name; designer data refers to buffs by it.</summary>
    [NotEmpty(Message = "a buff needs a name")]
    public string buffName = "";

    /// <summary>Most stacks a buff holds before a new one makes room.</summary>
    [Between(1, 1000)]
    public int masStackTimes = 1;

    [Data]
    public List<UpgradeInfo> buffInfos = new();

    public virtual void OnBuffAdd()
    {
        var player = PlayerManager.Instance;
        foreach (var info in buffInfos) player.UpgradeAttributeValue(info.attributeType, info.upgradeValueType, info.value);
    }

    public virtual void OnBuffRemove()
    {
        var player = PlayerManager.Instance;
        foreach (var info in buffInfos) player.DegradeAttributeValue(info.attributeType, info.upgradeValueType, info.value);
    }

    public override string ToString() => buffName;
}
