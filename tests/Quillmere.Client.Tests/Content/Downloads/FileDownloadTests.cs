using Quillmere.Content.Downloads;

namespace Quillmere.Tests.Content.Downloads;

public sealed class FileDownloadTests : IDisposable
{
    private static readonly byte[] Picture = [.. Enumerable.Range(0, 50_000).Select(i => (byte)(i % 251))];
    private static readonly byte[] Redrawn = [.. Enumerable.Range(0, 30_000).Select(i => (byte)(i % 13))];

    private readonly LoopbackServer _server = new();
    private readonly TempFolder _folder = new();

    public FileDownloadTests() => _server.Serve("picture", Picture);

    private string Url => _server.UrlOf("picture");

    private string Target => _folder.PathOf("cache/picture");

    private string Partial => KHttpDownloader.GetSaveTempPath(Target);

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void AFileIsServedFromDiskUntilItExpires()
    {
        using var host = new TestHost();
        var completions = 0;
        var first = KHttpDownloader.Load(Url, Target, expireDays: 1, timeout: 0, () => completions++);
        Assert.Equal("GetDatas: Error", Assert.ThrowsAny<Exception>(first.GetDatas).Message);
        host.RunUntil(() => first.IsFinished);
        Assert.Equal((1, 1, Picture.Length), (completions, first.Progress, first.TotalSize));
        Assert.True(host.WasFlushedIntoPlace(Target, Partial));

        host.Clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal(Picture, KHttpDownloader.Load(Url, Target, 1, 0, () => completions++).GetDatas());
        Assert.Equal((2, 1), (completions, _server.Requests.Count));

        host.Clock.Advance(TimeSpan.FromHours(2));
        _server.Serve("picture", "newer");
        Assert.Equal("newer"u8.ToArray(), Download(host).GetDatas());
    }

    [Fact]
    public void ACutDownloadIsResumedWhereItStopped()
    {
        using var host = new TestHost();
        _server.Misbehave("picture", new() { CutAfter = 5000 }, times: 1);

        Assert.True(Download(host).IsError);
        Assert.Equal([$"Download WWW Error: {Url}"], host.Errors);
        Assert.False(File.Exists(Target));

        var second = Download(host);
        Assert.Equal(Picture, second.GetDatas());
        Assert.Equal((5000, Picture.Length), (_server.Requests[1].RangeStart, second.TotalSize));
        Assert.False(File.Exists(Partial));
    }

    [Theory]
    [InlineData("the range is ignored", 5000, 1)]
    [InlineData("the range is refused", 60_000, 1)] // Bytes of no known version are not even resumed.
    [InlineData("resuming is off", 60_000, 1)]
    [InlineData("there is no length", 0, 1)]
    public void StaleBytesNeverEndUpInTheFile(string situation, int staleBytes, int requests)
    {
        using var host = new TestHost();
        _folder.Write(Partial, new byte[staleBytes]);
        _server.Misbehave("picture", new()
        {
            IgnoresRange = situation == "the range is ignored",
            OmitsLength = situation == "there is no length",
        });

        var download = Download(host, expireDays: situation == "resuming is off" ? 0 : 1);

        Assert.Equal(Picture, download.GetDatas());
        Assert.Equal((Picture.Length, requests), (download.TotalSize, _server.Requests.Count));
    }

    [Theory]
    [InlineData("unchanged", 5000)]
    [InlineData("unchanged, dated only", 5000)]
    [InlineData("changed", 5000)]
    [InlineData("changed, dated only", 5000)]
    [InlineData("without a version", null)]
    [InlineData("complete but not in place", 50_000)]
    public void AnAttemptResumesOnlyOntoTheVersionThatTheServerStillHas(string situation, int? resumedAt)
    {
        using var host = new TestHost();
        var (isDated, isComplete) = (situation.EndsWith("dated only"), situation.StartsWith("complete"));
        var served = new Misbehaviour { OmitsETag = isDated || resumedAt is null, OmitsLastModified = resumedAt is null };
        _server.Misbehave("picture", isComplete
            ? served with { ClaimedLength = Picture.Length + 1 }
            : served with { CutAfter = 5000 });
        Assert.True(Download(host).IsError);

        var current = situation.StartsWith("changed") ? Redrawn : Picture;
        _server.Serve("picture", current);
        _server.Misbehave("picture", served);
        var download = Download(host);

        Assert.Equal(current, download.GetDatas());
        Assert.Equal((2, current.Length), (_server.Requests.Count, download.TotalSize));
        Assert.Equal(
            (resumedAt, resumedAt is not null),
            (_server.Requests[1].RangeStart, _server.Requests[1].Headers.ContainsKey("If-Range")));
        Assert.Equal([Target], Directory.GetFiles(Path.GetDirectoryName(Target)!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARangeAnswerLongerThanItsRangeFailsAndLeavesThePartialFileAsItWas(bool omitsLength)
    {
        using var host = new TestHost();
        _server.Misbehave("picture", new() { CutAfter = 5000 }, times: 1);
        Assert.True(Download(host).IsError);

        _server.Misbehave("picture", new() { OverrunsRange = true, OmitsLength = omitsLength }, times: 1);
        Assert.True(Download(host).IsError);
        Assert.Equal(Picture[..5000], File.ReadAllBytes(Partial));

        Assert.Equal(Picture, Download(host).GetDatas());
        Assert.Equal([null, 5000, 5000], _server.Requests.Select(request => request.RangeStart));
    }

    [Theory]
    [InlineData("the server names no version")]
    [InlineData("the server ignores the condition and has another file of the same length")]
    public void AnAttemptThatFindsEveryByteThereStartsOverUnlessTheServerNamesTheSameVersion(string situation)
    {
        using var host = new TestHost();
        _server.Misbehave("picture", new() { ClaimedLength = Picture.Length + 1 }, times: 1);
        Assert.True(Download(host).IsError);

        var current = situation.Contains("another file") ? [.. Picture.Reverse()] : Picture;
        var isNameless = situation.Contains("no version");
        _server.Serve("picture", current);
        _server.Misbehave("picture", new()
        {
            IgnoresIfRange = !isNameless,
            OmitsETag = isNameless,
            OmitsLastModified = isNameless,
        });
        var download = Download(host);

        Assert.Equal(current, download.GetDatas());
        Assert.Equal([null, Picture.Length, null], _server.Requests.Select(request => request.RangeStart));
    }

    [Theory]
    [InlineData("its own tag")]
    [InlineData("no tag")]
    [InlineData("one tag for both, which cannot be sent back")] // Only the date tells them apart then.
    public void ARangeOfAnotherVersionIsNotSplicedOnEvenWhenTheServerIgnoresTheCondition(string naming)
    {
        using var host = new TestHost();
        var served = new Misbehaviour
        {
            OmitsETag = naming == "no tag",
            ETag = naming.StartsWith("one tag") ? "\"caf\u00e9\"" : null,
        };
        _server.Misbehave("picture", served with { CutAfter = 5000 });
        Assert.True(Download(host).IsError);

        _server.Serve("picture", Redrawn);
        _server.Misbehave("picture", served with { IgnoresIfRange = true });
        var download = Download(host);

        Assert.Equal(Redrawn, download.GetDatas());
        Assert.Equal([null, 5000, null], _server.Requests.Select(request => request.RangeStart));
    }

    [Theory]
    [InlineData("dated", 5000)]
    [InlineData("undated", null)]
    [InlineData("kept by an earlier build", null)]
    public void ATagThatCannotBeSentBackIsNotTheVersionOfAPartialFile(string situation, int? resumedAt)
    {
        const string Tag = "\"caf\u00e9\"";
        using var host = new TestHost();
        var served = new Misbehaviour { ETag = Tag, OmitsLastModified = situation == "undated" };
        if (situation == "kept by an earlier build")
        {
            _folder.Write(Partial, Picture[..5000]);
            _folder.Write(Partial + ".version", Tag);
        }
        else
        {
            _server.Misbehave("picture", served with { CutAfter = 5000 });
            Assert.True(Download(host).IsError);
        }

        _server.Misbehave("picture", served);
        var download = Download(host);

        Assert.Equal(Picture, download.GetDatas());
        Assert.Equal(resumedAt, _server.Requests[^1].RangeStart);
    }

    [Theory]
    [InlineData(404, 1)]
    [InlineData(500, 0)]
    [InlineData(416, 1)]
    [InlineData(206, 1)] // Without saying which part it is.
    [InlineData(202, 1)]
    [InlineData(204, 1)]
    [InlineData(205, 0)]
    public void AnErrorStatusFailsAndKeepsThePartialFileOnlyForResuming(int status, int expireDays)
    {
        using var host = new TestHost();
        _folder.Write(Partial, Picture[..100]);
        _server.Misbehave("picture", new() { Status = status });

        Assert.True(Download(host, expireDays).IsError);

        Assert.False(File.Exists(Target));
        Assert.Equal(expireDays == 0 ? null : Picture[..100], File.Exists(Partial) ? File.ReadAllBytes(Partial) : null);
    }

    [Fact]
    public void TheTimeOutHoldsUntilTheFirstDataAndTheSilenceLimitAfter()
    {
        using var host = new TestHost();
        _server.Misbehave("picture", Misbehaviour.Silent);
        var completions = 0;
        var silent = KHttpDownloader.Load(Url, Target, 1, timeout: 2, () => completions++);
        host.Advance(1.9f);
        Assert.False(silent.IsFinished);
        host.Advance(0.2f);
        Assert.Equal((true, 1), (silent.IsError, completions));
        Assert.Equal([$"[KHttpDownloader]下载线程超时！: {Url}", $"Download WWW Error: {Url}"], host.Errors);

        _server.Misbehave("picture", new() { StallAfter = 5000 });
        var slow = KHttpDownloader.Load(Url, Target, 1, timeout: 2);
        Assert.True(SpinWait.SpinUntil(() => new FileInfo(Partial) is { Exists: true, Length: 5000 }, 60_000));
        host.Advance(5);
        Assert.False(slow.IsFinished);
        host.RunUntil(() =>
        {
            host.Clock.Advance(TimeSpan.FromSeconds(10));
            return slow.IsError;
        });
        Assert.Equal(Picture[..5000], File.ReadAllBytes(Partial));
    }

    [Fact]
    public void ADisposedDownloadCallsNobodyAndItsSuccessorFinishesTheFile()
    {
        using var host = new TestHost();
        _server.Misbehave("picture", new() { StallAfter = 5000 }, times: 1);
        var first = KHttpDownloader.Load(Url, Target, 1, 0, () => Assert.Fail("The handler was called."));
        host.RunUntil(() => first.Progress > 0);

        first.Dispose();

        Assert.Equal(Picture, Download(host).GetDatas());
        Assert.True(first.IsError);
        Assert.Empty(host.Errors);
    }

    private KHttpDownloader Download(TestHost host, int expireDays = 1)
    {
        var download = KHttpDownloader.Load(Url, Target, expireDays, timeout: 0);
        host.RunUntil(() => download.IsFinished);
        return download;
    }
}
