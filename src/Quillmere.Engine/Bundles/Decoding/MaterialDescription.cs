/*
 * Builds a material from its stored shader, blend, keywords and properties. Build finds the shader
 * first, then gives each property a value whose kind comes from the shape of its JSON, not from
 * what the shader declares. The shader and the properties are kept as raw JSON until then, and the
 * StoredReader passed in resolves the references in them.
 */
using System.Text.Json;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>A ".material" file.</summary>
internal sealed class MaterialDescription
{
    /// <summary>A reference, or the name of a shader that is known already.</summary>
    [Stored]
    public JsonElement? Shader { get; set; }

    [Stored]
    public BlendMode? Blend { get; set; }

    [Stored]
    public bool Instancing { get; set; }

    [Stored]
    public string[] Keywords { get; set; } = [];

    [Stored]
    public Dictionary<string, JsonElement> Properties { get; set; } = [];

    public Material Build(StoredReader reader)
    {
        var material = new Material(FindShader(reader)) { Blend = Blend, EnableInstancing = Instancing };
        Array.ForEach(Keywords, material.EnableKeyword);
        foreach (var (name, json) in Properties)
        {
            material.SetValue(name, StoredJson.At(name, () => ReadValue(json, reader)));
        }

        return material;
    }

    /// <summary>
    /// A number fills X alone: 0.5 becomes (0.5, 0, 0, 0). A list falls to the last case and needs
    /// exactly four numbers.
    /// </summary>
    private static PropertyValue ReadValue(JsonElement json, StoredReader reader) => json.ValueKind switch
    {
        JsonValueKind.Number => new PropertyValue(new Vector4(reader.Read<float>(json), 0, 0, 0)),
        JsonValueKind.String when json.GetString() is ['#', ..] => new PropertyValue(reader.Read<Color>(json)),
        JsonValueKind.String => PropertyValue.NoTexture with { Texture = reader.Read<Texture>(json) },
        JsonValueKind.Object => reader.Read<TiledTexture>(json).ToValue(),
        _ => new PropertyValue(reader.Read<Vector4>(json)),
    };

    private Shader FindShader(StoredReader reader)
    {
        var json = Shader ?? throw new FormatException("A material needs a 'shader'.");
        var text = StoredJson.Text(json);
        // Either way can end in null, the reference when it leads to data whose type is passed
        // over, so one check covers both.
        return (AssetReference.Parse(text) is null ? Rendering.Shader.Find(text) : reader.Read<Shader?>(json))
            ?? throw new FormatException($"There is no shader '{text}'.");
    }

    private sealed class TiledTexture
    {
        [Stored]
        public Texture? Texture { get; set; }

        [Stored]
        public Vector2 Scale { get; set; } = Vector2.One;

        [Stored]
        public Vector2 Offset { get; set; }

        /// <summary>
        /// Scale comes before offset: a scale of (2, 3) with no offset gives (2, 3, 0, 0).
        /// </summary>
        public PropertyValue ToValue() => new(new Vector4(Scale, Offset.X, Offset.Y), Texture);
    }
}
