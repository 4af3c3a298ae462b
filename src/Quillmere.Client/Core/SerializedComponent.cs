using System.Text.Json;
using Quillmere.Core.Helpers;

namespace Quillmere.Core;

/// <summary>A component inside its entity's JSON text: the full name of its class, and its own members.</summary>
internal sealed record SerializedComponent(string Type, JsonElement Value)
{
    public static SerializedComponent Encode(Component component) =>
        new(component.GetType().FullName!, JsonElement.Parse(JsonHelper.ToJson(component)));

    public Component Decode()
    {
        // The name comes from data, so it may only pick a class that asked to be stored this way.
        var type = TypeHelper.FindLoaded(Type);
        if (type is null || !type.IsSubclassOf(typeof(Component)) || !type.IsAssignableTo(typeof(ISerializeToEntity)))
        {
            throw new JsonException($"'{Type}' is not a component that is stored with its entity.");
        }

        return JsonHelper.FromJson(type, Value.GetRawText()) as Component
            ?? throw new JsonException($"The stored component '{Type}' has no value.");
    }
}
