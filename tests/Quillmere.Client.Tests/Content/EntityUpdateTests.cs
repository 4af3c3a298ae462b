using Quillmere.Content.Downloads;
using Quillmere.Content.Paths;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Events;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;
using Quillmere.UI.Entities;

namespace Quillmere.Tests.Content;

public class EntityUpdateTests
{
    private readonly List<string> _events = [];

    [Fact]
    public void OnlyWhatDiffersIsFetchedAndWhatIsUnlistedGoes()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        rig.Content.File("same", "1").File("changed", "1").File("damaged", "1");
        Start(rig);
        rig.Content.File("changed", "2").File("deep/new", "2");
        rig.Publish();
        Install("damaged", "stale", "Version.txt");

        host.Await(BundleHelper.DownloadBundle());

        Assert.Equal(["Version.txt=local", "changed=2", "damaged=1", "deep/new=2"], Installed());
        Assert.All(
            ["changed", "deep/new"],
            name => Assert.True(host.WasFlushedIntoPlace(Path.Combine(PathHelper.AppHotfixResPath, name))));
        Assert.NotNull(ResourcesComponent.AssetBundleManifestObject);

        host.Await(BundleHelper.DownloadBundle());
        Assert.Equal((0, 1), (rig.RequestsFor("same"), rig.RequestsFor("changed")));
        Assert.Equal(["begin", "finish", "begin", "finish"], _events);
    }

    [Fact]
    public void TheLoadingViewShowsTheProgressEachSecondAndGoesAtTheEnd()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        rig.Content.File("a", new byte[100]).File("b", new byte[300]);
        rig.Publish();
        rig.Misbehave("b", new Misbehaviour { StallAfter = 150 });

        var update = BundleHelper.DownloadBundle();
        host.RunUntil(() => Game.Scene.GetComponent<BundleDownloaderComponent>()?.Progress == 62);
        var view = EntityRig.LoadingView!;
        var (shown, text) = (view.GameObject, view.RequireComponent<UILoadingComponent>().text!);
        host.Advance(1.1f);
        Assert.Equal(("62%", "Front", Layers.UI), (text.Text, shown.Transform.Parent!.SceneObject.Name, shown.Layer));

        rig.Server.Resume();
        host.Await(update);
        host.Advance(1.1f);
        Assert.True(shown.IsDestroyed);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void TheLocalCopiesAreHashedWhileTheFramesGoOn()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        rig.Content.File("a", "new");
        rig.Publish();
        Install("a");
        var held = new HeldFile(Path.Combine(PathHelper.AppHotfixResPath, "a"), "local"u8.ToArray());

        var update = BundleHelper.DownloadBundle();
        host.RunUntil(() => held.IsBeingRead);

        Assert.True(held.Release());
        host.Await(update);
        Assert.Equal(["a=new"], Installed());
    }

    [Fact]
    public void DisposingTheDownloaderStopsTheSurveyOfTheFolder()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        rig.Content.File("a", "new").File("b", "new");
        rig.Publish();
        Install("a", "b");
        var first = new HeldFile(PathHelper.AppHotfixResPath + "a", "local"u8.ToArray());
        var second = new HeldFile(PathHelper.AppHotfixResPath + "b", "local"u8.ToArray());
        var downloader = Game.Scene.AddComponent<BundleDownloaderComponent>();

        var start = downloader.StartAsync();
        host.RunUntil(() => first.IsBeingRead);
        Game.Scene.RemoveComponent<BundleDownloaderComponent>();
        host.Step();
        Assert.False(start.IsCompleted); // It ends with the survey, which cannot stop in the middle of a read.

        Assert.True(first.Release());
        Assert.IsType<OperationCanceledException>(Record.Exception(() => host.Await(start)), exactMatch: false);
        Assert.False(second.IsBeingRead);
        second.Abandon();
    }

    [Fact]
    public void TheFilesThatATransferIsWritingOutlastTheCleanUp()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        rig.Content.File("a", "new");
        rig.Publish();
        var picture = Enumerable.Range(0, 50_000).Select(i => (byte)i).ToArray();
        rig.Server.Serve("picture", picture);
        rig.Server.Misbehave("picture", new() { StallAfter = 20_000 }, times: 1);
        var target = PathHelper.AppHotfixResPath + "picture.png";
        var transfer = KHttpDownloader.Load(rig.Server.UrlOf("picture"), target, expireDays: 1, timeout: 0);
        host.RunUntil(() => transfer.Progress > 0);

        // The wall clock stands, so that the stalled transfer does not run into its silence limit meanwhile.
        var update = BundleHelper.DownloadBundle();
        host.StepUntil(() => update.IsCompleted);
        Assert.Contains("a=new", Installed());
        Assert.True(File.Exists(KHttpDownloader.GetSaveTempPath(target)));

        rig.Server.Resume();
        host.RunUntil(() => transfer.IsFinished);
        Assert.Equal(picture, transfer.GetDatas());
    }

    [Theory]
    [InlineData(true, 2, "a=new")]
    [InlineData(true, 3, "a=local")]
    [InlineData(false, 3, "a=local")]
    public void AFileGetsThreeAttemptsAndOnlyASoundOneReplacesIt(bool corrupts, int faults, string expected)
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        Install("a");
        rig.Content.File("a", "new");
        rig.Publish();
        rig.Misbehave("a", corrupts ? new() { Corrupts = true } : new() { CutAfter = 1 }, faults);

        host.Await(BundleHelper.DownloadBundle());

        Assert.Equal([expected], Installed());
        Assert.Equal(3, rig.RequestsFor("a"));
        Assert.Equal(faults == 3, host.HasLogged("Gave up on \"a\""));
        Assert.Equal(["begin", "finish"], _events);
    }

    [Fact]
    public void NamesThatLeaveTheFolderAreRefusedAndTheRestIsFetched()
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        var outside = Path.Combine(Application.DataFolder, "escaped");
        string[] names = ["../escaped", outside, "..\\\\escaped", "good"];
        var records = names.Select(name => $$"""
            "{{name}}": { "File": "{{name}}", "MD5": "9dd4e461268c8034f5c8564e155c67a6", "Size": 1 }
            """);
        var manifest = $$"""{ "FileInfoDict": { {{string.Join(',', records)}} } }""";
        rig.Server.Serve($"{EntityRig.Remote}/Version.txt", manifest);
        rig.Server.Serve($"{EntityRig.Remote}/good", "x");

        host.Await(BundleHelper.DownloadBundle());

        Assert.Equal(["good=x"], Installed());
        Assert.Equal(2, rig.Server.Requests.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("<html>")]
    [InlineData("null")]
    [InlineData("""{ "error": "busy" }""")]
    public void WithoutAManifestNothingIsShownOrDeleted(string? answer)
    {
        using var host = new TestHost();
        using var rig = new EntityRig();
        Start(rig);
        Install("a");
        var path = $"{EntityRig.Remote}/Version.txt";
        var url = answer is null ? rig.Server.UrlOf(path) : rig.Server.Serve(path, answer);

        host.Await(BundleHelper.DownloadBundle());

        Assert.Empty(_events);
        Assert.Equal(["a=local"], Installed());
        Assert.Null(ResourcesComponent.AssetBundleManifestObject);
        var downloader = Game.Scene.AddComponent<BundleDownloaderComponent>();
        Assert.Equal($"url: {url}", Record.Exception(() => host.Await(downloader.StartAsync())).Message);
    }

    private static void Install(params string[] names)
    {
        Directory.CreateDirectory(PathHelper.AppHotfixResPath);
        Array.ForEach(names, name => File.WriteAllText(PathHelper.AppHotfixResPath + name, "local"));
    }

    private static IEnumerable<string> Installed() => Directory
        .GetFiles(PathHelper.AppHotfixResPath, "*", SearchOption.AllDirectories)
        .Select(path => $"{Path.GetRelativePath(PathHelper.AppHotfixResPath, path)}={File.ReadAllText(path)}")
        .Order(StringComparer.Ordinal);

    private void Start(EntityRig rig)
    {
        rig.Start();
        Game.EventSystem.RegisterEvent(EventIdType.LoadingBegin, new EventProxy(_ => _events.Add("begin")));
        Game.EventSystem.RegisterEvent(EventIdType.LoadingFinish, new EventProxy(_ => _events.Add("finish")));
    }
}
