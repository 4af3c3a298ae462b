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

    /// <summary>The stored members of a type, its base classes' first.</summary>
    public static IReadOnlyList<StoredMember> Of(Type type) => Known.GetValue(type, Discover);

    private static StoredMember[] Discover(Type type) =>
    [
        .. type.BaseType is { } baseType ? Of(baseType) : [],
        .. type.GetFields(Declared).Where(IsStored)
            .Select(f => new StoredMember(f.Name, f.FieldType, f.GetValue, f.SetValue)),
        .. type.GetProperties(Declared).Where(IsStored)
            .Select(p => new StoredMember(p.Name, p.PropertyType, p.GetValue, p.SetValue)),
    ];

    private static bool IsStored(MemberInfo member) => member.IsDefined(typeof(StoredAttribute));
}
