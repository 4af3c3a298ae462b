using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillmere.Engine.Scenes;

/// <summary>A field or property that carries <see cref="StoredAttribute"/>.</summary>
public sealed record StoredMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Weak, so that the cache does not keep a script's assembly loaded.
    private static readonly ConditionalWeakTable<Type, StoredMember[]> Known = [];

    /// <summary>Whether the member's declaration allows null, for itself and for its items.</summary>
    internal NullabilityInfo? Nullability { get; private init; }

    /// <summary>The stored members of a type, its base classes' first.</summary>
    public static IReadOnlyList<StoredMember> Of(Type type) => Known.GetValue(type, Discover);

    private static StoredMember[] Discover(Type type) =>
    [
        .. type.BaseType is { } baseType ? Of(baseType) : [],
        .. type.GetFields(Declared).Where(IsStored).Select(From),
        .. type.GetProperties(Declared).Where(IsStored).Select(From),
    ];

    private static StoredMember From(FieldInfo field) =>
        new(field.Name, field.FieldType, field.GetValue, field.SetValue)
        {
            Nullability = new NullabilityInfoContext().Create(field),
        };

    private static StoredMember From(PropertyInfo property) =>
        new(property.Name, property.PropertyType, property.GetValue, property.SetValue)
        {
            Nullability = new NullabilityInfoContext().Create(property),
        };

    private static bool IsStored(MemberInfo member) => member.IsDefined(typeof(StoredAttribute));
}
