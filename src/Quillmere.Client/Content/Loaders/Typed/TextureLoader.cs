using Quillmere.Engine.Rendering;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads a texture, which is destroyed with its bundle. Copy it to keep it after the release.</summary>
public sealed class TextureLoader : AssetBridgeLoader
{
    public delegate void CTextureLoaderDelegate(bool isOk, Texture? tex);

    public Texture? Asset => ResultObject as Texture;

    public string Path => Url;

    public static Task<TextureLoader> Load(string path, CTextureLoaderDelegate? callback = null) =>
        AutoNew<TextureLoader>(path, Adapt<Texture>(callback is null ? null : callback.Invoke));

    protected override void OnFinish(object? resultObj)
    {
        if (resultObj is Texture texture)
        {
            Desc = $"{texture.Width}*{texture.Height}-{texture.Width * texture.Height}-{texture.Format}";
        }

        base.OnFinish(resultObj);
    }
}
