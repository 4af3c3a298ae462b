/*
 * Init starts Generate, which loads the description, then the shader, then works through the
 * properties in order, awaiting each texture before the next property. The finished material
 * becomes the result, which Mat reads and DoDispose destroys. Without a description or any shader
 * the task fails, while a texture loader that ends without a texture only leaves its property
 * unset.
 */
using Quillmere.Engine;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Shell.Diagnostics;
using Quillmere.Shell.Utilities;
using static Quillmere.Content.Loaders.Typed.KSerializeMaterialProperty;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Builds a material from a <see cref="KSerializeMaterial"/>, with the shader and textures it names.</summary>
public sealed class MaterialLoader : AbstractResourceLoader
{
    private readonly List<TextureLoader> _textureLoaders = [];

    public delegate void CCMaterialLoaderDelegate(bool isOk, Material? mat);

    public Material? Mat => ResultObject as Material;

    public IReadOnlyList<TextureLoader> TextureLoaders => _textureLoaders;

    /// <summary>The task fails with an assertion when the description is missing.</summary>
    public static Task<MaterialLoader> Load(string path, CCMaterialLoaderDelegate? callback = null) =>
        AutoNew<MaterialLoader>(path, Adapt<Material>(callback is null ? null : callback.Invoke));

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        base.Init(url, args);
        return FinishWith(Generate());
    }

    protected override void DoDispose() => Mat.Destroy();

    /// <summary>
    /// Trim takes off outer parentheses only if present, so "(1, 0, 0, 1)" and "1, 0, 0, 1" give
    /// the same vector. Three or five parts throw, which fails the whole material.
    /// </summary>
    private static Vector4 ParseFourNumbers(string text) =>
        text.Trim('(', ')').Split(',') is [var x, var y, var z, var w]
            ? new Vector4(x.ToFloat(), y.ToFloat(), z.ToFloat(), w.ToFloat())
            : throw new FormatException($"'{text}' is not four numbers.");

    private async Task<Material> Generate()
    {
        var description = (await Use(AssetFileLoader.Load(Url))).Asset as KSerializeMaterial;
        Debuger.Assert(description);
        // The first shader found wins: from the bundle, then by the stored name, then the diffuse
        // one.
        var shader = await LoadShader(description.ShaderPath)
            ?? Shader.Find(description.ShaderName)
            ?? Shader.Find(Shader.Diffuse);
        Debuger.Assert(shader);

        var material = new Material(shader) { Name = description.MaterialName };
        foreach (var property in description.Props)
        {
            var (name, value) = (property.PropName, property.PropValue);
            switch (property.Type)
            {
                case ShaderType.Texture:
                    await SetTexture(material, name, value.Split('|'));
                    break;
                // When the shader lacks the property, no case matches and the value is skipped
                // without being parsed.
                case ShaderType.Range when material.HasProperty(name):
                    material.SetFloat(name, value.ToFloat());
                    break;
                case ShaderType.Vector when material.HasProperty(name):
                    material.SetVector(name, ParseFourNumbers(value));
                    break;
                case ShaderType.Color when material.HasProperty(name):
                    // "RGBA(1, 0, 0, 1)" becomes "1, 0, 0, 1)", and ParseFourNumbers trims the
                    // parenthesis that is left.
                    material.SetColor(name, (Color)ParseFourNumbers(value.Replace("RGBA(", "")));
                    break;
            }
        }

        return material;
    }

    private async Task<Shader?> LoadShader(string path)
    {
        if (path.Length == 0)
        {
            return null;
        }

        try
        {
            return (await Use(ShaderLoader.Load(path))).ShaderAsset;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            return null; // The failed assertion has been logged, and a shader by name can stand in.
        }
    }

    /// <param name="parts">The texture's path, then optionally its tiling and its offset.</param>
    private async Task SetTexture(Material material, string name, string[] parts)
    {
        var loader = await Use(TextureLoader.Load(parts[0]));
        // Listed even when its texture is missing, so the list follows the order of the texture
        // properties.
        _textureLoaders.Add(loader);
        if (loader.Asset is { } texture)
        {
            material.SetTexture(name, texture, PairAt(1, Vector2.One), PairAt(3, Vector2.Zero));
        }

        // "a|2|3|0.5|0" gives tiling (2, 3) and offset (0.5, 0); "a" alone gives (1, 1) and (0,
        // 0). In a pair cut short, as in "a|2", the second number is parsed from null.
        Vector2 PairAt(int index, Vector2 absent) => index < parts.Length
            ? new Vector2(parts[index].ToFloat(), parts.ElementAtOrDefault(index + 1).ToFloat())
            : absent;
    }
}
