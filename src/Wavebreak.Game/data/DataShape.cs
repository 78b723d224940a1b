using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wavebreak.Runtime;

namespace Wavebreak.Game;

/// <summary>
/// What the binder knows about one type, worked out once and kept: its designer members (those with a
/// <see cref="DataAttribute"/>) with their names in the files, rules and setters, the classes it may
/// be, and a compiled copier for prototypes.
/// </summary>
internal sealed class DataShape
{
    private static readonly Dictionary<Type, DataShape> Cache = new();
    private static readonly NullabilityInfoContext Nullability = new();

    private Func<object>? create;
    private Func<object, object>? copy;

    private DataShape(Type type)
    {
        Type = type;
        Members = FindMembers(type);
        foreach (var m in Members) ByName[m.Name] = m;
        Kinds = type.GetCustomAttribute<KindsAttribute>(inherit: false);
        if (Kinds is not null)
        {
            foreach (var k in type.GetCustomAttributes<KindAttribute>(inherit: false))
            {
                if (!type.IsAssignableFrom(k.Type)) throw new InvalidOperationException($"{k.Type} is no {type}");
                KindTypes[k.Name] = k.Type;
            }
        }
        for (var t = type; t is not null && KindField is null; t = t.BaseType) KindField = t.GetCustomAttribute<KindsAttribute>(inherit: false)?.Field;
    }

    /// <summary>The field that names the class, on this type or the type it is a kind of.</summary>
    public string? KindField { get; }

    public Type Type { get; }

    /// <summary>The designer members, base class first, each in declaration order.</summary>
    public List<DataMember> Members { get; }

    public Dictionary<string, DataMember> ByName { get; } = new(StringComparer.Ordinal);

    /// <summary>Set when the type's class is chosen by a field of its object.</summary>
    public KindsAttribute? Kinds { get; }

    /// <summary>The classes by the names the data uses, in declaration order.</summary>
    public Dictionary<string, Type> KindTypes { get; } = new(StringComparer.Ordinal);

    /// <summary>Whether values of this type are read as objects of designer members.</summary>
    public bool IsRecord => Members.Count > 0 || Kinds is not null;

    public static DataShape Of(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var shape))
            {
                shape = new DataShape(type);
                Cache[type] = shape;
            }
            return shape;
        }
    }

    /// <summary>
    /// A new object of the type. A component read from a file is a prototype the game copies while it
    /// plays, so its copier is made now, at load, and never costs a frame.
    /// </summary>
    public object Create()
    {
        create ??= Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(Type), typeof(object))).Compile();
        if (typeof(Component).IsAssignableFrom(Type)) copy ??= CompileCopy();
        return create();
    }

    /// <summary>
    /// A fresh object of the prototype's class holding the prototype's designer values (lists copied,
    /// records and references shared); the rest of it starts as a new object does.
    /// </summary>
    public object Copy(object prototype)
    {
        copy ??= CompileCopy();
        return copy(prototype);
    }

    private Func<object, object> CompileCopy()
    {
        var source = Expression.Parameter(typeof(object), "source");
        var from = Expression.Variable(Type, "from");
        var to = Expression.Variable(Type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(from, Expression.Convert(source, Type)),
            Expression.Assign(to, Expression.New(Type)),
        };
        foreach (var m in Members)
        {
            Expression read = m.Field is { } f ? Expression.Field(from, f) : Expression.Property(from, m.Property!);
            Expression write = m.Field is { } g ? Expression.Field(to, g) : Expression.Property(to, m.Property!);
            if (m.ValueType.IsGenericType && m.ValueType.GetGenericTypeDefinition() == typeof(List<>))
            {
                // Each copy gets its own list, so no copy can change another's.
                var ctor = m.ValueType.GetConstructor(new[] { typeof(IEnumerable<>).MakeGenericType(m.ValueType.GetGenericArguments()[0]) })!;
                read = Expression.Condition(Expression.Equal(read, Expression.Constant(null, m.ValueType)),
                    Expression.Constant(null, m.ValueType), Expression.New(ctor, read));
            }
            body.Add(Expression.Assign(write, read));
        }
        body.Add(Expression.Convert(to, typeof(object)));
        return Expression.Lambda<Func<object, object>>(Expression.Block(new[] { from, to }, body), source).Compile();
    }

    private static List<DataMember> FindMembers(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Insert(0, t);
        var list = new List<DataMember>();
        const BindingFlags Own = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Own))
            {
                var marks = f.GetCustomAttributes<DataAttribute>().ToArray();
                if (marks.Length == 0) continue;
                if (f.IsInitOnly) throw new InvalidOperationException($"{t.Name}.{f.Name} is read-only and cannot be a designer value");
                list.Add(new DataMember(f.Name, f.FieldType, marks, f, null, IsNullable(Nullability.Create(f), f.FieldType)));
            }
            foreach (var p in t.GetProperties(Own))
            {
                var marks = p.GetCustomAttributes<DataAttribute>().ToArray();
                if (marks.Length == 0) continue;
                if (p.SetMethod is not { IsPublic: true }) throw new InvalidOperationException($"{t.Name}.{p.Name} has no public setter and cannot be a designer value");
                list.Add(new DataMember(p.Name, p.PropertyType, marks, null, p, IsNullable(Nullability.Create(p), p.PropertyType)));
            }
        }
        return list;
    }

    private static bool IsNullable(NullabilityInfo info, Type type) =>
        Nullable.GetUnderlyingType(type) is not null || (!type.IsValueType && info.WriteState == NullabilityState.Nullable);

    public override string ToString() => Type.Name;
}

/// <summary>One designer member: its name in the files, its type, its rules and how it is set.</summary>
internal sealed class DataMember
{
    public DataMember(string name, Type type, DataAttribute[] marks, FieldInfo? field, PropertyInfo? property, bool nullable)
    {
        Field = field;
        Property = property;
        ValueType = type;
        Nullable = nullable;
        Name = name;
        var rules = new List<DataRuleAttribute>();
        var terms = new List<TermAttribute>();
        foreach (var mark in marks)
        {
            if (mark.Name is { } n) Name = n;
            switch (mark)
            {
                case TermAttribute term: terms.Add(term); break;
                case RequiredAttribute: Required = true; break;
                case InlineAttribute: Inline = true; break;
                case RefAttribute r:
                    IsRef = true;
                    Lookup = r.Lookup;
                    break;
                case LayerMaskAttribute: LayerMask = true; break;
                case DataRuleAttribute rule: rules.Add(rule); break;
            }
        }
        // A colour's channels lie in 0 .. 1 unless the member says otherwise (an offset that darkens).
        var colour = (ElementOf(type) ?? type) == typeof(Color);
        if (colour && !rules.Exists(r => r is NumberRuleAttribute)) rules.Add(ColourChannels);
        Rules = rules.ToArray();
        Terms = terms.ToArray();
        if (field?.IsDefined(typeof(RequiredMemberAttribute)) == true || property?.IsDefined(typeof(RequiredMemberAttribute)) == true) Required = true;
    }

    private static readonly BetweenAttribute ColourChannels = new(0, 1);

    public string Name { get; }
    public Type ValueType { get; }
    public FieldInfo? Field { get; }
    public PropertyInfo? Property { get; }
    public bool Nullable { get; }
    public bool Required { get; }
    public bool Inline { get; }
    public bool LayerMask { get; }

    /// <summary>Written as ids even where its type is a designer record.</summary>
    public bool IsRef { get; }

    /// <summary>The lookup that links this member's ids; null for the lookup of its type.</summary>
    public string? Lookup { get; }

    public DataRuleAttribute[] Rules { get; }

    /// <summary>How the member's text names the terms the game shows (none for most members).</summary>
    public TermAttribute[] Terms { get; }

    public object? Get(object target) => Field is { } f ? f.GetValue(target) : Property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (Field is { } f) f.SetValue(target, value);
        else Property!.SetValue(target, value);
    }

    /// <summary>The element type when the member is a list or an array.</summary>
    public static Type? ElementOf(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (!t.IsGenericType) return null;
        var open = t.GetGenericTypeDefinition();
        return open == typeof(List<>) || open == typeof(IReadOnlyList<>) ? t.GetGenericArguments()[0] : null;
    }

    public static bool IsDictionary(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>) && t.GetGenericArguments()[0] == typeof(string);

    public override string ToString() => Name;
}
