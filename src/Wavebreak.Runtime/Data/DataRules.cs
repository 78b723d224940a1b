using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Wavebreak.Runtime;

/// <summary>
/// A rule a designer value must keep, declared beside the member. Numbers are checked as they are;
/// vectors and colours component by component; lists, arrays and texts by their length. The rule
/// checks the value the member ends up with, written or left at its default.
/// </summary>
public abstract class DataRuleAttribute : DataAttribute
{
    /// <summary>The problem line's text in place of the rule's own.</summary>
    public string? Message { get; set; }

    /// <summary>Null when the value keeps the rule, else what is wrong with it.</summary>
    public string? Check(object? value) => Holds(value) ? null : Message ?? Describe(value);

    protected abstract bool Holds(object? value);

    protected abstract string Describe(object? value);

    internal static string Text(double d) => d.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A bound on numbers: every number of the value (each component of a vector) must keep it.</summary>
public abstract class NumberRuleAttribute : DataRuleAttribute
{
    protected NumberRuleAttribute(double bound)
    {
        Bound = bound;
    }

    public double Bound { get; }

    protected abstract bool Keeps(double number);

    protected override bool Holds(object? value) => value switch
    {
        null => true,
        float f => Keeps(f),
        double d => Keeps(d),
        int i => Keeps(i),
        long l => Keeps(l),
        Vector2 v => Keeps(v.X) && Keeps(v.Y),
        Vector3 v => Keeps(v.X) && Keeps(v.Y) && Keeps(v.Z),
        Color c => Keeps(c.r) && Keeps(c.g) && Keeps(c.b) && Keeps(c.a),
        IEnumerable list => All(list),
        _ => true,
    };

    private bool All(IEnumerable list)
    {
        foreach (var item in list)
            if (!Holds(item)) return false;
        return true;
    }

    protected static string Each(object? value, string rule) => value switch
    {
        Vector2 => "both numbers " + rule,
        Vector3 => "every number " + rule,
        Color => "every channel " + rule,
        IEnumerable and not string => "every entry " + rule,
        _ => rule,
    };
}

/// <summary>At least <see cref="NumberRuleAttribute.Bound"/> ("must be at least 1"; 0 reads "must not be negative").</summary>
public sealed class MinAttribute(double bound) : NumberRuleAttribute(bound)
{
    protected override bool Keeps(double number) => number >= Bound;

    protected override string Describe(object? value) =>
        Each(value, Bound == 0 ? "must not be negative" : "must be at least " + Text(Bound));
}

/// <summary>Above <see cref="NumberRuleAttribute.Bound"/>, never equal to it.</summary>
public sealed class AboveAttribute(double bound) : NumberRuleAttribute(bound)
{
    protected override bool Keeps(double number) => number > Bound;

    protected override string Describe(object? value) => Each(value, "must be above " + Text(Bound));
}

/// <summary>At most <see cref="NumberRuleAttribute.Bound"/>.</summary>
public sealed class MaxAttribute(double bound) : NumberRuleAttribute(bound)
{
    protected override bool Keeps(double number) => number <= Bound;

    protected override string Describe(object? value) => Each(value, "must be at most " + Text(Bound));
}

/// <summary>Within <see cref="Low"/> .. <see cref="High"/>, both ends included.</summary>
public sealed class BetweenAttribute(double low, double high) : NumberRuleAttribute(low)
{
    public double Low { get; } = low;

    public double High { get; } = high;

    protected override bool Keeps(double number) => number >= Low && number <= High;

    protected override string Describe(object? value) => Each(value, $"must lie in {Text(Low)} .. {Text(High)}");
}

/// <summary>A text that is not blank, or a list with at least one entry.</summary>
public sealed class NotEmptyAttribute : DataRuleAttribute
{
    protected override bool Holds(object? value) => value switch
    {
        null => false,
        string s => !string.IsNullOrWhiteSpace(s),
        ICollection c => c.Count > 0,
        _ => true,
    };

    protected override string Describe(object? value) => value is string or null ? "must not be empty" : "needs at least one entry";
}

/// <summary>A list with at most <see cref="Most"/> entries.</summary>
public sealed class MaxCountAttribute(int most) : DataRuleAttribute
{
    public int Most { get; } = most;

    protected override bool Holds(object? value) => value is not ICollection c || c.Count <= Most;

    protected override string Describe(object? value) => $"holds {(value as ICollection)?.Count} entries, at most {Most} are allowed";
}
