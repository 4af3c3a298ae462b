namespace Quillmere.Shell.Utilities;

/// <summary>A disposable base with nothing of its own to release.</summary>
public class KObject : IDisposable
{
    public virtual void Dispose()
    {
    }
}
