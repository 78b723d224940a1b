using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The designer default of one attribute. <see cref="attributeName"/> is the stem of its term keys
/// ("Attribute_" + name + "_Name" / "_Desc") and the placeholder word in upgrade texts.
/// </summary>
public sealed class AttributeConfig : IDataValidated
{
    [NotEmpty]
    public string attributeName = "";

    [Data]
    public AttributeType attributeType;

    [Between(-1000000, 1000000)]
    public float defaultValue;

    /// <summary>A decrease is an improvement (cooldowns); only the upgrade texts read it, to colour a change.</summary>
    [Data]
    public bool lowerIsBetter;

    public string GetAttributeName() => Localization.Get("Attribute_" + attributeName + "_Name");

    public string GetAttributeDesc() => Localization.Get("Attribute_" + attributeName + "_Desc");

    public void Validate(DataCheck check)
    {
        check.Require(attributeType != AttributeType.None, "attributeType", "None is not an attribute");
    }
}
