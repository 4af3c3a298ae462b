using Quillmere.Engine;

namespace Quillmere.Shell.Collections;

/// <summary>Lends out empty <see cref="List{T}"/>s for short-lived work. Main thread only.</summary>
public static class ListPool<T>
{
    public static List<T> Get() => RunScope.Get<Pool>().Get();

    public static void Release(List<T> toRelease) => RunScope.Get<Pool>().Release(toRelease);

    /// <summary>Releases the list, if there is one, and clears the variable so that it cannot be used again.</summary>
    public static void Release(ref List<T>? toRelease) => RunScope.Get<Pool>().ReleaseAndForget(ref toRelease);

    private sealed class Pool() : ObjectPool<List<T>>(null, list => list.Clear());
}
