using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering;

/// <summary>Named values for a shader. <see cref="ShaderProperties"/> reads and writes them by type.</summary>
public interface IShaderProperties
{
    bool TryGetValue(string name, out PropertyValue value);

    void SetValue(string name, PropertyValue value);
}

/// <summary>Typed access to the values of a material or a property block. A missing value reads as zero.</summary>
public static class ShaderProperties
{
    public static bool HasProperty(this IShaderProperties values, string name) => values.TryGetValue(name, out _);

    public static Vector4 GetVector(this IShaderProperties values, string name) =>
        values.TryGetValue(name, out var value) ? value.Vector : default;

    public static void SetVector(this IShaderProperties values, string name, Vector4 value) =>
        values.SetValue(name, new PropertyValue(value));

    public static float GetFloat(this IShaderProperties values, string name) => values.GetVector(name).X;

    public static void SetFloat(this IShaderProperties values, string name, float value) =>
        values.SetVector(name, new Vector4(value, 0, 0, 0));

    public static Color GetColor(this IShaderProperties values, string name) => (Color)values.GetVector(name);

    public static void SetColor(this IShaderProperties values, string name, Color value) =>
        values.SetVector(name, value);

    public static Texture? GetTexture(this IShaderProperties values, string name) => Slot(values, name).Texture;

    /// <summary>Sets a texture and keeps its tiling.</summary>
    public static void SetTexture(this IShaderProperties values, string name, Texture? texture) =>
        values.SetValue(name, Slot(values, name) with { Texture = texture });

    /// <summary>Sets a texture with the scale and offset that its coordinates get.</summary>
    public static void SetTexture(
        this IShaderProperties values, string name, Texture? texture, Vector2 scale, Vector2 offset) =>
        values.SetValue(name, new PropertyValue(new Vector4(scale, offset.X, offset.Y), texture));

    public static Vector2 GetTextureScale(this IShaderProperties values, string name) =>
        Slot(values, name).Vector.AsVector2();

    public static Vector2 GetTextureOffset(this IShaderProperties values, string name)
    {
        var tiling = Slot(values, name).Vector;
        return new Vector2(tiling.Z, tiling.W);
    }

    private static PropertyValue Slot(IShaderProperties values, string name) =>
        values.TryGetValue(name, out var value) ? value : PropertyValue.NoTexture;
}
