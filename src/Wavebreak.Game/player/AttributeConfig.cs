using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The designer default of one attribute. <see cref="attributeName"/> is the stem of its term keys
/// ("Attribute_" + name + "_Name" / "_Desc") and the placeholder word in upgrade texts.
/// </summary>
public sealed class AttributeConfig : IDataValidated
{
    [NotEmpty]
    [Term(Prefix = "Attribute_", Suffix = "_Name")]
    [Term(Prefix = "Attribute_", Suffix = "_Desc")]
    public string attributeName = "";

    [Data]
    public AttributeType attributeType;

    /// <summary>The value with neutral modifiers; it must also keep the range beside its attribute in <see cref="AttributeType"/>.</summary>
    [Required]
    [Between(-1000000, 1000000)]
    public float defaultValue;

    /// <summary>A decrease is an improvement (cooldowns); only the upgrade texts read it, to colour a change.</summary>
    [Data]
    public bool lowerIsBetter;

    public string GetAttributeName() => Localization.Get("Attribute_" + attributeName + "_Name");

    public string GetAttributeDesc() => Localization.Get("Attribute_" + attributeName + "_Desc");

    public void Validate(DataCheck check)
    {
        if (!check.Require(attributeType != AttributeType.None, "attributeType", "None is not an attribute")) return;
        foreach (var rule in RangeOf(attributeType))
        {
            if (rule.Check(defaultValue) is not { } problem) continue;
            check.Problem("defaultValue", $"{problem} for {attributeType}");
            break;
        }
    }

    private static readonly Dictionary<AttributeType, DataRuleAttribute[]> Ranges = new();

    /// <summary>The rules declared beside the attribute in <see cref="AttributeType"/>.</summary>
    internal static DataRuleAttribute[] RangeOf(AttributeType type)
    {
        lock (Ranges)
        {
            if (!Ranges.TryGetValue(type, out var rules))
            {
                var field = typeof(AttributeType).GetField(type.ToString());
                rules = field is null ? [] : (DataRuleAttribute[])field.GetCustomAttributes(typeof(DataRuleAttribute), false);
                Ranges[type] = rules;
            }
            return rules;
        }
    }
}
