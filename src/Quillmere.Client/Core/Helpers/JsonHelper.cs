using System.ComponentModel;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillmere.Core.Helpers;

/// <summary>JSON text of public fields and properties. Names match exactly, and unknown ones are skipped.</summary>
public static class JsonHelper
{
    private const char ByteOrderMark = '\uFEFF';

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, // The text never goes into a web page.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        ReferenceHandler = ReferenceHandler.IgnoreCycles,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { JsonMembers.Arrange } },
        Converters = { new EngineObjectConverter() },
    };

    public static string ToJson(object? obj) => JsonSerializer.Serialize(obj, Options);

    /// <summary>Decodes the text and ends the result's initialisation. Only the text "null" gives null.</summary>
    /// <exception cref="JsonException">The text is malformed or does not fit the type.</exception>
    public static object? FromJson(Type type, string str)
    {
        var result = JsonSerializer.Deserialize(str.AsSpan().TrimStart(ByteOrderMark), type, Options);
        (result as ISupportInitialize)?.EndInit();
        return result;
    }

    /// <inheritdoc cref="FromJson(Type, string)"/>
    public static T? FromJson<T>(string str) => (T?)FromJson(typeof(T), str);

    /// <summary>A deep copy, made through text.</summary>
    public static T Clone<T>(T t) => FromJson<T>(ToJson(t))!;
}
