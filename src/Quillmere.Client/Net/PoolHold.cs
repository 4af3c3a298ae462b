using Quillmere.Core;

namespace Quillmere.Net;

/// <summary>
/// Keeps a component out of the pool until the end of its disposal. Callbacks run in between, and one that reconnects
/// must not be handed the very object that is still being torn down.
/// </summary>
internal readonly ref struct PoolHold
{
    private readonly Component? _pooled;

    public PoolHold(Component component)
    {
        _pooled = component.IsFromPool ? component : null;
        component.IsFromPool = false;
    }

    public void Dispose()
    {
        if (_pooled is not null)
        {
            Game.ObjectPool.Recycle(_pooled);
        }
    }
}
