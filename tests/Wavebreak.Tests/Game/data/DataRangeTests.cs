using System.Numerics;
using Wavebreak.Game;
using Wavebreak.Runtime;
using Xunit;

namespace Wavebreak.Tests;

/// <summary>
/// Every number a designer writes has a declared range beside its field: a least and a most value, so
/// no value a designer would never need (a count of two billion, a size of 1e30) gets past the load.
/// </summary>
public sealed class DataRangeTests
{
    private static bool IsNumber(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (DataMember.ElementOf(t) is { } element) return IsNumber(element);
        return t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(Vector2) || t == typeof(Vector3);
    }

    private static bool HasLow(DataRuleAttribute r) => r is MinAttribute or AboveAttribute or BetweenAttribute;

    private static bool HasHigh(DataRuleAttribute r) => r is MaxAttribute or BetweenAttribute;

    /// <summary>The designer members of every type the game and the runtime bind, as "Type.member".</summary>
    private static IEnumerable<(string name, DataMember member)> NumberMembers()
    {
        foreach (var assembly in new[] { typeof(GameData).Assembly, typeof(DataAttribute).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var m in DataShape.Of(type).Members)
                {
                    // Members a base class declares are listed with the base.
                    var declaring = m.Field?.DeclaringType ?? m.Property!.DeclaringType;
                    if (declaring != type || m.LayerMask || !IsNumber(m.ValueType)) continue;
                    yield return ($"{type.Name}.{m.Name}", m);
                }
            }
        }
    }

    [Fact]
    public void Every_designer_number_declares_a_least_and_a_most_value()
    {
        var open = new List<string>();
        foreach (var (name, m) in NumberMembers())
        {
            if (!m.Rules.Any(HasLow)) open.Add(name + ": no least value");
            if (!m.Rules.Any(HasHigh)) open.Add(name + ": no most value");
        }
        Assert.True(open.Count == 0, "Designer numbers without a declared range:\n" + string.Join("\n", open));
    }

    [Fact]
    public void Every_attributes_default_has_a_least_and_a_most_value_beside_it()
    {
        var open = new List<string>();
        foreach (var type in Enum.GetValues<AttributeType>())
        {
            if (type == AttributeType.None) continue;
            var rules = AttributeConfig.RangeOf(type);
            if (!rules.Any(HasLow) || !rules.Any(HasHigh)) open.Add(type.ToString());
        }
        Assert.True(open.Count == 0, "Attributes without a declared range: " + string.Join(", ", open));
    }
}
