using Quillmere.Engine;

namespace Quillmere.Shell.Collections;

/// <summary>Lends out empty <see cref="BetterList{T}"/>s for short-lived work. Main thread only.</summary>
public static class BetterListPool<T>
{
    public static BetterList<T> Get() => RunScope.Get<Pool>().Get();

    public static void Release(BetterList<T> toRelease) => RunScope.Get<Pool>().Release(toRelease);

    /// <summary>Releases the list, if there is one, and clears the variable so that it cannot be used again.</summary>
    public static void Release(ref BetterList<T>? toRelease) => RunScope.Get<Pool>().ReleaseAndForget(ref toRelease);

    private sealed class Pool() : ObjectPool<BetterList<T>>(null, list => list.Clear());
}
