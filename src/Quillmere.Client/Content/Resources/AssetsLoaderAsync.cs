/*
 * Turns a bundle's background read into a task that ends within Update, with the read's own result
 * or failure, or within Dispose, with an empty array. Awake must supply the bundle before
 * LoadAllAssetsAsync is called.
 */
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Bundles;

namespace Quillmere.Content.Resources;

/// <summary>Loads all assets of one bundle over the coming frames.</summary>
public sealed class AssetsLoaderAsync : Component
{
    private readonly PendingResult<EngineObject[]> _result = new();
    private Bundle? _assetBundle;
    private Task<EngineObject[]>? _request;

    public void Awake(Bundle bundle) => _assetBundle = bundle;

    /// <summary>The assets; none when this component is disposed first.</summary>
    public Task<EngineObject[]> LoadAllAssetsAsync()
    {
        ObjectDisposedException.ThrowIf(_assetBundle is null, this);
        _request = _assetBundle.LoadAllAsync();
        return _result.Begin(superseded: []);
    }

    public void Update()
    {
        if (_request is { IsCompleted: true } request)
        {
            // Cleared before the task ends: the awaiter may start another load inside CompleteAs,
            // and clearing afterwards would drop that new request.
            _request = null;
            _result.CompleteAs(request);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _assetBundle = null;
        _request = null;
        // Does nothing when Update has already ended the task, so disposing after a finished load
        // is harmless.
        _result.Complete([]);
    }
}

[ObjectSystem]
public sealed class AssetsLoaderAsyncAwakeSystem : AwakeSystem<AssetsLoaderAsync, Bundle>
{
    public override void Awake(AssetsLoaderAsync self, Bundle bundle) => self.Awake(bundle);
}

[ObjectSystem]
public sealed class AssetsLoaderAsyncUpdateSystem : UpdateSystem<AssetsLoaderAsync>
{
    public override void Update(AssetsLoaderAsync self) => self.Update();
}
