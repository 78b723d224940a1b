using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// The designer defaults of every attribute, grouped in seven lists. The grouping only organises the
/// file: lookups run over the lists joined in declaration order, and the first match wins.
/// </summary>
public sealed class PlayerConfig : IDataValidated
{
    [Data]
    public List<AttributeConfig> playerBasic = new();

    [Data]
    public List<AttributeConfig> ballBasic = new();

    [Data]
    public List<AttributeConfig> baffleBasic = new();

    [Data]
    public List<AttributeConfig> ballCharge = new();

    [Data]
    public List<AttributeConfig> ballCombo = new();

    [Data]
    public List<AttributeConfig> bullet = new();

    [Data]
    public List<AttributeConfig> element = new();

    /// <summary>A new list holding the seven lists joined in order.</summary>
    public List<AttributeConfig> AttributeConfigs => GetTotalAttribute();

    public List<AttributeConfig> GetTotalAttribute()
    {
        var all = new List<AttributeConfig>(playerBasic.Count + ballBasic.Count + baffleBasic.Count + ballCharge.Count
            + ballCombo.Count + bullet.Count + element.Count);
        all.AddRange(playerBasic);
        all.AddRange(ballBasic);
        all.AddRange(baffleBasic);
        all.AddRange(ballCharge);
        all.AddRange(ballCombo);
        all.AddRange(bullet);
        all.AddRange(element);
        return all;
    }

    public AttributeConfig? GetAttributeConfig(AttributeType attributeType)
    {
        var found = Find(attributeType);
        if (found is null) Log.Error("Cant find AttributeConfig");
        return found;
    }

    public AttributeConfig? GetAttributeConfig(string attributeName)
    {
        for (var g = 0; g < GroupCount; g++)
        {
            var list = Group(g);
            for (var i = 0; i < list.Count; i++)
                if (string.Equals(list[i].attributeName, attributeName, StringComparison.Ordinal)) return list[i];
        }
        Log.Error("Cant find AttributeConfig");
        return null;
    }

    /// <summary>First entry of the type in list order, or null; quiet (the callers log their own line).
    /// Walks the lists in place: the player manager asks this every frame.</summary>
    internal AttributeConfig? Find(AttributeType attributeType)
    {
        for (var g = 0; g < GroupCount; g++)
        {
            var list = Group(g);
            for (var i = 0; i < list.Count; i++)
                if (list[i].attributeType == attributeType) return list[i];
        }
        return null;
    }

    private const int GroupCount = 7;

    private List<AttributeConfig> Group(int index) => index switch
    {
        0 => playerBasic,
        1 => ballBasic,
        2 => baffleBasic,
        3 => ballCharge,
        4 => ballCombo,
        5 => bullet,
        _ => element,
    };

    /// <summary>The value the game starts a run with, or null when the type is not configured.</summary>
    internal float? DefaultOf(AttributeType type) => Find(type)?.defaultValue;

    public void Validate(DataCheck check)
    {
        string[] names = { "playerBasic", "ballBasic", "baffleBasic", "ballCharge", "ballCombo", "bullet", "element" };
        var seenNames = new HashSet<string>(StringComparer.Ordinal);
        for (var g = 0; g < GroupCount; g++)
        {
            var list = Group(g);
            for (var i = 0; i < list.Count; i++)
            {
                var name = list[i].attributeName;
                if (!string.IsNullOrEmpty(name))
                    check.Require(seenNames.Add(name), $"{names[g]}[{i}].attributeName", $"the name '{name}' is used twice");
            }
        }

        // Every attribute is read somewhere (or named by an upgrade text); an unconfigured one would
        // read as 0 and log an error on every query, so the file must name them all. The ones missing
        // are named in one line: a list left out is one problem. Each default's range stands beside
        // its attribute in AttributeType and is checked by the entry itself.
        var missing = new List<string>();
        foreach (var type in Enum.GetValues<AttributeType>())
            if (type != AttributeType.None && Find(type) is null) missing.Add(type.ToString());
        if (missing.Count > 0) check.Problem("attributeType", $"no entry configures {string.Join(", ", missing)}");
    }
}
