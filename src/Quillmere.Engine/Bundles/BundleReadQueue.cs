/*
 * Add puts a request in the list and starts another pool task while fewer than three run; each
 * task takes the waiting request of highest priority, reads it outside the lock, and ends when
 * none waits.
 */
namespace Quillmere.Engine.Bundles;

/// <summary>Reads the requested bundles on a few pool threads, by priority.</summary>
internal sealed class BundleReadQueue : IDisposable
{
    private const int MaxReaders = 3;

    private readonly Lock _gate = new();
    private readonly List<BundleRequest> _waiting = [];
    private int _readers;

    public void Add(BundleRequest request)
    {
        lock (_gate)
        {
            _waiting.Add(request);
            if (_readers < MaxReaders)
            {
                _readers++;
                Task.Run(ReadWhileAnyWaits);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _waiting.Clear();
        }
    }

    private void ReadWhileAnyWaits()
    {
        while (TakeNext() is { } request)
        {
            request.Read();
        }
    }

    private BundleRequest? TakeNext()
    {
        lock (_gate)
        {
            if (_waiting.MaxBy(request => request.Priority) is not { } next)
            {
                // The count drops under the same lock that found the list empty, so a request
                // added next sees a free place and starts a reader.
                _readers--;
                return null;
            }

            _waiting.Remove(next);
            return next;
        }
    }
}
