using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Shell.Diagnostics;

namespace Quillmere.Content.Loaders.Typed;

/// <summary>Loads the shader that is a bundle's main asset. Without one, its task fails with an assertion.</summary>
public sealed class ShaderLoader : AbstractResourceLoader
{
    public delegate void ShaderLoaderDelegate(bool isOk, Shader? shader);

    public Shader? ShaderAsset => ResultObject as Shader;

    /// <param name="path">The bundle's name, with its extension.</param>
    public static Task<ShaderLoader> Load(string path, ShaderLoaderDelegate? callback = null) =>
        AutoNew<ShaderLoader>(path, Adapt<Shader>(callback is null ? null : callback.Invoke));

    protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
    {
        base.Init(url, args);
        return FinishWith(LoadShader());
    }

    protected override void DoDispose() => ShaderAsset.Destroy();

    private async Task<Shader> LoadShader()
    {
        var bundleLoader = await Use(AssetBundleLoader.Load(Url));
        var shader = bundleLoader.Bundle?.MainAsset as Shader;
        LetGo(bundleLoader);
        Debuger.Assert(shader);
        Desc = shader.Name;
        return shader;
    }
}
