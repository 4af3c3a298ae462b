using Quillmere.Content.Downloads;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Tests.Content.Update;
using Quillmere.Widgets.Controls;

namespace Quillmere.Tests.Content.Downloads;

public class PackageDownloadTests
{
    private const int Downloading = 0;
    private const int Done = 1;
    private const int Failed = 2;
    private const int Megabyte = 1 << 20;

    private static readonly byte[] Package = [.. Enumerable.Range(0, 2 * Megabyte).Select(i => (byte)(i % 251))];

    private static string ApkPath => Path.Combine(Application.CacheFolder, "Quillmere.apk");

    [Fact]
    public void TheWindowFollowsTheDownloadAndInstallsOnlyAtItsEnd()
    {
        using var rig = Serving(MD5Helper.BytesMD5(Package).ToUpperInvariant() + "\n");
        rig.Server.Misbehave("game-2.apk", new() { StallAfter = Megabyte / 2 });
        var component = Open(rig);
        rig.Host.RunUntil(() => Text(rig, "ByteTotalText") != "");
        Assert.Equal(("总大小2048MB", "已下载0MB"), (Text(rig, "ByteTotalText"), Text(rig, "ByteDownloadText")));

        rig.Host.RunUntil(() => Text(rig, "ByteDownloadText") == "已下载0.5MB");
        Assert.Equal(("总大小2MB", 0.25), (Text(rig, "ByteTotalText"), Bar(rig)));
        Assert.Matches(@"^下载速度[\d.]+MB/s$", Text(rig, "SpeedText"));

        component.OnInstallButtonClick();
        component.StartDownLoad();
        Assert.Equal((Downloading, 0), (State(rig), Installs(rig)));

        rig.Server.Resume();
        Assert.Equal((Done, 1), (AwaitEnd(rig), Installs(rig)));
        Assert.Single(rig.Server.RequestsFor("game-2.apk"));
    }

    [Fact]
    public void ACutDownloadResumesOnTheButtonAndIsKeptForTheNextStart()
    {
        using var rig = Serving(MD5Helper.BytesMD5(Package).ToUpperInvariant() + "\n");
        rig.Server.Misbehave("game-2.apk", new() { CutAfter = Megabyte }, times: 1);
        Open(rig);
        Assert.Equal((Failed, 0), (AwaitEnd(rig), Installs(rig)));

        Press(rig);
        Assert.Equal((Downloading, 0.5), (State(rig), Bar(rig)));
        Assert.Equal((Done, 1, 1), (AwaitEnd(rig), Installs(rig), Bar(rig)));
        Assert.Equal(Package, File.ReadAllBytes(ApkPath));
        Press(rig);
        Assert.Equal(2, Installs(rig));

        rig.Restart();
        Open(rig);
        Assert.Equal((Done, 3), (AwaitEnd(rig), Installs(rig)));
        Assert.Equal([null, Megabyte], rig.Server.RequestsFor("game-2.apk").Select(request => request.RangeStart));
    }

    [Fact]
    public void APackageThatFailsItsChecksumIsDeletedAndNeverInstalled()
    {
        using var rig = Serving(MD5Helper.BytesMD5(Package));
        rig.Server.Misbehave("game-2.apk", new() { Corrupts = true }, times: 1);

        Open(rig);

        Assert.Equal((Failed, 0), (AwaitEnd(rig), Installs(rig)));
        Assert.False(File.Exists(ApkPath));
        Press(rig);
        Assert.Equal((Done, 1), (AwaitEnd(rig), Installs(rig)));
    }

    [Fact]
    public void AnotherTextOnTheServerStartsOverAndALostOneFails()
    {
        using var rig = Serving("build 1");
        Open(rig);
        Assert.Equal(Done, AwaitEnd(rig));
        File.WriteAllText(KHttpDownloader.GetSaveTempPath(ApkPath), "old");

        rig.Server.Remove("game-2.qmmd");
        Open(rig);
        Assert.Equal(Failed, AwaitEnd(rig));

        rig.Server.Serve("game-2.qmmd", "build 2");
        rig.Server.Serve("game-2.apk", "the second build");
        Press(rig);
        Assert.Equal(Done, AwaitEnd(rig));
        Assert.Equal("the second build", File.ReadAllText(ApkPath));
        Assert.Equal("build 2", File.ReadAllText(Path.Combine(Application.CacheFolder, "game-2.qmmd")));
        Assert.True(rig.Host.WasFlushedIntoPlace(Path.Combine(Application.CacheFolder, "game-2.qmmd")));
    }

    [Theory]
    [InlineData("game-2.qmmd")]
    [InlineData("game-2.apk")]
    public void RemovingTheComponentEndsItsWorkAndAServerNeedsNoText(string pendingPath)
    {
        using var rig = Serving(md5Text: null);
        rig.Server.Misbehave(pendingPath, Misbehaviour.Silent, times: 1);
        Open(rig);
        rig.AwaitRequests(pendingPath);

        Game.Scene.RemoveComponent<DownloadWindowComponent>();
        rig.Server.Resume();
        Assert.Null(rig.Screens.DownloadView);

        Open(rig);
        Assert.Equal((Done, 1), (AwaitEnd(rig), Installs(rig)));
        Assert.Empty(rig.Host.Errors);
    }

    private static UpdateRig Serving(string? md5Text)
    {
        var rig = new UpdateRig();
        rig.Android.Answers["GetCacheDir"] = Application.CacheFolder;
        rig.Server.Serve("game-2.apk", Package);
        if (md5Text is not null)
        {
            rig.Server.Serve("game-2.qmmd", md5Text);
        }

        return rig;
    }

    private static DownloadWindowComponent Open(UpdateRig rig)
    {
        Game.Scene.RemoveComponent<DownloadWindowComponent>();
        return Game.Scene.AddComponent<DownloadWindowComponent, string>(rig.Server.UrlOf("game-2.apk"));
    }

    private static int AwaitEnd(UpdateRig rig)
    {
        rig.Host.RunUntil(() => State(rig) != Downloading);
        return State(rig);
    }

    private static void Press(UpdateRig rig) => rig.Screens.Click(rig.Screens.DownloadView!.Child("BtnSure"));

    private static int State(UpdateRig rig) => rig.Screens.DownloadView!.Controller("State").SelectedIndex;

    private static string Text(UpdateRig rig, string child) => rig.Screens.DownloadView!.Child(child).Text;

    private static double Bar(UpdateRig rig) => ((ProgressBar)rig.Screens.DownloadView!.Child("Progress")).Value;

    private static int Installs(UpdateRig rig) =>
        rig.Android.Calls.Count(call => call == $$"""engineCallSDK(installAPK, {"apkPath":"{{ApkPath}}"})""");
}
