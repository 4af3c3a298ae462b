/*
 * Breaks one step of the content check at a time and then lets it recover. The rig's server can
 * answer with an error status, fall silent, cut or corrupt an answer, or send far too much, and a
 * file or folder put in the way makes a write fail. The tests share a pattern: take a snapshot of
 * the installed files, cause the fault, wait for the alert, compare with the snapshot, remove the
 * fault, and retry or restart. Time moves only when a test advances the clock, so time-outs are
 * brought about on purpose.
 */
using System.Text;
using Quillmere.Content.Update;
using Quillmere.UI;
using Quillmere.UI.Alerts;
using Quillmere.Widgets.Packages;
using static Quillmere.Tests.Content.Update.UpdateRig;
using Version = Quillmere.Content.Update.Version;

namespace Quillmere.Tests.Content.Update;

/// <summary>Whatever the server, the disk or a kill does, the content stays whole and a retry succeeds.</summary>
public class UpdateFaultTests
{
    private const string ScriptPath = "res/code.k";

    /// <summary>
    /// The code tells which step failed: 21 for the table, 22 for the manifest, 23 for the
    /// application version, 24 for a file with the wrong content and 25 for a file that could not
    /// be fetched. A cut answer that announced its length is a failed transfer, hence 25. Without a
    /// length it looks complete, and only the check of the content finds it, hence 24. The size
    /// 1073741825 is one above 1 &lt;&lt; 30, and 4611686018427387904 is 1 &lt;&lt; 62.
    /// </summary>
    [Theory]
    [InlineData(TablePath, "status", 21)]
    [InlineData(TablePath, "silence", 21)]
    [InlineData(TablePath, "<html>Sign in to this network</html>", 21)]
    [InlineData(TablePath, """{"Version":"1.0.0","ReleaseVersion":{}}""", 21)]
    [InlineData(TablePath, """{"Version":"one","ReleaseVersion":{},"PreReleaseVersion":{}}""", 21)]
    [InlineData(TablePath, """{"PreReleaseVersion":{}}""", 21)]
    [InlineData(ManifestPath, "cut", 22)]
    [InlineData(ManifestPath, "null", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":2}""", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":"two","FileInfoDict":{}}""", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":2,"FileInfoDict":{"a":null}}""", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":2,"FileInfoDict":{"../a":{"File":"../a"}}}""", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":2,"FileInfoDict":{"a":{"File":"/tmp/a"}}}""", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":2,"FileInfoDict":{"a":{"File":"a","Size":1073741825}}}""", 22)]
    [InlineData(ManifestPath, """{"AppVersion":1,"ResVersion":2,"FileInfoDict":{"a":{"File":"a","Size":4611686018427387904}}}""", 22)]
    [InlineData(AppVersionPath, "status", 23)]
    [InlineData(AppVersionPath, """{"appVersion":""", 23)]
    [InlineData(ScriptPath, "wrong bytes", 24)]
    [InlineData(ScriptPath, "cut without a length", 24)]
    [InlineData(ScriptPath, "status", 25)]
    [InlineData(ScriptPath, "cut", 25)]
    public void ABadAnswerEndsInItsAlertAndTheRetrySucceeds(string path, string fault, int code)
    {
        using var rig = new UpdateRig("code.k", "lobby.k");
        rig.Block.forceUpdateEnabled = 1;
        rig.Release("code.k", "lobby.k");
        var before = Installed();
        rig.Server.Misbehave(path, fault switch
        {
            "status" => new() { Status = 503 },
            "silence" => Misbehaviour.Silent,
            "cut" => new() { CutAfter = 20 },
            "cut without a length" => new() { CutAfter = 20, OmitsLength = true },
            "wrong bytes" => new() { Corrupts = true },
            _ => new() { Body = Encoding.UTF8.GetBytes(fault) },
        });

        var check = rig.StartCheck();
        if (fault == "silence")
        {
            // The clock stands still, so without this the silent request would wait for good.
            rig.OutwaitSilence(path);
        }

        Assert.Equal(AlertFor(code), rig.Screens.AwaitAlert());
        Assert.Equal(code == 21 ? EnumAlertWindow.Style_OK_NOClose : EnumAlertWindow.Style_OK, rig.Screens.AlertStyle);
        Assert.False(check.IsComplete);
        Assert.Equal(before, Installed());

        // Must come before the button is pressed, or the retry would run into the same fault.
        rig.Server.Behave(path);
        rig.Screens.Press();
        rig.Finish(check);
        rig.AssertUpToDate();
        Assert.Empty(rig.Host.Errors);
    }

    /// <summary>
    /// Each name collides with one the folder itself needs: the temporary file of the manifest, its
    /// marker, the manifest, the temporary file of code.k, or code.k as a file where a folder is
    /// wanted.
    /// </summary>
    [Theory]
    [InlineData("Version.txt.partial/a")]
    [InlineData("Version.txt.unsettled")]
    [InlineData("Version.txt/a")]
    [InlineData("code.k.partial")]
    [InlineData("code.k/a/b")]
    public void AManifestWithANameThatTheFolderCannotHoldCountsAsNotReceived(string name)
    {
        using var rig = new UpdateRig("code.k");
        // Joins the content before Release, so that the published manifest lists it.
        rig.Content.File(name, "obstacle");
        rig.Release("code.k");

        var check = rig.StartCheck();
        rig.Host.RunUntil(() => check.IsComplete || rig.Screens.AlertText is not null);

        Assert.Equal(AlertFor(22), rig.Screens.AlertText);
        Assert.Empty(rig.Downloads());
    }

    /// <summary>
    /// The old name has to make way before the new one fits, since a path cannot be a file and a
    /// folder at once.
    /// </summary>
    [Theory]
    [InlineData("reef", "reef/deep/a.k")]
    [InlineData("reef/deep/a.k", "reef")]
    public void ANameMayTurnFromAFileIntoAFolderAndBack(string packaged, string released)
    {
        using var rig = new UpdateRig(packaged);
        rig.Content.Remove(packaged);
        rig.Release(released);

        rig.RunCheck();
        rig.AssertUpToDate();

        // Without a manifest the restart copies the packaged content again, so the same name also
        // turns back into what it was.
        File.Delete(PathOf("Version.txt"));
        rig.Restart();
        Assert.True(File.Exists(PathOf(packaged)));
    }

    [Theory]
    [InlineData(TablePath, 21)]
    [InlineData(ManifestPath, 22)]
    [InlineData(ScriptPath, 25)]
    public void ContentWithoutTheEntryPackageStaysAtTheAlertThatItCannotShow(string path, int code)
    {
        using var rig = new UpdateRig("code.k");
        rig.Release("code.k");
        rig.Server.Misbehave(path, new() { Status = 503 });
        // Takes away the package that the alert is built from, after the rig is ready.
        UIPackage.Remove(EntryPackage.Name);
        var before = Installed();

        var check = rig.StartCheck();
        rig.Host.RunUntil(() => rig.Host.Errors.Count > 0);
        var requests = rig.Server.RequestsFor(path).Count;
        rig.Host.Advance(5);

        Assert.False(check.IsComplete);
        var error = Assert.Single(rig.Host.Errors);
        Assert.Contains(EntryPackage.Name, error);
        Assert.Contains($"error_{code}", error);
        // An alert that cannot be shown must not count as confirmed, which would send request
        // after request. The check stays where it is.
        Assert.Equal(requests, rig.Server.RequestsFor(path).Count);
        Assert.Equal(before, Installed());
    }

    /// <summary>
    /// Nothing is published here, so the request for the table fails both times.
    /// </summary>
    [Fact]
    public void WithoutATableThePlayerMayRetryOrGoOnWithTheLocalContent()
    {
        using var rig = new UpdateRig("a.k");
        // Cleared so that the "1" at the end must have been set by the check.
        Version.AppVersion = "";

        var check = rig.StartCheck();
        rig.Screens.AwaitAlert();
        rig.Screens.Press();
        rig.Screens.AwaitAlert();
        rig.Decline();

        Assert.True(check.IsComplete);
        Assert.Equal("1", Version.AppVersion);
        // The pair 2, 4 appears once for each attempt, so the retry begins from the start.
        Assert.Equal([2, 4, 2, 4], rig.PointCodes());
    }

    [Fact]
    public void ADamagedFileGetsFourTriesAndFourMoreAfterTheAlert()
    {
        using var rig = new UpdateRig("code.k");
        rig.Release("code.k");
        rig.Server.Misbehave(ScriptPath, new() { Corrupts = true });

        rig.StartCheck();
        rig.AwaitRequests(ScriptPath);
        // The first request already carries its query. Moving the clock by a millisecond gives the
        // requests after the alert a different one, which is compared below as ticks[0] and
        // ticks[4].
        rig.Clock.Advance(TimeSpan.FromMilliseconds(1));
        rig.Screens.AwaitAlert();
        Assert.Equal(4, rig.Server.RequestsFor(ScriptPath).Count);
        // Pressing ButtonClose also leads to another round of four tries here.
        rig.Screens.Press(EnumAlertWindow.ButtonClose);
        Assert.Equal(AlertFor(24), rig.Screens.AwaitAlert());

        var ticks = rig.Server.RequestsFor(ScriptPath).Select(request => request.Target.Split('?')[1]).ToList();
        Assert.Equal(8, ticks.Count);
        Assert.NotEqual(ticks[0], ticks[4]);
        // The count of tries runs from 0 to 3 and starts again at 0 after the alert.
        Assert.Equal(
            [.. "01230123".Select(tries => $"Download file not checked path({tries}):code.k")],
            rig.Points().Where(point => point.Code == 112).Select(point => point.Args.Split("  remote:")[0]).ToList());
    }

    [Fact]
    public void AnswersLongerThanTheirFilesAreGivenUpUnreadAndCountAsDamaged()
    {
        const long Flood = 256 << 20;
        string[] names = ["a.k", "b.k", "c.k"];
        using var rig = new UpdateRig(names);
        rig.Release(names);
        var before = Installed();
        // This answer announces its 256 megabytes, so its length gives it away at once. The other
        // two hide theirs, and the excess can only be noticed while reading.
        rig.Server.Misbehave("res/a.k", new() { Flood = Flood });
        rig.Server.Misbehave("res/b.k", new() { Flood = Flood, OmitsLength = true });
        rig.Server.Misbehave("res/c.k", new() { Flood = Flood, OmitsLength = true });

        var check = rig.StartCheck();

        Assert.Equal(AlertFor(24), rig.Screens.AwaitAlert());
        Assert.Equal(before, Installed());
        // The server got rid of at most a quarter of an answer before the connection was given up.
        Assert.InRange(rig.Server.LargestFlood, 0, 64 << 20);
        // Three files with four tries each make twelve.
        Assert.Equal(12, rig.Downloads().Length);
        Assert.Equal(12, rig.Points().Count(point => point.Args.StartsWith("Download file not checked")));

        Array.ForEach(names, name => rig.Server.Behave($"res/{name}"));
        rig.Screens.Press();
        rig.Finish(check);
        rig.AssertUpToDate();
    }

    [Fact]
    public void AFailedFileWaitsForTheNextPassWhileOthersRun()
    {
        using var rig = new UpdateRig("code.k", "slow.k");
        rig.Release("code.k", "slow.k");
        rig.Server.Misbehave(ScriptPath, new() { Status = 500 }, times: 1);
        // Keeps the first pass from ending, so that there is a time in which code.k has failed but
        // may not be asked for again.
        rig.Server.Misbehave("res/slow.k", Misbehaviour.Silent);

        var check = rig.StartCheck();
        rig.AwaitRequests("res/slow.k");
        // Waiting for the reported failure matters: before it, a single request would prove
        // nothing.
        rig.Host.RunUntil(() => rig.Points().Contains((112, "code.k")));
        Assert.Single(rig.Server.RequestsFor(ScriptPath));

        rig.Server.Resume();
        rig.Finish(check);
        rig.AssertUpToDate();
    }

    [Fact]
    public void AConnectionThatFallsSilentInAFileEndsInTheAlert()
    {
        using var rig = new UpdateRig("code.k");
        rig.Release("code.k");
        // The answer begins and then stops without closing. As it misbehaves only once, a retry of
        // its own would have succeeded unseen, so the alert shows that the player is asked first.
        rig.Server.Misbehave(ScriptPath, new() { StallAfter = 20 }, times: 1);

        var check = rig.StartCheck();
        rig.OutwaitSilence(ScriptPath);

        Assert.Equal(AlertFor(25), rig.Screens.AwaitAlert());
        rig.Screens.Press();
        rig.Finish(check);
        rig.AssertUpToDate();
    }

    /// <summary>
    /// The first obstacle is a file where the staging folder belongs, so the update fails before
    /// anything is installed. The second puts a folder at the manifest's temporary name, so the
    /// failure comes only at the very end.
    /// </summary>
    [Theory]
    [InlineData("../Android.incoming")]
    [InlineData("Version.txt.partial/file")]
    public void AFailedWriteShowsTheStorageAlertAndTheNextStartRecovers(string obstacle)
    {
        using var rig = new UpdateRig("code.k");
        rig.Release("code.k", "new/a.k");
        var before = Installed();
        var root = HotUpdateFolder.Current.Root;
        var blocker = Path.GetFullPath(obstacle, root);
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "");

        var check = rig.StartCheck();

        Assert.Equal(StorageAlert.Message, rig.Screens.AwaitAlert());
        Assert.Equal((true, false), (check.isAbort, check.IsComplete));
        Assert.StartsWith("Write File Error :/", Assert.Single(rig.Points(), point => point.Code == 112).Args);
        rig.Screens.Press();
        Assert.True(rig.Host.Engine.IsQuitRequested);

        // The obstacle goes before the restart, which may itself have to write to the folder.
        File.Delete(blocker);
        if (obstacle.EndsWith("/file"))
        {
            Directory.Delete(Path.GetDirectoryName(blocker)!);
        }

        // Even when the files had begun to move in, the start that follows finds one version.
        rig.Restart();
        // The first argument is the larger set: what was installed before must be there again,
        // while new files may have stayed behind.
        Assert.Subset(Installed().ToHashSet(), before.ToHashSet());
        rig.RunCheck();
        rig.AssertUpToDate();
    }

    [Fact]
    public void AnUpdateInterruptedAtEveryFileLeavesTheOldVersionAndIsFinishedLater()
    {
        string[] names = [.. Enumerable.Range(0, 7).Select(i => $"bundles/{i}.k")];
        // Four files are installed and seven released, so four are changed and three are new.
        using var rig = new UpdateRig(names[..4]);
        rig.Release(names);
        var before = Installed();

        foreach (var path in names.Append("Android").Select(name => $"res/{name}"))
        {
            rig.Server.Misbehave(path, new() { StallAfter = 20 });
            var check = rig.StartCheck();
            // Seven files and Android make eight. One is stalled, so seven complete is as far as
            // the update can get.
            rig.Host.RunUntil(() => check.CompleteCount == names.Length);
            rig.Restart();
            rig.Server.Behave(path);
            // Compared after the restart, so the snapshot also covers whatever the start does with
            // an unfinished update.
            Assert.Equal(before, Installed());
        }

        rig.RunCheck();
        rig.AssertUpToDate();
    }

    [Theory]
    [InlineData("updates off")]
    [InlineData("offline")]
    public void TheNextCheckRemovesWhatAnInterruptedUpdateStaged(string next)
    {
        using var rig = new UpdateRig("a.k", "b.k");
        rig.Release("a.k", "b.k");
        var before = Installed();
        rig.Server.Misbehave("res/b.k", new() { StallAfter = 20 });
        var first = rig.StartCheck();
        // The file a.k has arrived and b.k is stalled, so the staging folder holds something when
        // the restart comes.
        rig.Host.RunUntil(() => first.CompleteCount == 1);
        rig.Restart();
        var staging = Path.TrimEndingDirectorySeparator(HotUpdateFolder.Current.Root) + ".incoming";
        // The restart alone leaves the staged file, so its removal below is the work of the next
        // check.
        Assert.True(File.Exists(Path.Combine(staging, "a.k")));

        // Checks that download nothing.
        if (next == "updates off")
        {
            rig.Block.hotfixUpdateEnabled = 0;
            rig.Publish();
        }
        else
        {
            rig.Server.Misbehave(TablePath, new() { Status = 503 });
        }

        var check = rig.StartCheck();
        if (next == "offline")
        {
            rig.Screens.AwaitAlert();
            // Offline, the check completes only once the player goes on with the local content.
            rig.Decline();
        }

        rig.Finish(check);
        Assert.False(Directory.Exists(staging));
        Assert.Equal(before, Installed());
    }

    private static string AlertFor(int code) => $"Network connection error. Please double check.(error_{code})";
}
