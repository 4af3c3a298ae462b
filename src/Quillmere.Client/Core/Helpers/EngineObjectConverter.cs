using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine;
using Quillmere.Widgets;

namespace Quillmere.Core.Helpers;

/// <summary>
/// Writes an object of the engine or of the UI kit as its own short text, and reads one as null.
/// </summary>
/// <remarks>
/// Such objects are live graphs: their members lead up and down the scene and the screen, and some cannot be written
/// at all, so no model class that holds one could be written otherwise.
/// </remarks>
internal sealed class EngineObjectConverter : JsonConverterFactory
{
    private static readonly Assembly[] LiveAssemblies = [typeof(EngineObject).Assembly, typeof(Widget).Assembly];

    public override bool CanConvert(Type typeToConvert) =>
        !typeToConvert.IsValueType && LiveAssemblies.Contains(typeToConvert.Assembly);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(ShortText<>).MakeGenericType(typeToConvert))!;

    private sealed class ShortText<T> : JsonConverter<T>
        where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
