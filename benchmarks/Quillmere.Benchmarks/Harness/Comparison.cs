using BenchmarkDotNet.Attributes;

namespace Quillmere.Benchmarks.Harness;

/// <summary>
/// A benchmark: the time of a subject over the time of its baseline. Mark a subclass with <see cref="LimitAttribute"/>.
/// </summary>
/// <remarks>Each side is set up, measured and cleaned up on a thread and an instance of its own.</remarks>
public abstract class Comparison
{
    private readonly Stack<IDisposable> _owned = new();

    /// <summary>How many frames or operations one call of the subject holds; allocations count for one.</summary>
    public virtual int OperationsPerCall => 1;

    private Action Work { get; set; } = () => throw new InvalidOperationException("No side is set up.");

    [GlobalSetup(Target = nameof(Baseline))]
    public void PrepareBaseline() => Work = SetUpBaseline();

    [GlobalSetup(Target = nameof(Subject))]
    public void PrepareSubject() => Work = SetUpSubject();

    [Benchmark(Baseline = true)]
    public void Baseline() => Work();

    [Benchmark]
    public void Subject() => Work();

    [GlobalCleanup]
    public void CleanUp()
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
