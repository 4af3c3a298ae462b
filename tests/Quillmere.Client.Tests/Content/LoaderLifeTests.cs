/*
 * Drives cached resource loaders through sharing, failure, release, revival and disposal, using a
 * loader whose ending the test decides. `AutoNew` gives a task for the loader of a type and url. A
 * test either hands over the result at once through `Loaded`, or leaves `Manual.Work` pending and
 * settles it later. It then compares the loader's state, its `Disposals` and the cache and
 * reference counts. A `TestHost` comes first in each test, since frames, time and logged errors go
 * through it.
 */
using Quillmere.Content;
using Quillmere.Content.Loaders;
using static Quillmere.Content.Loaders.AbstractResourceLoader;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class LoaderLifeTests
{
    [Fact]
    public void CallersShareOneLoadAndAnEarlyReleaseDoesNotSpoilIt()
    {
        using var host = new TestHost();
        List<string> answers = [];
        var first = AutoNew<Manual>("a", (isOk, result) => answers.Add($"first {isOk} {result}"));
        // A later caller gets the loader at once, still unfinished, whereas the creator's own task
        // lasts until the load ends. That is why `third` needs `WhenCompleted`.
        var shared = AtOnce(AutoNew<Manual>("a", (_, _) => throw new InvalidOperationException("careless")));
        var third = AutoNew<Manual>("a", (isOk, result) => answers.Add($"third {isOk} {result}")).WhenCompleted();
        // Three references less one leave two, so the collection has to spare the loader and the
        // count below is 2.
        shared.Release();
        KResourceModule.Collect();
        Assert.False(first.IsCompleted || third.IsCompleted || shared.IsCompleted);

        shared.Work.SetResult("x");
        shared.AddCallback((isOk, result) => answers.Add($"late {isOk} {result}"));

        Assert.Same(AtOnce(first), AtOnce(third));
        Assert.Equal(["first True x", "third True x", "late True x"], answers);
        Assert.Equal(2, GetRefCount<Manual>("a"));
        // The throwing callback costs one logged error and does not keep the third caller from its
        // answer.
        Assert.Contains("careless", Assert.Single(host.Errors));
    }

    [Fact]
    public void AReleasedLoaderIsRevivedUntilThePeriodicCollectionTakesIt()
    {
        using var host = new TestHost();
        _ = KResourceModule.Instance;
        host.Step();
        var loader = Loaded("a");
        loader.Release();
        host.Advance(9);
        // A released loader stops reporting success even before it is collected.
        Assert.False(loader.IsSuccess);

        Assert.Same(loader, AtOnce(AutoNew<Manual>("a")));
        // This makes 11 since the first release, past the 10 after which an unused loader is gone
        // below, so the renewed request must have called the collection off.
        host.Advance(2);
        Assert.True(loader.IsSuccess);

        loader.Release();
        host.Advance(10);
        Assert.Equal((1, 0, 0), (loader.Disposals, GetCount<Manual>(), GetRefCount<Manual>("a")));
    }

    [Fact]
    public void ARequestAfterAFailureLoadsAgainAndOutlivesTheFailedLoader()
    {
        using var host = new TestHost();
        var failed = Loaded("a", result: null);
        Assert.True(failed.IsError);

        var retried = Loaded("a");
        // Both loaders have the url "a", so disposing of the failed one must not remove its
        // successor from the cache.
        failed.Release(now: true);

        Assert.True(failed.IsDisposed);
        Assert.Same(retried, AtOnce(AutoNew<Manual>("a")));
    }

    [Fact]
    public void AnExceptionFailsItsCreatorsTaskAndAnswersTheOthers()
    {
        using var host = new TestHost();
        List<string> answers = [];
        var creator = AutoNew<Manual>("a", (_, _) => answers.Add("creator"));
        var other = AutoNew<Manual>("a", (isOk, _) => answers.Add($"other {isOk}")).WhenCompleted();

        Manual.Of("a").Work.SetException(new IOException());

        Assert.Throws<IOException>(() => AtOnce(creator));
        Assert.Equal(["other False"], answers);
        // One release empties the cache, although the creator never received a loader to release.
        AtOnce(other).Release(now: true);
        Assert.Equal(0, GetCount<Manual>());
    }

    [Fact]
    public void DisposalMidwayAnswersTheWaitersAndDropsTheLateResult()
    {
        using var host = new TestHost();
        List<bool> answers = [];
        var creator = AutoNew<Manual>("a", (isOk, _) => answers.Add(isOk));
        var other = AutoNew<Manual>("a").WhenCompleted();
        var loader = Manual.Of("a");

        loader.ForceDispose();
        Assert.True(AtOnce(other).IsError);
        loader.Work.SetResult("late");

        Assert.Null(AtOnce(creator).ResultObject);
        Assert.Equal([false], answers);
        // `DoDispose` is not run for a load that had not finished.
        Assert.Equal(0, loader.Disposals);
    }

    [Fact]
    public void NoLoaderIsDisposedTwiceOrTakesItsSuccessorAlong()
    {
        using var host = new TestHost();
        var old = Loaded("a");
        old.Release();
        old.ForceDispose();
        var successor = Loaded("a");

        // The cache now holds the successor under the same url, so these calls must neither count
        // again nor touch that entry.
        old.ForceDispose();
        old.Release(now: true);

        Assert.Equal(1, old.Disposals);
        Assert.Same(successor, Manual.Of("a"));
    }

    [Fact]
    public void ACollectionGoesOnAfterAFailureAndSparesWhatIsAskedForMeanwhile()
    {
        using var host = new TestHost();
        var (plain, wanted, broken) = (Loaded("plain"), Loaded("wanted"), Loaded("broken"));
        // Runs in the middle of the collection: it takes a new reference to `wanted`, which is
        // already released, and then throws. The collection must still reach `plain`.
        broken.OnDispose = () =>
        {
            AtOnce(AutoNew<Manual>("wanted"));
            throw new InvalidOperationException("stuck");
        };
        plain.Release();
        wanted.Release();

        broken.Release(now: true);

        Assert.True(plain.IsDisposed && wanted.IsSuccess && !wanted.IsDisposed);
        Assert.True(host.HasLogged("stuck"));
    }

    [Fact]
    public void AForceNewLoaderStaysOutsideTheCache()
    {
        using var host = new TestHost();
        var shared = Loaded("a");
        var own = AtOnce(AutoNew<Manual>("a", null, forceCreateNew: true, "x"));

        own.Release(now: true);

        Assert.Equal((1, 0), (own.Disposals, shared.Disposals));
        Assert.Same(shared, Manual.Of("a"));
    }

    /// <summary>
    /// The result goes in an array of its own, so that a null arrives as one argument and means
    /// failure, not as a missing argument list.
    /// </summary>
    private static Manual Loaded(string url, object? result) =>
        AtOnce(AutoNew<Manual>(url, null, forceCreateNew: false, [result]));

    private static Manual Loaded(string url) => Loaded(url, "x");

    /// <summary>Ends with its argument, or without one when the test says so.</summary>
    private sealed class Manual : AbstractResourceLoader
    {
        /// <summary>
        /// Made without asynchronous continuations, so those waiting on it can run inside
        /// `SetResult` or `SetException`, before the test's next statement.
        /// </summary>
        public TaskCompletionSource<object?> Work { get; } = new();

        public int Disposals { get; private set; }

        public Action? OnDispose { get; set; }

        public static Manual Of(string url) => (Manual)GetTypeDict(typeof(Manual))[url];

        /// <summary>
        /// A single argument, even null, is the result; with none the load waits for `Work`.
        /// </summary>
        protected override Task<AbstractResourceLoader> Init(string url, params object?[] args)
        {
            base.Init(url, args);
            return FinishWith(args is [var result] ? Task.FromResult(result) : Work.Task);
        }

        /// <summary>
        /// Counts first, so that a throwing `OnDispose` is still counted.
        /// </summary>
        protected override void DoDispose()
        {
            Disposals++;
            OnDispose?.Invoke();
        }
    }
}
