/*
 * Runs the sample `ContentServer` over real HTTP, first with the client's whole update check and
 * then with single requests. The first test lays out a release folder and its table, starts the
 * server on it and points the client's configuration there before the check runs. The second uses
 * its local `Get` to try ranges and paths.
 */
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
        // The space and the plus sign have to survive the way through a url.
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
    public void ItServesRangesOfTheVersionAskedForAndNothingOutsideTheRelease()
    {
        using var host = new TestHost();
        using var folder = new TempFolder();
        folder.Write("release/game.apk", "0123456789");
        using var server = new ContentServer(folder.PathOf("release"));
        var url = $"{server.Url}/game.apk";

        // With the matching tag, bytes from 4 on come as 206. With another tag the whole file
        // comes as 200, so a resumed download cannot join two versions.
        var tag = Get(url).GetResponseHeader("ETag")!;
        var rest = Get(url, ("Range", "bytes=4-"), ("If-Range", tag));
        var other = Get(url, ("Range", "bytes=4-"), ("If-Range", "\"other\""));

        Assert.Equal((206, "456789"), (rest.StatusCode, rest.Text));
        Assert.Equal((200, "0123456789"), (other.StatusCode, other.Text));
        // An encoded slash keeps `..` from being resolved before the request is sent, so the
        // server itself has to refuse it.
        foreach (var path in new[] { "..%2Fgame.apk", "ServerTable/..%2F..%2Fgame.apk", "ServerTable/1/none.txt" })
        {
            Assert.Equal(404, Get($"{server.Url}/{path}").StatusCode);
        }

        // The request is disposed on return, so its status, text and headers must stay readable
        // afterwards.
        HttpRequest Get(string address, params (string Name, string Value)[] headers)
        {
            using var request = HttpRequest.Get(address);
            Array.ForEach(headers, header => request.SetHeader(header.Name, header.Value));
            host.Await(request.Send().Completion);
            return request;
        }
    }
}
