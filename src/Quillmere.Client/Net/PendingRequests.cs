using Quillmere.Engine;
using Quillmere.Net.Messages;
using Quillmere.Shell;

namespace Quillmere.Net;

/// <summary>The requests of one session that wait for their responses.</summary>
internal sealed class PendingRequests
{
    private readonly Dictionary<int, Pending> _requestCallback = [];

    /// <summary>The id that the run's latest request took.</summary>
    public static int LastId => RunScope.Get<Counter>().RpcId;

    /// <summary>Gives the request the run's next id. Once it is cancelled, its task never completes.</summary>
    public Task<IResponse> Add(IRequest request, CancellationToken cancellation)
    {
        var id = request.RpcId = ++RunScope.Get<Counter>().RpcId;
        var pending = _requestCallback[id] = new Pending(request.GetType());

        // A token may be cancelled on any thread.
        var mainThread = OneThreadSynchronizationContext.Instance;
        pending.Cancellation = cancellation.Register(() => mainThread.Post(_ => Forget(id), null));
        return pending.Result.Task;
    }

    public void Forget(int id) => Take(id);

    public void Answer(IResponse response) => Take(response.RpcId)?.Complete(response);

    public void AnswerAll(int error)
    {
        foreach (var id in _requestCallback.Keys.ToArray())
        {
            Take(id)?.Complete(new ResponseMessage { Error = error });
        }
    }

    private Pending? Take(int id)
    {
        _requestCallback.Remove(id, out var pending);
        pending?.Cancellation.Unregister();
        return pending;
    }

    private sealed class Pending(Type requestType)
    {
        public TaskCompletionSource<IResponse> Result { get; } = new();

        public CancellationTokenRegistration Cancellation { get; set; }

        public void Complete(IResponse response)
        {
            if (ErrorCode.IsRpcNeedThrowException(response.Error))
            {
                var cause = new RpcException(response.Error, response.Message);
                Result.SetException(new Exception($"Rpc Error: {requestType.FullName}", cause));
            }
            else
            {
                Result.SetResult(response);
            }
        }
    }

    private sealed class Counter
    {
        public int RpcId { get; set; }
    }
}
