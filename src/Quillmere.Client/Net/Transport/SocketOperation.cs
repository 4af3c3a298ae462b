using System.Net.Sockets;
using Quillmere.Engine;
using Quillmere.Shell;

namespace Quillmere.Net.Transport;

/// <summary>A reusable record for socket operations, whose completions run a handler on the main thread.</summary>
internal sealed class SocketOperation : SocketAsyncEventArgs
{
    private static readonly SendOrPostCallback Run = static handler => ((Action)handler!)();

    private readonly OneThreadSynchronizationContext _mainThread = OneThreadSynchronizationContext.Instance;
    private readonly Action _handler;

    public SocketOperation(Action handler) : base(unsafeSuppressExecutionContextFlow: true)
    {
        _handler = handler;
        Completed += OnComplete;
    }

    /// <summary>Runs the handler in the next frame, for an operation that finished at once.</summary>
    public void CompleteNextFrame() => GameEngine.Current.PostToNextFrame(Run, _handler);

    public void SetRange(ArraySegment<byte> range)
    {
        try
        {
            SetBuffer(range.Array, range.Offset, range.Count);
        }
        catch (Exception exception)
        {
            throw new InvalidOperationException(
                $"socket set buffer error: {range.Array?.Length}, {range.Offset}, {range.Count}", exception);
        }
    }

    /// <summary>Runs on a socket thread, so it only hands over.</summary>
    private void OnComplete(object? sender, SocketAsyncEventArgs e) => _mainThread.Post(Run, _handler);
}
