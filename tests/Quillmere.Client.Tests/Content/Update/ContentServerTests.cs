using Quillmere.Content.Downloads;
using Quillmere.Engine.Http;
using Quillmere.Sample.Servers.Web;
using Quillmere.Shell;

namespace Quillmere.Tests.Content.Update;

public class ContentServerTests
{
    [Fact]
    public void TheClientUpdatesFromARelease()
    {
        using var rig = new UpdateRig("a.k");
        using var folder = new TempFolder();
        rig.Release("a.k", "deep sea/a+b.k");
        rig.Content.Install(folder.PathOf("Bundles/Android"));
        folder.Write(UpdateRig.TablePath, """
            { "Version": "1", "PreReleaseVersion": { "hotfixUpdateEnabled": 1, "resURL": "{url}/Bundles/Android/" } }
            """);
        using var server = new ContentServer(folder.Root);
        AppEngine.SetConfig("FixedAddress", "dev", server.Host);

        rig.RunCheck();

        rig.AssertUpToDate();
        Assert.Empty(rig.Downloads());
    }

    [Fact]
    public void ItServesRangesAndNothingOutsideTheRelease()
    {
        using var host = new TestHost();
        using var folder = new TempFolder();
        folder.Write("release/game.apk", "0123456789");
        var target = folder.PathOf("game.apk");
        folder.Write(KHttpDownloader.GetSaveTempPath("game.apk"), "abcd");
        using var server = new ContentServer(folder.PathOf("release"));

        var download = KHttpDownloader.Load($"{server.Url}/game.apk", target, expireDays: 1, timeout: 0);
        host.RunUntil(() => download.IsFinished);

        Assert.Equal("abcd456789", File.ReadAllText(target));
        foreach (var path in new[] { "..%2Fgame.apk", "ServerTable/..%2F..%2Fgame.apk", "ServerTable/1/none.txt" })
        {
            using var request = HttpRequest.Get($"{server.Url}/{path}").Send();
            host.Await(request.Completion);
            Assert.Equal(404, request.StatusCode);
        }
    }
}
