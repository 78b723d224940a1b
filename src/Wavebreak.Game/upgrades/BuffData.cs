using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>A temporary set of attribute modifiers; every stack applies them once and its removal undoes them once.</summary>
public class BuffData : IDataValidated
{
    /// <summary>Most a buff's full stacks may multiply an attribute by (or divide it by).</summary>
    public const float MaxStackedFactor = 1000f;

    /// <summary>The buff's name; designer data refers to buffs by it.</summary>
    [NotEmpty(Message = "a buff needs a name")]
    public string buffName = "";

    /// <summary>Most stacks a buff holds before a new one makes room.</summary>
    [Between(1, 100)]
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

    /// <summary>
    /// Every stack applies the modifiers again, so a modifier counts as many times as the buff may
    /// stack: its full stacks must keep the attribute finite and on its side of 0, however sound one
    /// stack alone is.
    /// </summary>
    public void Validate(DataCheck check)
    {
        var n = masStackTimes;
        for (var i = 0; i < buffInfos.Count; i++)
        {
            var info = buffInfos[i];
            var field = $"buffInfos[{i}].value";
            switch (info.upgradeValueType)
            {
                case UpgradeValueType.RateMultiply when info.value > 0f:
                    var full = MathF.Pow(info.value, n);
                    check.Require(full <= MaxStackedFactor && full >= 1f / MaxStackedFactor, field,
                        $"{Text(n)} stacks of x{Text(info.value)} multiply {info.attributeType} by {Text(full)}; at most {Text(MaxStackedFactor)} times either way");
                    break;
                case UpgradeValueType.RateAddition:
                    check.Require(info.value * n > -1f, field, $"{Text(n)} stacks of {Text(info.value)} take {info.attributeType}'s rate to {Text(info.value * n)}: it would vanish or turn negative");
                    break;
            }
        }
    }

    private static string Text(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override string ToString() => buffName;
}
