namespace Quillmere.Benchmarks.Harness;

/// <summary>
/// A benchmark: the time of a subject over the time of its baseline. Mark a subclass with <see cref="LimitAttribute"/>.
/// </summary>
/// <remarks>
/// Each side is set up, measured and cleaned up in a process of its own, since a process runs one engine at a time,
/// and so each keeps its own state while the two take turns.
/// </remarks>
public abstract class Comparison
{
    private readonly Stack<IDisposable> _owned = new();

    /// <summary>How many frames or operations one call of the subject holds; allocations count for one.</summary>
    public virtual int OperationsPerCall => 1;

    /// <summary>Prepares a side and returns the work to time.</summary>
    internal Action SetUp(Side side) => side == Side.Baseline ? SetUpBaseline() : SetUpSubject();

    /// <summary>Lets go of what the side owns, newest first.</summary>
    internal void CleanUp()
    {
        while (_owned.TryPop(out var resource))
        {
            resource.Dispose();
        }
    }

    /// <summary>Prepares the baseline and returns the work to time.</summary>
    protected abstract Action SetUpBaseline();

    /// <summary>Prepares the subject and returns the work to time.</summary>
    protected abstract Action SetUpSubject();

    /// <summary>Keeps a host, a server or a folder until this side has been measured.</summary>
    protected T Own<T>(T resource)
        where T : IDisposable
    {
        _owned.Push(resource);
        return resource;
    }
}
