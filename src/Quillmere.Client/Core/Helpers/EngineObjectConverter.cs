using System.Text.Json;
using System.Text.Json.Serialization;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets.Events;

namespace Quillmere.Core.Helpers;

/// <summary>
/// Writes what stands for something in a scene or on the screen as its own short text, and reads one as null:
/// scene objects, behaviours and assets with their transforms, and the UI kit's widgets, visuals and controllers.
/// A script's own classes of those kinds are included. Every other class is data, and written as such.
/// </summary>
/// <remarks>
/// Such objects are live graphs: their members lead up and down the scene and the screen, and some cannot be written
/// at all, so no model class that holds one could be written otherwise.
/// </remarks>
internal sealed class EngineObjectConverter : JsonConverterFactory
{
    // Everything in a scene derives from the first two, everything on the UI kit's stage from the last.
    private static readonly Type[] LiveBases = [typeof(EngineObject), typeof(Transform), typeof(EventDispatcher)];

    public override bool CanConvert(Type typeToConvert) => LiveBases.Any(typeToConvert.IsAssignableTo);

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
