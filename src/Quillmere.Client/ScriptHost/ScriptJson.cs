using System.Reflection;
using System.Text.Json;
using Quillmere.Core.Helpers;
using Quillmere.Scripting;

namespace Quillmere.ScriptHost;

/// <summary>
/// Where a script's generic <see cref="JsonSerializer"/> decoding lands. Unless the script gives options of its own,
/// its classes are filled as the client's records are, public fields included.
/// </summary>
public static class ScriptJson
{
    public static T? Deserialize<T>(string json, JsonSerializerOptions? options) =>
        JsonSerializer.Deserialize<T>(json, OptionsFor<T>(options));

    public static T? Deserialize<T>(ref Utf8JsonReader reader, JsonSerializerOptions? options) =>
        JsonSerializer.Deserialize<T>(ref reader, OptionsFor<T>(options));

    public static T? Deserialize<T>(Stream utf8Json, JsonSerializerOptions? options) =>
        JsonSerializer.Deserialize<T>(utf8Json, OptionsFor<T>(options));

    internal static void RegisterRedirection(ScriptDomain domain)
    {
        foreach (var own in typeof(ScriptJson).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            Type[] parameters = [.. own.GetParameters().Select(parameter => parameter.ParameterType)];
            domain.RegisterRedirection(typeof(JsonSerializer).GetMethod(own.Name, 1, parameters)!, own);
        }
    }

    // Only script types can be unloaded, and so can collections of them.
    private static JsonSerializerOptions? OptionsFor<T>(JsonSerializerOptions? given) =>
        given ?? (typeof(T).IsCollectible ? JsonHelper.Options : null);
}
