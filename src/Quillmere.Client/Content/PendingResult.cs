namespace Quillmere.Content;

/// <summary>The task of a pooled component's current operation.</summary>
/// <remarks>
/// An awaiter goes on inside the call that ends the task, where it may dispose the component and start its next
/// life. So the task is let go of first, and ending it must be the last thing that the component does.
/// </remarks>
internal sealed class PendingResult<T>
{
    private TaskCompletionSource<T>? _tcs;

    public bool IsPending => _tcs is not null;

    /// <summary>Starts the next task. One that is still pending ends with <paramref name="superseded"/>.</summary>
    public Task<T> Begin(T superseded)
    {
        var (earlier, next) = (_tcs, new TaskCompletionSource<T>());
        _tcs = next;
        earlier?.SetResult(superseded);
        return next.Task;
    }

    public void Complete(T result) => Take()?.SetResult(result);

    public void CompleteAs(Task<T> ended) => Take()?.SetFromTask(ended);

    public void Fail(Exception exception) => Take()?.SetException(exception);

    private TaskCompletionSource<T>? Take()
    {
        var source = _tcs;
        _tcs = null;
        return source;
    }
}
