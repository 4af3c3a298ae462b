/*
 * Runs the client's web requests against a loopback server: `WebRequestAsync`, its counterpart
 * `WWWAsync`, and `JsonUtils.GetWebRequestData`, which turns an answer into an object. Each test
 * creates the host and the server and calls `RunSystems` before it makes a request. Tasks advance
 * only while the host runs, through `Await`, `RunUntil` or `Advance`, so a test can stop between
 * two steps and look. Request components come from a pool, and several tests depend on getting a
 * disposed one back.
 */
using Quillmere.Content.Versions;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Engine.Http;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class WebRequestTests
{
    /// <summary>
    /// The body is the five bytes of "hello" in both cases. `contentLength` repeats the header and
    /// stays 0 without one, while `ByteDownloaded` counts what arrived and is 5 either way.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void ADownloadEscapesItsUrlAndReportsTheAnnouncedLength(bool omitsLength, ulong contentLength)
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        RunSystems();
        server.Misbehave("a b+c", new() { OmitsLength = omitsLength });
        // Read before the download starts, because `reload` appends the clock's ticks to the URL
        // as its query.
        var ticks = host.Clock.GetLocalNow().Ticks;
        using var download = ComponentFactory.Create<WebRequestAsync>();

        Assert.True(host.Await(download.DownloadAsync(server.Serve("a b+c", "hello"), reload: true)));

        // The space becomes %20 and the plus sign %2B; a plus left as it is could be read as a
        // space.
        Assert.Equal($"/a%20b%2Bc?{ticks}", Assert.Single(server.Requests).Target);
        Assert.Equal(("hello", contentLength), (download.Request!.Text, download.contentLength));
        Assert.Equal((1f, 5UL), (download.Progress, download.ByteDownloaded));
    }

    [Fact]
    public void AnErrorStatusACutSilenceAndAnUnusableAnswerFailTheTask()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        RunSystems();
        var (missing, cut) = (server.UrlOf("missing"), server.Serve("cut", "hello"));
        var silent = server.Misbehave("silent", Misbehaviour.Silent);
        // The connection ends after 2 of the 5 bytes, which must count as a network error and not
        // as a short answer.
        server.Misbehave("cut", new() { CutAfter = 2 });
        using var download = ComponentFactory.Create<WebRequestAsync>();
        string Failure(Task task) => Record.Exception(() => host.Await(task)).Message;

        Assert.Equal($"Request.isHttpError:{missing} Code = 404", Failure(download.DownloadAsync(missing)));
        Assert.StartsWith($"Request.isNetworkError:{cut} Error:", Failure(download.DownloadAsync(cut)));

        var waiting = download.DownloadAsync(silent);
        // The request has to reach the server before the clock moves, so that the 31 seconds count
        // as silence on an open request and exceed its limit.
        host.RunUntil(() => server.RequestsFor("silent").Count > 0);
        host.Advance(31);
        Assert.StartsWith($"Request.isNetworkError:{silent} Error:", Failure(waiting));

        var replaced = download.DownloadAsync(missing);
        // Replaces the request while the task is waiting. The task must report on the request that
        // is current when it looks, so the failure concerns the bundle and not the 404 of the
        // missing page.
        download.Request = HttpRequest.GetBundle(server.Serve("page", "<html>"), 1).Send();
        Assert.Equal("request error: The answer is not a bundle", Failure(replaced));
    }

    /// <summary>
    /// The continuation disposes the request and takes the same object from the pool while the
    /// previous download is still unwinding. Leftover state from that download must not end or
    /// complete the new one.
    /// </summary>
    [Fact]
    public void AContinuationMayStartThePooledRequestAgainHoweverTheLastOneEnded()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        RunSystems();
        var silent = server.Misbehave("silent", Misbehaviour.Silent);
        var pooled = ComponentFactory.Create<WebRequestAsync>();
        List<string> outcomes = [];
        async Task DownloadInTurn(params string[] urls)
        {
            foreach (var url in urls)
            {
                var isDownloaded = await pooled.DownloadAsync(url);
                outcomes.Add(isDownloaded ? pooled.Request!.Text : "stopped");
                pooled.Dispose();
                // Confirms that the pool returned the same object, without which the next download
                // would prove nothing about reuse.
                Assert.Same(pooled, ComponentFactory.Create<WebRequestAsync>());
            }
        }

        var all = DownloadInTurn(silent, silent, server.Serve("a", "one"), server.Serve("b", "two"));
        // Disposing ends the first silent download, and its continuation runs inside this call:
        // "stopped" is recorded and the second silent download is already under way by the next
        // line.
        pooled.Dispose();
        Assert.Equal(["stopped"], outcomes);
        // The second silent download is ended by the flag instead. The flag must not carry over,
        // or "one" and "two" would come out as "stopped" as well.
        pooled.isCancel = true;
        host.Await(all);

        Assert.Equal(["stopped", "stopped", "one", "two"], outcomes);
    }

    [Fact]
    public void TheEntityRequestFetchesFailsAndIgnoresATokenOfItsEarlierLife()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        using var cancellation = new CancellationTokenSource();
        RunSystems();
        var bundle = server.Serve("a.k", new TestContent().Bundle("a.k", "a.txt", "hello")["a.k"]);
        var request = ComponentFactory.Create<WWWAsync>();

        var cancelled = request.DownloadAsync(server.Misbehave("silent", Misbehaviour.Silent), cancellation.Token);
        cancellation.Cancel();
        Assert.False(host.Await(cancelled));
        request.Dispose();

        request = ComponentFactory.Create<WWWAsync>();
        // The first life's token is still cancelled here, so a request that kept it would give
        // false instead of the bundle.
        Assert.True(host.Await(request.LoadFromCacheOrDownload(bundle, 7)));
        Assert.True(request.www!.Bundle!.Contains("a.txt"));
        var missing = request.DownloadAsync(server.UrlOf("missing"));
        Assert.StartsWith("WWWAsync error: ", Record.Exception(() => host.Await(missing)).Message);
    }

    [Fact]
    public void AFetchedManifestIsInitialised()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        RunSystems();
        // 5000000000 is beyond the 32-bit range, so `ResVersion` must be read as a 64-bit number.
        // The key "appVersion" differs from `AppVersion` in case, and entry "b" lacks all fields
        // but its size.
        var url = server.Serve("Version.txt", """
            { "ResVersion": 5000000000, "TotalSize": 10, "appVersion": 3, "FileInfoDict": {
              "a": { "File": "a", "MD5": "00", "PKG": "0", "Size": 5 }, "b": { "Size": 5 } } }
            """);

        var manifest = host.Await(JsonUtils.GetWebRequestData<VersionConfig>(url))!;

        // Initialising adds the entries' sizes to the total that was sent: 10 + 5 + 5 = 20. The
        // miscased key is ignored and leaves `AppVersion` at 0. `TrimStart` applies to the second
        // literal only, where a space has to separate the opening quotes from the text's own first
        // quote.
        Assert.Equal(
            """{"AppVersion":0,"ResVersion":5000000000,"TotalSize":20,"FileInfoDict":{"a":{"File":"a","MD5":"00","""
            + """ "PKG":"0","Size":5},"b":{"File":null,"MD5":null,"PKG":null,"Size":5}}}""".TrimStart(),
            manifest.ToString());
    }

    /// <summary>
    /// The server offers 256 MiB, with and without announcing the length, so the limit must hold
    /// for the bytes received as well as for the header. At most 64 MiB may have gone out when the
    /// client gives up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATableOfMoreThanAFewMebibytesIsGivenUpUnread(bool omitsLength)
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        RunSystems();
        var url = server.Misbehave("table", new() { Flood = 256 << 20, OmitsLength = omitsLength });

        var fetch = JsonUtils.GetWebRequestData<VersionConfig>(url);
        host.RunUntil(() => host.HasLogged("No VersionConfig"));
        host.Advance(3.1f);

        Assert.Null(host.Await(fetch));
        Assert.InRange(server.LargestFlood, 0, 64 << 20);
    }

    /// <summary>
    /// The three cases are a missing page, a body that is not JSON, and valid JSON whose null entry
    /// cannot be initialised.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("<html>")]
    [InlineData("""{ "FileInfoDict": { "a": null } }""")]
    public void AFailedFetchGivesNullAfterOneAttemptAndAPause(string? body)
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        RunSystems();
        var url = body is null ? server.UrlOf("table") : server.Serve("table", body);

        var fetch = JsonUtils.GetWebRequestData<VersionConfig>(url);
        // The pause begins with the failure, so the log line has to appear before the clock is
        // moved. After 2.9 seconds the task is still waiting; 0.2 more make 3.1, and it ends.
        host.RunUntil(() => host.HasLogged("No VersionConfig"));
        host.Advance(2.9f);
        Assert.False(fetch.IsCompleted);
        host.Advance(0.2f);

        Assert.Null(host.Await(fetch));
        Assert.Single(server.Requests);
    }
}
