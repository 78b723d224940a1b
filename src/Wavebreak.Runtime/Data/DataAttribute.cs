namespace Wavebreak.Runtime;

/// <summary>
/// Marks a designer value: a field (or settable property) that designer data sets. Only marked members
/// are read, so a component's running state never takes a value from a file. Every rule attribute
/// (<see cref="MinAttribute"/>, <see cref="RequiredAttribute"/>, ...) marks its member as well.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public class DataAttribute : Attribute
{
    public DataAttribute()
    {
    }

    /// <summary>The name the data files use when it is not the member's own.</summary>
    public DataAttribute(string name)
    {
        Name = name;
    }

    public string? Name { get; }
}

/// <summary>The value must be written in the file; left out it is refused ("missing field").</summary>
public sealed class RequiredAttribute : DataAttribute
{
}

/// <summary>
/// The members of this value are read from the object that holds it, as if they were its own: a
/// template entry names the component's values beside the template's. With <see cref="KindsAttribute"/>
/// on the member's type, the entry's kind field picks the class.
/// </summary>
public sealed class InlineAttribute : DataAttribute
{
}

/// <summary>
/// A value written as an id (a name or key), linked once every file is read through the lookup named
/// here. Any value of other data written as a text is an id, linked through the lookup of its type
/// (templates, sprites, any lookup the game adds); this marks the members that are always ids, and names the
/// lookup where it is not the type's.
/// </summary>
public sealed class RefAttribute : DataAttribute
{
    public RefAttribute()
    {
    }

    public RefAttribute(string lookup)
    {
        Lookup = lookup;
    }

    public string? Lookup { get; }
}

/// <summary>
/// The classes a designer value of this type may be, chosen by the field <see cref="Field"/> of its
/// object; each class is named by a <see cref="KindAttribute"/> on the type. Without the field the
/// type itself is made, when it can be.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class KindsAttribute : Attribute
{
    public KindsAttribute(string field)
    {
        Field = field;
    }

    public string Field { get; }

    /// <summary>The kind field must be written even where the type itself could be made.</summary>
    public bool Required { get; set; }
}

/// <summary>One class a <see cref="KindsAttribute"/> type may be, under the name the data uses for it.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class KindAttribute : Attribute
{
    public KindAttribute(string name, Type type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }

    public Type Type { get; }
}

/// <summary>A layer mask written as a list of layer names (["Default", "UI"]); at least one name, each a named layer.</summary>
public sealed class LayerMaskAttribute : DataAttribute
{
    public LayerMaskAttribute(string name)
        : base(name)
    {
    }
}
