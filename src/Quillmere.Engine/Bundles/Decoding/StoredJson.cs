using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>The JSON of stored content: written by hand, so it may have comments and trailing commas.</summary>
/// <remarks>Every fault is a <see cref="FormatException"/> whose message says where it is.</remarks>
public static class StoredJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 128,
    };

    public static JsonElement Parse(ReadOnlySpan<byte> file)
    {
        try
        {
            // Going through text drops a byte order mark and mends broken UTF-8, which would otherwise throw later.
            return JsonElement.Parse(Encoding.UTF8.GetString(file).TrimStart('\uFEFF'), Options);
        }
        catch (JsonException fault)
        {
            throw new FormatException($"Line {fault.LineNumber + 1} is not valid JSON.", fault);
        }
    }

    internal static JsonElement.ObjectEnumerator Members(JsonElement json) =>
        json.ValueKind == JsonValueKind.Object ? json.EnumerateObject() : throw Expected("an object", json);

    internal static JsonElement.ArrayEnumerator Items(JsonElement json) =>
        json.ValueKind == JsonValueKind.Array ? json.EnumerateArray() : throw Expected("a list", json);

    internal static string Text(JsonElement json) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw Expected("text", json);

    internal static FormatException Expected(string what, JsonElement found)
    {
        var text = found.GetRawText();
        return new FormatException($"Expected {what}, not {(text.Length > 40 ? text[..40] + "..." : text)}.");
    }

    /// <summary>Reads one named part, and puts its name before any fault. That covers what a setter throws.</summary>
    internal static T At<T>(string? place, Func<T> read)
    {
        Exception fault;
        try
        {
            return read();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            fault = exception is TargetInvocationException { InnerException: { } cause } ? cause : exception;
        }

        // Thrown outside the handler, which runs on top of the stack that it is to unwind.
        throw new FormatException(
            place is null ? fault.Message : $"{place}: {fault.Message}", fault.GetBaseException());
    }
}
