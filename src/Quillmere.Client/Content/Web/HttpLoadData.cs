using Quillmere.Engine.Http;

namespace Quillmere.Content.Web;

/// <summary>The callers of one URL, in the order they asked. Entry i of both lists is one caller's.</summary>
public sealed class HttpLoadData : IDisposable
{
    public const float NoDeadline = -1;

    /// <summary>Each caller's deadline in real time, or <see cref="NoDeadline"/>.</summary>
    public List<float> EndTime { get; } = [];

    public List<Action<WWWRequsetResult, HttpRequest?>> CallBacks { get; } = [];

    public void Add(Action<WWWRequsetResult, HttpRequest?> callBack, float endTime)
    {
        CallBacks.Add(callBack);
        EndTime.Add(endTime);
    }

    public void RemoveAt(int index)
    {
        CallBacks.RemoveAt(index);
        EndTime.RemoveAt(index);
    }

    public void Clear()
    {
        CallBacks.Clear();
        EndTime.Clear();
    }

    /// <summary>Also gives up the lists' room, which <see cref="Clear"/> keeps for the next URL.</summary>
    public void Dispose()
    {
        Clear();
        CallBacks.TrimExcess();
        EndTime.TrimExcess();
    }
}
