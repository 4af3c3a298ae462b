namespace Quillmere.Engine.Rendering;

/// <summary>The value of a shader property. A float is the vector's X; a texture's vector is its tiling.</summary>
public readonly record struct PropertyValue(Vector4 Vector, Texture? Texture = null)
{
    /// <summary>No texture, at scale (1, 1) and offset (0, 0).</summary>
    public static PropertyValue NoTexture => new(new Vector4(1, 1, 0, 0));
}
