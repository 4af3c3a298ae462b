/*
 * Times a full download of a 1,000-file release from a loopback ContentServer. The baseline runs
 * curl and md5sum in a shell; the subject runs ABundleDownloader, stepping the engine until the
 * downloader is complete. Each side builds its own release and server through ServeRelease, and
 * each call deletes what it fetched, so that the next one downloads everything again. Require
 * turns a failed download into an exception, so that it can't pass for a fast one.
 */
using System.Diagnostics;
using Quillmere.Content.Update;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Sample.Servers.Web;

namespace Quillmere.Benchmarks;

/// <summary>An update of 1,000 files of 256 KiB from a loopback server, against curl followed by md5sum.</summary>
[Limit("update", 2)]
public class HotUpdate : Comparison
{
    private const int FileCount = 1000;
    private const int FileBytes = 256 << 10;

    public override int OperationsPerCall => FileCount;

    protected override Action SetUpBaseline()
    {
        var server = ServeRelease();
        var folder = Own(new TempFolder());
        // The range in brackets makes curl fetch 0.k to 999.k. Because of &&, md5sum starts only
        // if curl succeeded, and the exit code covers both.
        var command = "curl --silent --fail --noproxy '*' --parallel --parallel-max 5 --remote-name-all"
            + $" '{server.Url}/res/[0-{FileCount - 1}].k' && md5sum *.k >sums";

        return () =>
        {
            var target = folder.CreateFolder("files");
            using var tools = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { WorkingDirectory = target })!;
            tools.WaitForExit();
            // md5sum writes one line per file, so a complete download leaves 1,000 lines in sums.
            Require(tools.ExitCode == 0 && File.ReadAllLines(Path.Combine(target, "sums")).Length == FileCount);
            Directory.Delete(target, recursive: true);
        };
    }

    protected override Action SetUpSubject()
    {
        var server = ServeRelease();
        var host = Own(new TestHost(options => options with
        {
            SettingOverrides =
            [
                new("Build", "ProductFlavors", "dev"),
                new("AppVersion", "version", "1"),
                new("FixedAddress", "dev", server.Host),
            ],
        }));
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        FrameLoop.On(FramePhase.Update, Game.EventSystem.Update);
        SubPackManager.Instance.init();
        var folder = HotUpdateFolder.Current;

        return () =>
        {
            // The local version 1 lists no files, while the release is version 2, so no file
            // counts as already present.
            folder.WriteVersion("""{ "ResVersion": 1, "FileInfoDict": {} }""");
            using var check = new ABundleDownloader();
            check.StartAsync();
            while (!check.IsComplete)
            {
                host.Engine.Step(TestHost.FrameSeconds);
                // Checked at every step, so the first line logged ends the run rather than leaving
                // the loop to wait for a download that may not complete.
                Require(host.Log.Count == 0);
            }

            // More than 1,000 completions are required, so the release's own files alone don't
            // suffice, and the stored version must have moved from 1 to 2.
            Require(check.CompleteCount > FileCount && folder.ReadVersion()?.ResVersion == 2);
            Directory.Delete(folder.Root, recursive: true);
        };
    }

    private static void Require(bool hasWorked)
    {
        if (!hasWorked)
        {
            throw new InvalidOperationException("The download has failed.");
        }
    }

    private ContentServer ServeRelease()
    {
        var release = Own(new TempFolder());
        // The seed is fixed so that both sides, each in its own process, serve the same files.
        var random = new Random(1);
        var content = new BundleSet("Android");
        for (var i = 0; i < FileCount; i++)
        {
            var bytes = new byte[FileBytes];
            random.NextBytes(bytes);
            content.AddFile($"{i}.k", bytes);
        }

        foreach (var file in content.Build(appVersion: 1, resVersion: 2))
        {
            file.WriteTo(release.PathOf("res"));
        }

        release.Write("ServerTable/90001/gameUpdate.txt", """
            { "Version": "0", "PreReleaseVersion": { "hotfixUpdateEnabled": 1, "resURL": "{url}/res/" } }
            """);
        return Own(new ContentServer(release.Root));
    }
}
