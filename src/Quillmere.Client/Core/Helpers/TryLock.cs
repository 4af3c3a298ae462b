namespace Quillmere.Core.Helpers;

/// <summary>Holds an object's monitor until disposed, if it was free; it never waits.</summary>
public sealed class TryLock(object obj) : IDisposable
{
    private object? _locked = Monitor.TryEnter(obj) ? obj : null;

    public bool HasLock => _locked is not null;

    public void Dispose()
    {
        if (_locked is not null)
        {
            Monitor.Exit(_locked);
            _locked = null;
        }
    }
}
