using System.Globalization;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// How far the modifiers of the whole catalogue can take each attribute: with every upgrade owned and
/// every buff at its full stacks, the lowest and the highest value an attribute can reach must still
/// keep the range beside it in <see cref="AttributeType"/>. So no set of owned upgrades turns a wait
/// negative or a speed infinite, however sound each modifier is alone. Owning everything at once is
/// more than a run can gather, which makes the reach a bound, never an underestimate.
/// </summary>
internal static class AttributeReach
{
    private sealed class Layers
    {
        public float BaseLow, BaseHigh, RateLow, RateHigh, ExtraLow, ExtraHigh;
        public float MulLow = 1f, MulHigh = 1f;
        public readonly List<(string file, string field, UpgradeInfo info, int times)> From = new();
    }

    public static void Check(DataLoader l, GameData data)
    {
        var layers = new Dictionary<AttributeType, Layers>();
        void Add(string file, string field, List<UpgradeInfo> infos, int times)
        {
            for (var i = 0; i < infos.Count; i++)
            {
                var info = infos[i];
                if (!layers.TryGetValue(info.attributeType, out var s)) layers[info.attributeType] = s = new Layers();
                var v = info.value * times;
                switch (info.upgradeValueType)
                {
                    case UpgradeValueType.BaseAddition: if (v < 0) s.BaseLow += v; else s.BaseHigh += v; break;
                    case UpgradeValueType.RateAddition: if (v < 0) s.RateLow += v; else s.RateHigh += v; break;
                    case UpgradeValueType.ExtraAddition: if (v < 0) s.ExtraLow += v; else s.ExtraHigh += v; break;
                    case UpgradeValueType.RateMultiply:
                        var f = MathF.Pow(info.value, times);
                        if (f < 1f) s.MulLow *= f; else s.MulHigh *= f;
                        break;
                    default: continue;
                }
                s.From.Add((file, $"{field}[{i}].value", info, times));
            }
        }
        foreach (var (key, file) in data.Upgrades.Files) Add(file, "upgradeInfos", data.Upgrades.Upgrades[key].upgradeInfos, 1);
        foreach (var (name, buff) in data.Buffs.Buffs) Add(data.Buffs.Files[name], "buffInfos", buff.buffInfos, buff.masStackTimes);

        foreach (var (type, s) in layers)
        {
            if (data.Player.PlayerConfig.DefaultOf(type) is not float d) continue;
            var (low, high) = Reach(d, s);
            foreach (var rule in AttributeConfig.RangeOf(type))
            {
                var problem = rule.Check(low) is { } atLow ? (low, atLow, -1) : rule.Check(high) is { } atHigh ? (high, atHigh, 1) : default;
                if (problem.Item2 is not { } text) continue;
                // Named at the modifier that pulls furthest that way, the likeliest one to change.
                var (file, field) = Furthest(d, s, problem.Item3);
                l.Problem(file, field, $"with every upgrade and buff owned, {type} can reach {Text(problem.Item1)}, and it {text}");
                break;
            }
        }
    }

    // The value is (default + base) x (1 + rate) x factor + extra: its least and most lie at corners.
    private static (float low, float high) Reach(float d, Layers s)
    {
        var low = float.PositiveInfinity;
        var high = float.NegativeInfinity;
        foreach (var b in new[] { s.BaseLow, s.BaseHigh })
            foreach (var r in new[] { s.RateLow, s.RateHigh })
                foreach (var m in new[] { s.MulLow, s.MulHigh })
                    foreach (var e in new[] { s.ExtraLow, s.ExtraHigh })
                    {
                        var v = (d + b) * (1f + r) * m + e;
                        low = MathF.Min(low, v);
                        high = MathF.Max(high, v);
                    }
        return (low, high);
    }

    private static (string file, string field) Furthest(float d, Layers s, int sign)
    {
        var best = s.From[0];
        var pull = float.NegativeInfinity;
        foreach (var from in s.From)
        {
            var v = from.info.value * from.times;
            var alone = from.info.upgradeValueType switch
            {
                UpgradeValueType.BaseAddition or UpgradeValueType.ExtraAddition => d + v,
                UpgradeValueType.RateAddition => d * (1f + v),
                _ => d * MathF.Pow(from.info.value, from.times),
            };
            var p = (alone - d) * sign;
            if (p > pull)
            {
                pull = p;
                best = from;
            }
        }
        return (best.file, best.field);
    }

    private static string Text(float f) => f.ToString("0.####", CultureInfo.InvariantCulture);
}
