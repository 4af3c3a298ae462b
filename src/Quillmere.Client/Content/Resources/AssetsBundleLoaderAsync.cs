using Quillmere.Core;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>Opens one bundle file in the background.</summary>
public sealed class AssetsBundleLoaderAsync : Component
{
    private readonly PendingResult<Bundle?> _result = new();
    private BundleRequest? _request;

    /// <summary>The bundle; null when it is missing or damaged, or when this component is disposed first.</summary>
    public Task<Bundle?> LoadAsync(string path)
    {
        _request = Bundle.LoadFromFileAsync(path);
        return _result.Begin(superseded: null);
    }

    public void Update()
    {
        if (_request is { IsDone: true } request)
        {
            _request = null;
            _result.Complete(request.Bundle);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _request = null;
        _result.Complete(null);
    }
}

[ObjectSystem]
public sealed class AssetsBundleLoaderAsyncSystem : UpdateSystem<AssetsBundleLoaderAsync>
{
    public override void Update(AssetsBundleLoaderAsync self) => self.Update();
}
