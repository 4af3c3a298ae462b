/*
 * Turns JSON into .NET values and sets them on an object's stored members. Fill matches each
 * property to a member and calls Read with that member's type; Read chooses by type and calls
 * itself for list items, table values and the members of nested objects. References to assets go
 * to the AssetFile, paths to objects go through findObject, and what remains goes to PlainValues.
 * Each property's name is put before a fault, so the message shows the way down to it.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>Fills stored members from JSON. The member's declared type decides how its value is read.</summary>
/// <param name="file">The asset being decoded, from which references to other assets start.</param>
/// <param name="findObject">Finds an object of the same file by its path, in a file that has objects.</param>
internal sealed class StoredReader(AssetFile file, Func<string, SceneObject>? findObject = null)
{
    /// <summary>
    /// A member that the JSON leaves out keeps the value that the target came with, which is how
    /// the initial values of the description classes act as defaults.
    /// </summary>
    public object Fill(object target, JsonElement json)
    {
        var members = StoredMember.Of(target.GetType());
        foreach (var property in StoredJson.Members(json))
        {
            // When several names match, such as "_speed" and "Speed", the last in the list is set.
            var member = members.LastOrDefault(member => Matches(member, property.Name))
                ?? throw new FormatException(
                    $"There is no member '{property.Name}', only: {string.Join(", ", members.Select(m => m.Name))}.");
            StoredJson.At(property.Name, () =>
            {
                member.Set(target, Read(property.Value, member.Type, member.Nullability));
                return target;
            });
        }

        return target;
    }

    public T Read<T>(JsonElement json) => (T)Read(json, typeof(T))!;

    private static bool Matches(StoredMember member, string key) =>
        member.Name.AsSpan().TrimStart('_').Equals(key.AsSpan().TrimStart('_'), StringComparison.OrdinalIgnoreCase);

    private static bool IsReference(Type type) =>
        type.IsAssignableTo(typeof(EngineObject)) || type == typeof(Transform);

    private object? Read(JsonElement json, Type type, NullabilityInfo? declared = null)
    {
        var optional = Nullable.GetUnderlyingType(type);

        // A null where the code expects none fails here, with its place, and not later in every frame.
        if (json.ValueKind == JsonValueKind.Null
            && declared?.WriteState != NullabilityState.NotNull
            && (optional is not null || IsReference(type) || type == typeof(string)))
        {
            return null;
        }

        type = optional ?? type;
        // The order counts: an asset or scene type must be taken before the nested object case,
        // which would create an instance instead of looking one up. A JsonElement is passed on
        // unread for a later step. An object for a type without stored members reaches
        // PlainValues, which rejects it.
        return type switch
        {
            _ when type == typeof(JsonElement) => json,
            _ when IsReference(type) => ReadReference(json, type),
            { IsSZArray: true } => ReadArray(json, type.GetElementType()!, declared?.ElementType),
            { GenericTypeArguments: [var item] } when type.IsAssignableTo(typeof(IList)) =>
                Activator.CreateInstance(type, ReadArray(json, item, declared?.GenericTypeArguments[0])),
            { GenericTypeArguments: [var key, var value] }
                when key == typeof(string) && type.IsAssignableTo(typeof(IDictionary)) =>
                ReadTable(json, type, value, declared?.GenericTypeArguments[1]),
            _ when json.ValueKind == JsonValueKind.Object && StoredMember.Of(type).Count > 0 =>
                Fill(Activator.CreateInstance(type)!, json),
            _ => PlainValues.Read(json, type, (part, partType) => Read(part, partType)),
        };
    }

    private Array ReadArray(JsonElement json, Type itemType, NullabilityInfo? declared)
    {
        // This comes first because it reports a value that is no list as a FormatException, where
        // GetArrayLength would throw an InvalidOperationException.
        var items = StoredJson.Items(json);
        var array = Array.CreateInstance(itemType, json.GetArrayLength());
        var index = 0;
        foreach (var item in items)
        {
            array.SetValue(Read(item, itemType, declared), index++);
        }

        return array;
    }

    private IDictionary ReadTable(JsonElement json, Type type, Type valueType, NullabilityInfo? declared)
    {
        var table = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var property in StoredJson.Members(json))
        {
            // Assigning by key lets a repeated name replace the earlier value, where Add would
            // throw.
            table[property.Name] = StoredJson.At(property.Name, () => Read(property.Value, valueType, declared));
        }

        return table;
    }

    private object? ReadReference(JsonElement json, Type type)
    {
        var text = StoredJson.Text(json);
        if (AssetReference.Parse(text) is { } reference)
        {
            return file.Resolve(reference, type);
        }

        return findObject is not null && text.StartsWith('/')
            ? ReadObjectReference(text, type, findObject)
            : throw StoredJson.Expected(findObject is null ? "\"@asset\"" : "\"@asset\" or \"/object\"", json);
    }

    private object? ReadObjectReference(string text, Type type, Func<string, SceneObject> find)
    {
        // Only the first colon splits: "/Yard/Gate:Door" is the object "/Yard/Gate" and its
        // behaviour of type "Door".
        var parts = text.Split(':', 2);
        var owner = find(parts[0]);
        if (parts is [_, var typeName])
        {
            return file.FindType(typeName, typeof(Behaviour)) is { } named ? BehaviourOf(named) : null;
        }

        // Without a type name the member's own type decides between the transform, the object
        // itself and a behaviour on it.
        return type == typeof(Transform) ? owner.Transform : type.IsInstanceOfType(owner) ? owner : BehaviourOf(type);

        // The behaviour found must also fit the member, as the type after the colon may be an
        // unrelated one. A missing behaviour is let through only for an unsealed type, from which
        // a skipped type could derive; nothing can derive from a sealed one, so there it is a
        // fault.
        Behaviour? BehaviourOf(Type wanted) =>
            owner.Get(wanted) is { } found && type.IsInstanceOfType(found) ? found
            : file.Bundle.Shelf.SkipsUnknownTypes && !wanted.IsSealed ? null // It may be one that was passed over.
            : throw new FormatException($"'{text}' names no {type.Name}.");
    }
}
