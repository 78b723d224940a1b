namespace Wavebreak.Runtime;

/// <summary>
/// Marks a text the game shows through the localization service: on a designer field, its value
/// names the term (with <see cref="Prefix"/> and <see cref="Suffix"/> around it, when the key is built
/// from a name); on a constant of the code, the constant is the term. Every marked term must be in
/// every language's table before the first frame; an empty value names no term.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class TermAttribute : DataAttribute
{
    public string Prefix { get; set; } = "";

    public string Suffix { get; set; } = "";

    /// <summary>The key the value names.</summary>
    public string Key(string value) => Prefix + value + Suffix;
}
