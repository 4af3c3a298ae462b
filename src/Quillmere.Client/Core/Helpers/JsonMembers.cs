using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace Quillmere.Core.Helpers;

/// <summary>Chooses and orders the members that <see cref="JsonHelper"/> writes.</summary>
internal static class JsonMembers
{
    private const BindingFlags OwnFields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Leaves callbacks out and puts the rest in the order of declaration, base classes first.</summary>
    public static void Arrange(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var members = type.Properties
            .Where(member => !member.PropertyType.IsAssignableTo(typeof(Delegate)))
            .OrderBy(member => Depth(member.DeclaringType))
            .ThenBy(member => Position((MemberInfo)member.AttributeProvider!))
            .ToList();
        type.Properties.Clear();
        members.ForEach(type.Properties.Add);
    }

    private static int Depth(Type? type) => type is null ? 0 : 1 + Depth(type.BaseType);

    // Metadata numbers fields and properties apart, so an automatic property takes the place of its backing field.
    // The other properties follow, as their tokens are higher than any field's.
    private static int Position(MemberInfo member) =>
        (member.DeclaringType!.GetField($"<{member.Name}>k__BackingField", OwnFields) ?? member).MetadataToken;
}
