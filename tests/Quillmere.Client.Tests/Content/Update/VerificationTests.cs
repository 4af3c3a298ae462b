/*
 * Checks how the MD5 verification pass repairs the hot-update folder, by spoiling installed files
 * and then comparing the folder, the server's request list and the telemetry with what a repair
 * should leave. Most tests begin with `Checked`, because the pass has nothing to compare until an
 * update check has run on the device. They then start the shared `PostVerifyFileMD5` instance and
 * run host frames until it reports completion. `Begin` lets one test put the update check and the
 * verification through the same steps.
 */
using Quillmere.Content.Update;
using Quillmere.Core.Helpers;
using static Quillmere.Tests.Content.Update.UpdateRig;

namespace Quillmere.Tests.Content.Update;

public class VerificationTests
{
    private static PostVerifyFileMD5 Verifier => PostVerifyFileMD5.Instance;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DamagedAndMissingFilesAreFetchedAgain(bool fromAnotherThread)
    {
        // The server publishes the same version 1 that the package holds, so the check has nothing
        // to fetch and `Downloads()` lists the repairs alone.
        using var rig = Checked("damaged.k", "intact.k", "missing.k");
        File.WriteAllText(PathOf("damaged.k"), "damage");
        File.Delete(PathOf("missing.k"));

        if (fromAnotherThread)
        {
            // Only the start happens on a pool thread; this thread keeps running frames until the
            // pass is over.
            Task.Run(Verifier.StartVerify);
            rig.Host.RunUntil(() => Verifier.IsComplete);
        }
        else
        {
            rig.RunVerification();
        }

        rig.AssertUpToDate();
        Assert.True(rig.Host.WasFlushedIntoPlace(PathOf("damaged.k")) && rig.Host.WasFlushedIntoPlace(PathOf("missing.k")));
        // The target is compared whole, so a repair request must go out once and without a query
        // string.
        Assert.Equal("/res/damaged.k", Assert.Single(rig.Server.RequestsFor("res/damaged.k")).Target);
        Assert.Equal(["damaged.k", "missing.k"], rig.Downloads());
        Assert.False(Verifier.LoadBundleError);

        Verifier.Dispose();
        // The first two points precede the pass. After them come 126 at its start, one 127 for
        // each bad file and 128 at its end.
        var points = rig.Points()[2..];
        Assert.Equal([126, 127, 127, 128], points.Select(point => point.Code));
        // A damaged file is reported with both the recorded MD5 and the one just computed; a
        // missing file has only the recorded one, so its line must end there.
        Assert.Matches("^文件:damaged.k,配置获取MD5:[0-9a-f]{32},实时获取MD5:", points[1].Args);
        Assert.Matches("^文件:missing.k,配置获取MD5:[0-9a-f]{32}$", points[2].Args);
    }

    [Fact]
    public void FilesOfSubPackagesThatAreNotPresentArePassedOver()
    {
        using var rig = new UpdateRig("a.k");
        SubPackManager.Instance.SetIsNotFullPackApk();
        SubPackManager.Instance.AddSubPack("reef");
        rig.Content.File("reef.bin", "reef", subPackage: "reef").File("cave.bin", "cave", subPackage: "cave");
        rig.Release("a.k");
        rig.RunCheck();
        File.Delete(PathOf("reef.bin"));

        rig.RunVerification();

        // reef.bin is listed twice, first for the check that installed it and then for the repair
        // after its deletion. cave.bin is absent from the folder too, but its sub-package was not
        // added, so it is neither fetched nor reported.
        Assert.Equal(["a.k", "reef.bin", "reef.bin"], rig.Downloads());
        Assert.DoesNotContain(rig.Points(), point => point.Args.Contains("cave.bin"));
    }

    [Theory]
    [InlineData("check")]
    [InlineData("verification")]
    public void ASubPackageAddedWhileTheFilesAreReadCountsFromTheNextPass(string pass)
    {
        using var rig = new UpdateRig("a.k");
        var packs = SubPackManager.Instance;
        packs.SetIsNotFullPackApk();
        rig.Content.File("cave.bin", "cave", subPackage: "cave");
        if (pass == "check")
        {
            // A record that differs from the server's has the file hashed, and the same version repairs it.
            var local = HotUpdateFolder.Current.ReadVersion()!;
            local.FileInfoDict["a.k"].MD5 = new string('0', 32);
            HotUpdateFolder.Current.WriteVersion(JsonHelper.ToJson(local));
            rig.Publish();
        }
        else
        {
            rig.Release("a.k");
            rig.RunCheck();
        }

        var bytes = File.ReadAllBytes(PathOf("a.k"));
        // Holding a.k stops the pass in the middle of its reading, which fixes the moment at which
        // the sub-package is added: after the pass began and before it can end.
        var held = new HeldFile(PathOf("a.k"), bytes);
        var isOver = Begin(pass, rig);
        rig.Host.RunUntil(() => held.IsBeingRead);
        packs.AddSubPack("cave");
        Assert.True(held.Release());
        rig.Host.RunUntil(isOver);
        Assert.DoesNotContain("cave.bin", rig.Downloads());

        // The saved bytes go back as a new file in place of the held one, so the second pass can
        // read a.k without being stopped.
        File.Delete(PathOf("a.k"));
        File.WriteAllBytes(PathOf("a.k"), bytes);
        rig.Host.RunUntil(Begin(pass, rig));
        Assert.Contains("cave.bin", rig.Downloads());
    }

    [Theory]
    [InlineData(true, "修复失败,path:b.k,远程MD5:")]
    [InlineData(false, "修复失败,path:b.k,远程MD5，不存在本地MD5:")]
    public void TheRepairStopsAtTheFirstFileThatTheServerCannotSupply(bool isChanged, string report)
    {
        using var rig = new UpdateRig("a.k", "b.k", "c.k");
        // The server steps back to version 0, so the check installs nothing and the device keeps
        // version 1's manifest. Changed content for b.k then reads "b.k 0" instead of "b.k 1", and
        // its MD5 on the server no longer matches the device's record; the other case removes b.k
        // from the server's content altogether.
        rig.Content.ResVersion = 0;
        _ = isChanged ? rig.Change("b.k") : rig.Content.Remove("b.k");
        rig.Publish();
        rig.RunCheck();
        Array.ForEach(["Android", "a.k", "b.k", "c.k"], name => File.WriteAllText(PathOf(name), "damage"));

        rig.RunVerification();

        // a.k is repaired, b.k ends the pass before any request for it, and c.k is not reached
        // although it is damaged too.
        Assert.Equal(["a.k"], rig.Downloads());
        Assert.True(Verifier.LoadBundleError);
        Assert.StartsWith(report, rig.Points()[^2].Args);
    }

    [Theory]
    [InlineData("wrong bytes")]
    [InlineData("status")]
    [InlineData("endless")]
    public void AFileThatNeverComesRightIsDroppedUnwrittenAndALaterPassRepairsIt(string fault)
    {
        // Each fault lasts for the whole first pass, so no attempt can succeed and the retry limit
        // decides when it ends.
        using var rig = Checked("a.k");
        File.WriteAllText(PathOf("a.k"), "damage");
        rig.Server.Misbehave("res/a.k", fault switch
        {
            "wrong bytes" => new() { Corrupts = true },
            "status" => new() { Status = 500 },
            _ => new() { Flood = 256 << 20, OmitsLength = true },
        });

        rig.RunVerification();

        // One first attempt and ten retries make 11 requests, with one repair pause for each
        // retry.
        Assert.Equal(11, rig.Downloads().Length);
        // The endless answer offers 256 MiB; the client has to break off before more than 64 MiB
        // has gone out.
        Assert.InRange(rig.Server.LargestFlood, 0, 64 << 20);
        Assert.Equal(Enumerable.Repeat(HurriedClock.RepairPause, 10), rig.Clock.SkippedPauses);
        Assert.Equal("damage", File.ReadAllText(PathOf("a.k")));

        rig.Server.Behave("res/a.k");
        rig.RunVerification();
        rig.AssertUpToDate();
    }

    /// <summary>
    /// Without a check there is nothing to compare, even though a.k is missing; after a check,
    /// deleting the manifest has the same effect. No frame runs between the start and the
    /// assertion, so completion must be set within `StartVerify` itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNothingToCompareThePassEndsAtOnce(bool hasChecked)
    {
        using var rig = hasChecked ? Checked("a.k") : new UpdateRig("a.k");
        File.Delete(PathOf("a.k"));
        if (hasChecked)
        {
            File.Delete(PathOf("Version.txt"));
        }

        Verifier.StartVerify();

        Assert.True(Verifier.IsComplete);
        Assert.Equal([126, 128], rig.PointCodes()[^2..]);
    }

    [Fact]
    public void ASecondPassTakesOverFromOneThatHangs()
    {
        using var rig = Checked("a.k");
        File.Delete(PathOf("a.k"));
        // Only the first request is left unanswered, so the first pass hangs while the second gets
        // its file.
        rig.Server.Misbehave("res/a.k", Misbehaviour.Silent, times: 1);
        Verifier.StartVerify();
        rig.AwaitRequests("res/a.k");

        rig.RunVerification();

        rig.AssertUpToDate();
        // A single 128 shows that the pass which was taken over does not report an end of its own.
        Assert.Single(rig.PointCodes(), 128);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void AFailedWriteShowsTheStorageAlert()
    {
        using var rig = Checked("a.k");
        File.Delete(PathOf("a.k"));
        // A directory occupies the path of the partial file, so no file can be opened there and
        // the write fails.
        Directory.CreateDirectory(PathOf("a.k.partial"));

        Verifier.StartVerify();

        Assert.Equal(StorageAlert.Message, rig.Screens.AwaitAlert());
        // A failed write aborts the pass without completing it, so waiting for `IsComplete` here
        // would not end.
        Assert.Equal((true, false), (Verifier.isAbort, Verifier.IsComplete));
    }

    /// <summary>
    /// Brings the device to the state that a verification needs. Publishing has to come before the
    /// check, which reads the update table and the manifest from the server.
    /// </summary>
    private static UpdateRig Checked(params string[] bundles)
    {
        var rig = new UpdateRig(bundles);
        rig.Publish();
        rig.RunCheck();
        return rig;
    }

    /// <summary>Starts the pass, each on the thread that it reads the files on, and tells when it is over.</summary>
    private static Func<bool> Begin(string pass, UpdateRig rig)
    {
        if (pass == "check")
        {
            var check = rig.StartCheck();
            return () => check.IsComplete;
        }

        // `IsComplete` can still be true from an earlier pass until `StartVerify` has run, so the
        // task's own end is required as well.
        var started = Task.Run(Verifier.StartVerify);
        return () => started.IsCompleted && Verifier.IsComplete;
    }
}
