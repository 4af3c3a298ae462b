using Quillmere.Content.Downloads;
using Quillmere.Core;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Content.Downloads;

public class SharedDownloadTests
{
    [Fact]
    public void CallersShareOneTransferAndEachGetsTheFileAtItsOwnPath()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var downloads = AddComponent();
        var url = server.Serve("avatar", "face");
        List<string> answers = [];
        Action<KHttpDownloader?> cancelled = _ => answers.Add("cancelled");

        downloads.Load(url, PathOf("a"), 1, 0, _ =>
        {
            downloads.Cancel(cancelled);
            throw new InvalidOperationException("One caller's fault.");
        });
        downloads.Load(url, PathOf("a"), 1, 0, cancelled);
        foreach (var name in new[] { "other/b", "c", "a" })
        {
            downloads.Load(url, PathOf(name), 1, 0, _ => answers.Add($"{name} {File.ReadAllText(PathOf(name))}"));
        }

        host.RunUntil(() => answers.Count > 0);
        downloads.Load(url, PathOf("c"), 1, 0, cached => answers.Add($"cached {cached!.GetDatas().Length}"));
        host.Step();

        Assert.Equal(["other/b face", "c face", "a face", "cached 4"], answers);
        Assert.True(host.WasFlushedIntoPlace(PathOf("other/b")) && host.WasFlushedIntoPlace(PathOf("c")));
        Assert.Single(server.Requests);
        Assert.Single(host.Errors);
        Assert.Null(World.Find($"HttpDownloader+{url}"));
    }

    [Fact]
    public void ACallerWhoseDeadlinePassesGetsNullAndTheOthersGoOnWaiting()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var downloads = AddComponent();
        server.Serve("avatar", "face");
        var url = server.Misbehave("avatar", Misbehaviour.Silent);
        List<(string, bool?)> answers = [];
        downloads.Load(url, PathOf("a"), 1, 0, download => answers.Add(("patient", download?.IsError)));
        host.RunUntil(() => server.Requests.Count == 1);
        downloads.Load(url, PathOf("a"), 1, 2, download => answers.Add(("hasty", download?.IsError)));

        host.Advance(1.9f);
        Assert.Empty(answers);
        host.Advance(0.2f);
        server.Resume();
        host.RunUntil(() => answers.Count == 2);

        Assert.Equal([("hasty", null), ("patient", false)], answers);
    }

    [Fact]
    public void ACallerCanRetryFromInsideItsCallback()
    {
        using var host = new TestHost();
        using var server = new LoopbackServer();
        var downloads = AddComponent();
        server.Serve("avatar", "face");
        var url = server.Misbehave("avatar", new() { Status = 503 }, times: 1);
        List<bool> failures = [];

        downloads.Load(url, PathOf("a"), 1, 0, first =>
        {
            failures.Add(first!.IsError);
            downloads.Load(url, PathOf("a"), 1, 0, second => failures.Add(second!.IsError));
        });
        host.RunUntil(() => failures.Count == 2);

        Assert.Equal([true, false], failures);
    }

    private static string PathOf(string name) => KHttpDownloader.GetFullSavePath(name);

    private static KHttpDownloaderComponent AddComponent()
    {
        ContentFixture.RunSystems();
        return Game.Scene.AddComponent<KHttpDownloaderComponent>();
    }
}
