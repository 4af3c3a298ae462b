namespace Quillmere.Engine.Bundles;

/// <summary>A bundle that is being read off the main thread. It arrives at the start of a later frame.</summary>
public sealed class BundleRequest
{
    private readonly TaskCompletionSource<BundleContent?> _read = new();
    private readonly Func<Stream> _open;
    private volatile float _progress;
    private volatile int _priority;

    internal BundleRequest(Func<Stream> open)
    {
        _open = open;
        Completion = OpenWhenRead();
        RunScope.Get<BundleReadQueue>().Add(this);
    }

    /// <summary>Completes on the main thread, with null for a missing or damaged bundle.</summary>
    public Task<Bundle?> Completion { get; }

    public bool IsDone => Completion.IsCompleted;

    /// <summary>Null until done, and for a missing or damaged bundle.</summary>
    public Bundle? Bundle => Completion.IsCompletedSuccessfully ? Completion.Result : null;

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1 : _progress;

    /// <summary>Of the requests that are waiting, the highest is read first.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = value;
    }

    internal void Read()
    {
        try
        {
            _read.SetResult(BundleContent.TryRead(_open, progress => _progress = progress));
        }
        catch (Exception exception)
        {
            _read.SetException(exception);
        }
    }

    private async Task<Bundle?> OpenWhenRead() => Bundle.Open(await _read.Task);
}
