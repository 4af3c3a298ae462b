/*
 * Downloads from a loopback server, and from local folders, are driven by a TestHost whose steps
 * move the engine's clock. A test sets up a good or misbehaving answer on the server, builds an
 * HttpRequest, and either hands it to Finish, which sends it and waits, or sends it itself to look
 * at it half-way. Options such as the size limit, timeout and headers are set before sending. The
 * server's record of requests then shows what really went over the wire, which is how the caching
 * of bundles is checked.
 */
using System.Collections.Concurrent;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Http;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Tests.Http;

public class HttpRequestTests
{
    // What earlier cases of the test of holding served and received. A thread of a case that is over may still hold
    // some of it for a while, and its going between the two readings of the next case would look like a saving.
    private static readonly ConcurrentQueue<WeakReference> EarlierBodies = new();

    /// <summary>
    /// An empty answer counts as complete too: the expected progress is 1 even when there are no
    /// bytes to divide by.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5_000_001, false)]
    [InlineData(0, true)]
    [InlineData(100_001, true)]
    public void DownloadsEveryByteWithOrWithoutALength(int size, bool omitsLength)
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var file = new byte[size];
        new Random(1).NextBytes(file);
        server.Serve("f", file);

        var request = Finish(host, HttpRequest.Get(server.Misbehave("f", new() { OmitsLength = omitsLength })));

        Assert.Equal(
            (null, 200, size, 1), (request.Error, request.StatusCode, request.DownloadedBytes, request.Progress));
        Assert.Equal(omitsLength ? null : $"{size}", request.GetResponseHeader("content-length"));
        Assert.True(file.AsSpan().SequenceEqual(request.Bytes));
    }

    [Theory]
    [InlineData(1000, false)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    [InlineData(1001, true)]
    [InlineData(256 << 20, false)]
    [InlineData(256 << 20, true)]
    public void AnAnswerMayFillItsLimitAndIsGivenUpUnreadOnceItPassesIt(int size, bool omitsLength)
    {
        // Sizes of 1000 and 1001 stand on both sides of the limit, so an error by one in either
        // direction fails.
        const int Limit = 1000;
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var request = HttpRequest.Get(server.Misbehave("f", new() { Flood = size, OmitsLength = omitsLength }));
        request.SizeLimit = Limit;

        Finish(host, request);

        var fits = size <= Limit;
        Assert.Equal((fits, !fits, fits ? size : 0), (request.Error is null, request.IsTooLarge, request.Bytes.Length));

        // A length that the server tells is refused before the body; an untold one after a byte too many.
        Assert.Equal(fits ? size : omitsLength ? Limit + 1 : 0, request.DownloadedBytes);
        // Matters for the flood of 256 MiB: the server must have been cut off by 64 MiB, so the
        // rest was not drained and thrown away.
        Assert.InRange(server.LargestFlood, 0, 64 << 20);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARequestHoldsAboutWhatItHasReceived(bool omitsLength)
    {
        // Half of the file: the server stalls here, so memory can be measured while the other half
        // is still to come.
        const int Received = 16 << 20;
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var file = new byte[2 * Received];
        var url = server.Serve("f", file);
        server.Misbehave("f", new() { StallAfter = Received, OmitsLength = omitsLength });
        // Waits until the bodies of earlier cases are gone, so that the reading below starts from
        // a settled heap.
        host.RunUntil(() => AreCollected(EarlierBodies));
        // Taken after the served file is allocated, so those 32 MiB are in both readings and
        // cancel out.
        var before = GC.GetTotalMemory(forceFullCollection: true);

        var request = HttpRequest.Get(url).Send();
        host.RunUntil(() => request.DownloadedBytes == Received);
        var held = GC.GetTotalMemory(forceFullCollection: true) - before;
        server.Resume();
        host.Await(request.Completion);

        // Weak references let the next case see when these arrays are gone without keeping them
        // alive.
        EarlierBodies.Enqueue(new(file));
        EarlierBodies.Enqueue(new(request.Bytes));

        // Between 15 and 18 MiB for 16 MiB received. A buffer of 32 MiB, taken at once from the
        // told length or got by doubling, would fail.
        Assert.InRange(held, Received - (1 << 20), Received + (2 << 20));
        Assert.Equal(2 * Received, request.Bytes.Length);
    }

    [Fact]
    public void PostsAFormWithHeadersToAnAddressWithOneSlashAndTwoQueries()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        // The body opens with a byte order mark, which must be missing from the request's Text
        // below.
        server.Serve("a+b", "\uFEFF好");
        var url = $"http:/{server.Host}/a%2Bb?x=1?123";
        var request = HttpRequest.Post(url, new HttpForm().AddField("message", "a+b=="));
        request.SetHeader("X-Token", "7");

        Finish(host, request);

        var seen = Assert.Single(server.Requests);
        // The target goes out just as written, second question mark included, while the form's
        // value is escaped: + becomes %2B and = becomes %3D.
        Assert.Equal(("POST", "/a%2Bb?x=1?123", "message=a%2Bb%3D%3D"), (seen.Method, seen.Target, seen.Body));
        Assert.Equal((url, "好", "7"), (request.Url, request.Text, seen.Headers["X-Token"]));
    }

    [Fact]
    public void TellsNetworkErrorsFromHttpErrors()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var body = new byte[100];
        // Cases that give no whole answer: a body cut at 50 of 100 bytes, a claimed length of 1
        // TiB, a refused connection, a scheme other than HTTP, and an empty address.
        string[] broken =
        [
            server.Misbehave("cut", new() { Body = body, CutAfter = 50 }),
            server.Misbehave("boast", new() { Body = body, ClaimedLength = 1L << 40 }),
            "http://127.0.0.1:1/refused",
            "ftp://127.0.0.1/",
            "",
        ];
        (string Url, int Status)[] refused =
        [
            (server.UrlOf("missing"), 404),
            (server.Misbehave("busy", new() { Status = 503 }), 503),
            ($"file://{Application.DataFolder}/missing", 404),
        ];

        Assert.All(broken, url =>
            Assert.True(
                Finish(host, HttpRequest.Get(url)) is { IsNetworkError: true, IsHttpError: false, Error: not null }));
        Assert.All(refused, answer =>
        {
            var request = Finish(host, HttpRequest.Get(answer.Url));
            Assert.Equal(
                (false, true, answer.Status), (request.IsNetworkError, request.IsHttpError, request.StatusCode));
        });
    }

    [Fact]
    public void SilenceBeforeOrDuringTheAnswerAndARequestsOwnLimitAreNetworkErrors()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var mute = HttpRequest.Get(server.Misbehave("mute", Misbehaviour.Silent)).Send();
        var stalled =
            HttpRequest.Get(server.Misbehave("stalled", new() { Body = new byte[100], StallAfter = 25 })).Send();
        var hasty = HttpRequest.Get(mute.Url);
        hasty.Timeout = TimeSpan.FromSeconds(1);
        hasty.Send();
        host.StepUntil(() => stalled.Progress == 0.25f); // The clock stands, however long the machine takes.

        // One second uses up the hasty request's own limit, while the other two have been silent
        // for only that second.
        host.Step(1, delta: 1);
        host.StepUntil(() => hasty.IsDone);
        Assert.False(mute.IsDone || stalled.IsDone);
        // Brings the silence of the other two to 31 seconds, which is past the limit.
        host.Step(1, delta: 30);
        host.RunUntil(() => mute.IsDone && stalled.IsDone);

        Assert.All([mute, stalled, hasty], request =>
            Assert.True(request is { IsNetworkError: true, Error: "Request timeout" }));
    }

    [Fact]
    public void ASlowAnswerMayTakeLongerThanTheSilenceLimit()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        // Holds the answer twice, before it starts and again after 25 bytes, so Resume is called
        // twice below.
        var slow = Misbehaviour.Silent with { Body = new byte[100], StallAfter = 25 };
        var request = HttpRequest.Get(server.Misbehave("slow", slow)).Send();
        host.StepUntil(() => server.Requests.Count == 1); // Only the steps below move the clock.

        host.Step(1, delta: 16);
        server.Resume();
        host.StepUntil(() => request.DownloadedBytes == 25);
        // The waits add up to 32 seconds, longer than the 31 that end a silent request above, but
        // the 25 bytes between them start the count afresh.
        host.Step(1, delta: 16);
        server.Resume();
        host.StepUntil(() => request.IsDone);

        Assert.Equal((null, 100), (request.Error, request.Bytes.Length));
    }

    [Fact]
    public void AbortEndsTheRequestAtOnceAndForGood()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var url = server.Serve("f", "text");
        var request = HttpRequest.Get(url).Send();

        request.Abort();
        Assert.True(request is { IsDone: true, IsNetworkError: true });
        // A second request runs to its end, which gives the aborted one time to change its state
        // or log an error if it still could.
        Finish(host, HttpRequest.Get(url)).Dispose();

        Assert.True(request is { IsNetworkError: true, Bytes: [] });
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ReadsLocalUrlsRawOrEscapedAndKnowsAPictureByItsContent()
    {
        using var host = new TestHost();
        // The file has no extension, so only its content can tell that it is a picture.
        new TestContent(folder: "c").File("a b+c", new Texture(3, 1).EncodePng()).Package().Install();
        string[] urls =
        [
            $"file://{Application.DataFolder}/c/a b+c",
            $"file://{Application.DataFolder}/c/a%20b%2Bc?123",
            $"{Application.PackagedContentFolder}/c/a%20b%2Bc",
        ];

        Assert.All(urls, url => Assert.Equal(3, Finish(host, HttpRequest.Get(url)).Texture!.Width));
        Assert.Null(Finish(host, HttpRequest.Get($"{Application.PackagedContentFolder}/c/Version.txt")).Texture);
    }

    [Fact]
    public void ABundleIsDownloadedOncePerVersionAndABadOneIsNotKept()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var url = server.Serve("b.k", new BundleWriter().Add("a.txt", "one").ToBytes());
        // Spoils the first answer only; the next request for the same address gets the good
        // bundle.
        server.Misbehave("b.k", new() { Corrupts = true }, times: 1);

        Assert.NotNull(Finish(host, HttpRequest.GetBundle(url, 1)).Error);
        Assert.Equal("one", TextOf(version: 1));
        // From here the server holds other content, so reading "one" again can only come from what
        // was kept for version 1.
        server.Serve("b.k", new BundleWriter().Add("a.txt", "two").ToBytes());
        Assert.Equal("one", TextOf(version: 1));
        Assert.Equal("two", TextOf(version: 2));
        // The spoiled answer, the good version 1 and version 2; the repeated version 1 asked for
        // nothing.
        Assert.Equal(3, server.Requests.Count);

        string TextOf(uint version) =>
            Finish(host, HttpRequest.GetBundle(url, version)).Bundle!.Load<TextAsset>("a")!.Text;
    }

    /// <summary>
    /// Collects on each call, so that polling it makes progress even when nothing else would start
    /// a collection.
    /// </summary>
    private static bool AreCollected(IEnumerable<WeakReference> objects)
    {
        GC.Collect();
        return objects.All(reference => !reference.IsAlive);
    }

    /// <summary>
    /// Takes a request not yet sent, and returns it so that a test can build, send and inspect it
    /// in one expression.
    /// </summary>
    private static HttpRequest Finish(TestHost host, HttpRequest request)
    {
        host.Await(request.Send().Completion);
        return request;
    }
}
