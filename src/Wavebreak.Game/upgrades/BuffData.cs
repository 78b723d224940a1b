using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A temporary set of attribute modifiers; every stack applies them once and its removal undoes them once.</summary>
public class BuffData : IDataValidated
{
    /// <summary>The buff's name; designer data refers to buffs by it.</summary>
    public string buffName = "";

    /// <summary>Most stacks a buff holds before a new one makes room.</summary>
    public int masStackTimes = 1;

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

    public void Validate(DataCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(buffName), "buffName", "a buff needs a name");
        check.Require(masStackTimes >= 1, "masStackTimes", "a buff holds at least one stack");
    }

    public override string ToString() => buffName;
}
