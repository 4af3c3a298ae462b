/*
 * Tests how bundles are loaded, shared and unloaded, from AssetBundleLoader with its manifest and
 * dependencies down to the file loader and the parser beneath it. Most tests describe a dependency
 * graph with Bundles, install or package it in a TestHost, and then load by name. Cached looks
 * into the loader cache, so a test can check the reference counts and unload state of dependencies
 * it did not ask for. The manifest is kept once read, so a test that changes the graph later has
 * to reload it.
 */
using System.Text.Json;
using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Scenes;
using static Quillmere.Content.Loaders.AbstractResourceLoader;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class BundleLoaderTests
{
    [Fact]
    public void DependenciesLoadFirstAndStayWhileAnyBundleNeedsThem()
    {
        using var host = new TestHost();
        Bundles("a:b", "b:c", "c", "d:c").Install();
        // The name is given in upper case, but the loader is cached under "a".
        var a = LoadNow("A");
        var d = LoadNow("d");
        var (b, c) = (Cached("b"), Cached("c"));
        Assert.Same(a, Cached("a"));
        // Held by b and d, which name it, and by a, which needs it through b. Releasing a also
        // ends b, so two holds go together and only d's remains.
        Assert.Equal(3, c.RefCount);

        a.Release(now: true);
        Assert.Equal((true, false, 1), (b.Bundle!.IsUnloaded, c.Bundle!.IsUnloaded, c.RefCount));

        d.Release(now: true);
        Assert.Equal(0, GetCount<AssetBundleLoader>());
    }

    [Fact]
    public void ABundleWaitsForADependencyThatAnotherCallerIsLoading()
    {
        using var host = new TestHost();
        Bundles("a:b", "b").Install();
        var b = AssetBundleLoader.Load("b");

        // Even in Sync mode the load cannot finish here, because b is already being loaded
        // asynchronously and completes only as the host steps.
        var a = AssetBundleLoader.Load("a", null, LoaderMode.Sync);

        Assert.False(a.IsCompleted);
        Assert.True(host.Await(a).IsSuccess && host.Await(b).IsSuccess);
    }

    [Theory]
    [InlineData(LoaderMode.Sync, "a")]
    [InlineData(LoaderMode.Async, "a")]
    [InlineData(LoaderMode.Async, "c", "a", "b")]
    [InlineData(LoaderMode.Async, "top", "b")]
    public void ACycleLoadsWholeAndUnloadsWithItsLastHolder(LoaderMode mode, params string[] names)
    {
        using var host = new TestHost();
        // a, b and c form a ring, with "top" leading in from outside and "leaf" hanging off it.
        // Plain reference counts would keep the ring alive forever, as each member is held by
        // another.
        Bundles("top:a", "a:b", "b:c", "c:a,leaf", "leaf").Install();

        // All loads start before any is awaited, so asynchronous ones meet inside the ring while
        // it is half loaded.
        var loads = names.Select(name => AssetBundleLoader.Load(name, null, mode).WhenCompleted()).ToList();
        var loaders = host.Await(Task.WhenAll(loads));

        foreach (var loader in loaders)
        {
            // Checked before each release: as long as one holder is left, the whole ring and its
            // leaf must stay loaded.
            Assert.All(["a", "b", "c", "leaf"], name => Assert.False(Cached(name).Bundle!.IsUnloaded));
            loader.Release(now: true);
        }

        Assert.Equal(0, GetCount<AssetBundleLoader>());
    }

    [Fact]
    public void AChainOfSixtyThousandDependenciesLoadsAndUnloads()
    {
        using var host = new TestHost();
        // Long enough that loading or releasing with one nested call per dependency would exhaust
        // the stack.
        const int Length = 60_000;
        // Only these two bundles exist as files. The other links appear in the manifest alone,
        // which spares writing sixty thousand files.
        var folder = Bundles("top.k:d0", "d0").Install().InstallFolder;
        // Each link names the next one, d0 to d1 and so on, and the last has an empty list.
        var links = Enumerable.Range(0, Length)
            .ToDictionary(i => $"d{i}", i => i + 1 < Length ? [$"d{i + 1}"] : Array.Empty<string>());
        links["top.k"] = ["d0"];
        var json = JsonSerializer.SerializeToUtf8Bytes(new { BundleManifest = new { dependencies = links } });
        var manifest = new BundleWriter("Android").Add(BundleManifest.AssetName + ".data", json).ToBytes();
        // Overwrites the installed manifest, which must happen before the first load reads it.
        File.WriteAllBytes(Path.Combine(folder, "Android"), manifest);

        var top = LoadNow("top.k");

        // The last link has no file and fails, yet the bundles that depend on it succeed: a
        // missing dependency does not fail its dependents.
        Assert.True(top.IsSuccess && Cached("d0").IsSuccess && Cached($"d{Length - 1}").IsError);
        // d0 is held by top.k alone, d1 by d0 and also by top.k, which reaches it through d0.
        Assert.Equal((1, 2), (Cached("d0").RefCount, Cached("d1").RefCount));
        top.Release(now: true);
        Assert.Equal(0, GetCount<AssetBundleLoader>());
    }

    [Theory]
    [InlineData(LoaderMode.Sync)]
    [InlineData(LoaderMode.Async)]
    public void ThePackagedCopyServesOnlyOnRequestAndNeverForADependency(LoaderMode mode)
    {
        using var host = new TestHost();
        // Packaged but not installed, so the copy inside the application package is the only one.
        Bundles("a:b", "b").Package();

        Assert.True(host.Await(AssetBundleLoader.Load("a", null, mode)).IsError);
        Assert.True(host.HasLogged("WWW.assetBundle is NULL: a"));

        Assert.True(host.Await(AssetBundleLoader.Load("a", null, mode, canReadFromApk: true)).IsSuccess);
        // The permission to read from the package covers the requested bundle and is not handed
        // on, so b fails while a succeeds.
        Assert.True(Cached("b").IsError);
    }

    [Fact]
    public void AMissingManifestFailsEveryLoadUntilItIsReloadedFromItsFile()
    {
        using var host = new TestHost();
        Assert.StartsWith("Assert Failed! ", Assert.ThrowsAny<Exception>(() => LoadNow("a")).Message);
        Bundles("a").Install();
        // Installing the files is not enough: the failed manifest is remembered until it is
        // reloaded.
        Assert.ThrowsAny<Exception>(() => LoadNow("a"));

        AssetBundleLoader.ReloadAssetBundleManifest();
        // Disposed by force so that "a" is really loaded again below, with the dependencies from
        // the new manifest.
        LoadNow("a").ForceDispose();
        Assert.True(AtOnce(HotBytesLoader.Load("Bundles/Android/Android", LoaderMode.Sync)).IsSuccess);

        Bundles("a:b", "b").Install();
        AssetBundleLoader.ReloadAssetBundleManifest();
        LoadNow("a");
        // b was never asked for by name, so finding it cached proves that the second manifest is
        // in use.
        Assert.True(Cached("b").IsSuccess);
    }

    [Fact]
    public void ALoaderDisposedMidwayLeavesNothingLoaded()
    {
        using var host = new TestHost();
        // Bundle a also carries a scene, which would stay registered in the world if the
        // interrupted load went on unnoticed.
        Bundles("b").Bundle("a", "lost.scene", "{}", "b").Install();
        var load = AssetBundleLoader.Load("a");

        // The load is still under way here. Its waiter must be answered with an error and not be
        // left hanging.
        Cached("a").ForceDispose();

        Assert.True(host.Await(load).IsError);
        KResourceModule.Collect();
        Assert.Equal(0, GetCount<AssetBundleLoader>());
        Assert.False(World.HasScene("lost"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void AMutatedBundleLoadsIntactOrFailsWithItsLogLine()
    {
        using var host = new TestHost();
        var text = string.Concat(Enumerable.Range(0, 100));
        var content = new TestContent().Asset("a.txt", text).Install();

        foreach (var mutant in Mutants.Of(content["a.txt.bytes"]))
        {
            File.WriteAllBytes($"{content.InstallFolder}/a.txt.bytes", mutant);
            // The log length is taken first, so that the entry at this index is the first one this
            // load writes. The allocation count covers this thread only, which suits a Sync load.
            var (logged, allocated) = (host.Log.Count, GC.GetAllocatedBytesForCurrentThread());
            var loader = AtOnce(AssetFileLoader.Load("a.txt", null, LoaderMode.Sync));

            // The limit is 16 << 20 = 16,777,216 bytes, so a damaged length field must not lead to
            // a huge buffer.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 16 << 20);
            if (loader.Asset is TextAsset asset)
            {
                Assert.Equal(text, asset.Text);
            }
            else
            {
                Assert.Contains("WWW.assetBundle is NULL: a.txt.bytes", host.Log.ElementAt(logged).Message);
            }

            // The same path is loaded for the next mutant; a loader left in the cache would answer
            // with this one's result.
            loader.ForceDispose();
            DoGarbageCollect();
        }
    }

    [Fact]
    public void QueuedFilesLoadOneAtATimeNewestFirstAndARecycledLoaderGetsItsOwnFile()
    {
        using var host = new TestHost();
        var folder = Bundles("a", "b", "c").Install().InstallFolder;
        var a = LoadFileLoader.Load($"{folder}/a");
        var b = LoadFileLoader.Load($"{folder}/b");

        // b was queued last but finishes first, and a has not completed by then.
        Assert.Equal("b", host.Await(b).ABundle!.Name);
        Assert.False(a.IsCompleted);
        Assert.Equal("a", host.Await(a).ABundle!.Name);

        // Put hands the loader back, and Get takes the same object for another file. It must then
        // show bundle c, with nothing left of a.
        LoadFileLoader.Put(AtOnce(a));
        var recycled = host.Await(LoadFileLoader.Get($"{folder}/c", LoaderMode.Async));
        Assert.Same(AtOnce(a), recycled);
        Assert.Equal("c", recycled.ABundle!.Name);
    }

    [Fact]
    public void EachWaiterGetsTheBundleItWaitedForWhenAnEarlierOneRecyclesTheLoader()
    {
        using var host = new TestHost();
        var folder = Bundles("a", "b").Install().InstallFolder;
        List<string?> received = [];
        // This callback runs first and at once recycles the loader for file b, while the second
        // waiter has yet to be called. That one must still receive a, so the result cannot be read
        // from the reused loader.
        var first = LoadFileLoader.Load($"{folder}/a", (_, result) =>
        {
            received.Add((result as Bundle)?.Name);
            LoadFileLoader.Put(Cached());
            AtOnce(LoadFileLoader.Get($"{folder}/b", LoaderMode.Sync));
        });
        _ = LoadFileLoader.Load($"{folder}/a", (_, result) => received.Add((result as Bundle)?.Name));

        host.Await(first);

        Assert.Equal(["a", "a"], received);

        LoadFileLoader Cached() => (LoadFileLoader)GetTypeDict(typeof(LoadFileLoader))[$"{folder}/a"];
    }

    [Theory]
    [InlineData("a callback")]
    [InlineData("a waiter by task")]
    public void AWaiterByTaskGetsTheBundleItWaitedForWhenAnEarlierOneRecyclesTheLoader(string recycler)
    {
        using var host = new TestHost();
        var folder = Bundles("a", "b").Install().InstallFolder;
        // Either kind of recycler is registered ahead of the task awaited below, so the loader is
        // already reused for b when that waiter's turn comes.
        if (recycler == "a callback")
        {
            _ = LoadFileLoader.Load($"{folder}/a", (_, _) => Recycle());
        }
        else
        {
            _ = RecycleWhenLoaded();
        }

        var waited = LoadFileLoader.Load($"{folder}/a").WhenCompleted();

        Assert.Equal("a", (host.Await(waited).ResultObject as Bundle)?.Name);

        async Task RecycleWhenLoaded()
        {
            LoadFileLoader.Put(await LoadFileLoader.Load($"{folder}/a").WhenCompleted());
            AtOnce(LoadFileLoader.Get($"{folder}/b", LoaderMode.Sync));
        }

        void Recycle()
        {
            LoadFileLoader.Put((LoadFileLoader)GetTypeDict(typeof(LoadFileLoader))[$"{folder}/a"]);
            AtOnce(LoadFileLoader.Get($"{folder}/b", LoaderMode.Sync));
        }
    }

    [Fact]
    public void TheParserFiltersBytesAndRefusesAnUnknownMode()
    {
        using var host = new TestHost();
        byte[] reversed = [.. Enumerable.Reverse(Bundles("a")["a"])];
        // Reversing twice restores the bytes, so the parse succeeds only if the filter runs before
        // the bundle is read.
        KAssetBundleParser.BundleBytesFilter = (_, bytes) => [.. Enumerable.Reverse(bytes)];
        var parser = KAssetBundleParser.Get("a");

        host.Await(parser.DoParse(reversed, LoaderMode.Async));

        Assert.Equal("a", parser.Bundle!.Name);
        // The value 7 is neither Sync nor Async; it is refused with a message that quotes it, not
        // treated as one of them.
        var refusal = Assert.ThrowsAny<Exception>(() => AtOnce(parser.DoLoad("a", (LoaderMode)7)));
        Assert.Equal("Error CAssetBundleParserMode: 7", refusal.Message);
    }

    /// <summary>Each bundle is written "name" or "name:dependency,dependency".</summary>
    private static TestContent Bundles(params string[] bundles)
    {
        var content = new TestContent();
        // Both separators split alike: "c:a,leaf" gives c, a, leaf, where the first is the bundle
        // and the rest its dependencies. A bare name leaves an empty list.
        foreach (var names in bundles.Select(bundle => bundle.Split(':', ',')))
        {
            // The note's text is the bundle's own name, which gives every bundle different
            // content.
            content.Bundle(names[0], "note.txt", names[0], names[1..]);
        }

        return content;
    }

    private static AssetBundleLoader LoadNow(string name) =>
        AtOnce(AssetBundleLoader.Load(name, null, LoaderMode.Sync));

    /// <summary>
    /// Reads the cache without adding a reference, so counts stay as they were. The name must be in
    /// lower case and already cached.
    /// </summary>
    private static AssetBundleLoader Cached(string name) =>
        (AssetBundleLoader)GetTypeDict(typeof(AssetBundleLoader))[name];
}
