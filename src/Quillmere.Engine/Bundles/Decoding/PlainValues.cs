/*
 * Converts one JSON value to a .NET value, chosen by the JSON kind together with the wanted type.
 * The first case that fits wins, and a value that fits none ends in a FormatException saying what
 * was expected. The parts of a structure go back through the caller's PartReader, so structures
 * can nest.
 */
using System.Text.Json;
using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>
/// Reads the stored values that refer to nothing: numbers, text, names of choices, and small structures.
/// </summary>
internal static class PlainValues
{
    public delegate object? PartReader(JsonElement json, Type type);

    /// <summary>
    /// Enums come before whole numbers because they share their type codes, and Convert.ChangeType
    /// cannot make an enum. It throws on overflow, as for 300 in a byte. Three numbers for a
    /// quaternion are Euler angles, while four go to its constructor.
    /// </summary>
    public static object Read(JsonElement json, Type type, PartReader readPart) => json.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False when type == typeof(bool) => json.GetBoolean(),
        JsonValueKind.Number when type == typeof(float) && float.IsFinite(json.GetSingle()) => json.GetSingle(),
        JsonValueKind.Number when type == typeof(double) && double.IsFinite(json.GetDouble()) => json.GetDouble(),
        JsonValueKind.Number when type.IsEnum && json.TryGetInt64(out var number) => Enum.ToObject(type, number),
        JsonValueKind.Number when IsWholeNumber(type) && json.TryGetInt64(out var number) =>
            Convert.ChangeType(number, type),
        JsonValueKind.String when type == typeof(string) => Unescape(json.GetString()!),
        JsonValueKind.String when type == typeof(Color) => Color.Parse(json.GetString()!),
        JsonValueKind.String when type.IsEnum && Enum.TryParse(type, json.GetString(), true, out var choice) => choice,
        JsonValueKind.Array when type == typeof(Quaternion) && json.GetArrayLength() == 3 =>
            Rotations.Euler((Vector3)readPart(json, typeof(Vector3))!),
        JsonValueKind.Array when type.IsValueType && Construct(json, type, readPart) is { } structure => structure,
        _ => throw StoredJson.Expected(type.IsEnum ? string.Join(" or ", Enum.GetNames(type)) : $"a {type.Name}", json),
    };

    private static bool IsWholeNumber(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.UInt64;

    private static string Unescape(string text) => text.StartsWith("@@", StringComparison.Ordinal) ? text[1..] : text;

    /// <summary>A list is the arguments of the structure's fullest constructor: [1, 2, 3] for a vector.</summary>
    private static object? Construct(JsonElement json, Type type, PartReader readPart)
    {
        var count = json.GetArrayLength();
        var constructor = type.GetConstructors().MaxBy(candidate => candidate.GetParameters().Length);
        // Parameters past the end of the list need defaults: for (x, y = 0), [1] gives (1, 0),
        // while [] and [1, 2, 3] give null, which Read turns into its error.
        if (constructor?.GetParameters() is not { } parameters
            || count > parameters.Length
            || parameters.Skip(count).Any(parameter => !parameter.HasDefaultValue))
        {
            return null;
        }

        return constructor.Invoke(
            [.. parameters.Select((p, i) => i < count ? readPart(json[i], p.ParameterType) : p.DefaultValue)]);
    }
}
