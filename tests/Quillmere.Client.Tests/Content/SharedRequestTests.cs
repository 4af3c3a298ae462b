/*
 * Tests downloads shared by url at two levels: `KWWWLoader`, which limits how many run at once,
 * and `WWWRequestComponent`, which answers each caller's callback and keeps its deadline. A
 * `LoopbackServer` serves the files and can be told to stay silent or to fail, which holds a load
 * open while the test acts. The tests then step the host until enough callbacks have run and
 * compare the answers in order.
 */
using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Http;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class SharedRequestTests
{
    /// <summary>
    /// Filled by the callbacks from `Caller`. xUnit creates the class anew for each test case, so
    /// it starts empty.
    /// </summary>
    private readonly List<string> _answers = [];

    [Fact]
    public void FifteenLoadsRunAtOnceAndTheOldestWaitsForAFreePlace()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        // Asked for first but started last: the fifteen newer loads take the places. Its 1536
        // bytes are 1.5 × 1024, hence "1.5K" below.
        var oldest = KWWWLoader.Load(server.Serve("oldest", new byte[1536]), null, new HttpForm().AddField("k", "v"));
        var urls = Enumerable.Range(0, 15).Select(i => server.Misbehave($"{i}", Misbehaviour.Silent)).ToList();
        var loads = urls.Select(url => KWWWLoader.Load(url)).ToList();

        host.Step(3);
        Assert.Equal(15, KWWWLoader.WWWLoadingCount);
        // No request yet means that this load has not begun.
        Assert.Null(AtOnce(KWWWLoader.Load(server.UrlOf("oldest"))).Www);

        // Asking again gives the shared loader of the first silent load. Its disposal frees the
        // one place `oldest` needs, and 14 stay busy once that has finished.
        AtOnce(KWWWLoader.Load(urls[0])).ForceDispose();

        Assert.True(AtOnce(loads[0]).IsError);
        Assert.Equal("1.5K", host.Await(oldest).Desc);
        Assert.Equal("k=v", Assert.Single(server.RequestsFor("oldest")).Body);
        Assert.Equal(14, KWWWLoader.WWWLoadingCount);
    }

    [Fact]
    public void CallersShareALoadAndEachHasItsOwnDeadline()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var requests = Start();
        var url = server.Serve("slow", "hello");
        server.Misbehave("slow", Misbehaviour.Silent);
        var (twice, cancelled) = (Caller("twice"), Caller("cancelled"));
        var other = KWWWLoader.Load(url);

        requests.Request(url, twice);
        requests.Request(url, cancelled, 1);
        requests.Request(url, Caller("hasty"), 1);
        requests.Request(url, Caller("patient"));
        // The same callback a second time adds neither an answer nor a deadline: `twice` is
        // answered once, with success, after that deadline has passed.
        requests.Request(url, twice, 1);
        requests.Request("", Caller("nowhere"), 1);
        requests.Cancel(url, cancelled);
        host.Advance(0.9f);
        Assert.Empty(_answers);
        // 0.9 and 0.2 make 1.1, past the deadline of 1. Only `hasty` is given up; the load goes on
        // for those without one.
        host.Advance(0.2f);
        host.RunUntil(() => server.Requests.Count > 0);
        server.Resume();
        host.RunUntil(() => _answers.Count >= 3);

        Assert.Equal(["hasty TimeOut ", "twice Success hello", "patient Success hello"], _answers);
        Assert.Single(server.Requests);
        // The reference left is that of the direct load, so the component has given back its own.
        Assert.Equal(1, host.Await(other).RefCount);
    }

    [Theory]
    [InlineData(WWWRequsetResult.Fail)]
    [InlineData(WWWRequsetResult.TimeOut)]
    public void ACallbackMayCancelOthersRequestAgainAndThrow(WWWRequsetResult first)
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var requests = Start();
        var timesOut = first == WWWRequsetResult.TimeOut;
        var url = server.Serve("a", "hello");
        // Only the first request goes wrong, so the one made inside the callback can succeed.
        server.Misbehave("a", timesOut ? Misbehaviour.Silent : new() { Status = 503 }, times: 1);
        var victim = Caller("victim");
        // Changes the list of callers while it is being answered. `victim` must get nothing,
        // `again` must get a fresh load and not the old result, and the exception must not cost
        // `bystander` its answer.
        void Meddle(WWWRequsetResult result, HttpRequest? request)
        {
            _answers.Add($"meddler {result}");
            requests.Cancel(url, victim);
            requests.Request(url, Caller("again"));
            throw new InvalidOperationException("careless");
        }

        // Time-outs are answered from the last caller to the first, results from the first to the last.
        List<Action<WWWRequsetResult, HttpRequest?>> callers = [Meddle, victim, Caller("bystander")];
        foreach (var caller in timesOut ? Enumerable.Reverse(callers) : callers)
        {
            // A deadline of 0 means none.
            requests.Request(url, caller, timesOut ? 0.01f : 0);
        }

        // The server stays silent until the first caller has its answer, so no reply can overtake
        // the time-out.
        host.RunUntil(() => _answers.Count > 0 && server.Requests.Count > 0);
        server.Resume();
        host.RunUntil(() => _answers.Count >= 3);

        Assert.Equal([$"meddler {first}", $"bystander {first} ", "again Success hello"], _answers);
    }

    [Fact]
    public void ACallbackThatAlwaysAsksAgainDoesNotHoldTheFrame()
    {
        using var host = new TestHost();
        var requests = Start();
        File.WriteAllBytes($"{Application.DataFolder}/a b.png", Png(3, 2));
        var url = $"{KResourceModule.DocumentResourcesPath}a b.png";
        List<int?> widths = [];
        // Each answer asks again from inside the callback. Were that answered in the same frame,
        // the step would never return.
        void Again(WWWRequsetResult result, HttpRequest? request)
        {
            // A null marks an answer with another url or without a picture, so the comparison with
            // 3 checks both, even for a name with a space.
            widths.Add(request?.Url == url ? request.Texture?.Width : null);
            requests.Request(url, Again);
        }

        requests.Request(url, Again);
        host.RunUntil(() => widths.Count >= 3);
        // Another request is pending here. It must neither be answered in the next frames nor keep
        // its reference.
        requests.Dispose();
        var answered = widths.Count;
        host.Step(2);

        Assert.Equal(Enumerable.Repeat<int?>(3, answered), widths);
        Assert.Equal(0, AbstractResourceLoader.GetRefCount<KWWWLoader>(url));
    }

    private static WWWRequestComponent Start()
    {
        RunSystems();
        return Game.Scene.AddComponent<WWWRequestComponent>();
    }

    /// <summary>
    /// Without a request the text is empty, so such answers end in a space.
    /// </summary>
    private Action<WWWRequsetResult, HttpRequest?> Caller(string name) =>
        (result, request) => _answers.Add($"{name} {result} {request?.Text}");
}
