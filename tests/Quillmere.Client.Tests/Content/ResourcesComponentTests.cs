/*
 * Checks how bundles are loaded with their dependencies, counted and unloaded, and how a scene
 * change reports its progress. Bundle tests describe a small content and pass it to `Start`, which
 * packages it and reads the manifest before anything else is loaded, because the order of
 * dependencies comes from the static `AssetBundleManifestObject`. They then compare `DebugString`,
 * which lists bundles with their counts, or look at whether assets are destroyed. The test of the
 * long manifest sets that static itself, and the scene test takes its scene from the host's
 * resources.
 */
using System.Text.Json;
using Quillmere.Content.Paths;
using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Scenes;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class ResourcesComponentTests
{
    [Fact]
    public void BundlesAreCountedWithTheirDependenciesAndAnUpdatedOneWins()
    {
        using var host = new TestHost();
        var resources = Start(Chain());
        // The manifest was read before this newer `b` arrived, so `c` still counts as its
        // dependency although this copy names none.
        NewContent().Bundle("b", "Note.txt", "updated").Install(PathHelper.AppHotfixResPath);

        resources.LoadBundle("A");
        host.Await(resources.LoadBundleAsync("a"));
        // Names ignore case, so "A" and "a" are one bundle: two loads less one unload leave a
        // count of 1 on it and on each dependency.
        resources.UnloadBundle("a");

        Assert.Equal("StreamingAssets:1\nc:1\nb:1\na:1\n", resources.DebugString());
        var note = (TextAsset)resources.GetAsset("B", "Note");
        Assert.Equal("updated", note.Text);
        resources.UnloadBundle("A");
        // `Start` loaded this bundle by itself, outside the dependencies of `a`, so it has to be
        // unloaded by itself before the list is empty.
        resources.UnloadOneBundle("StreamingAssets");
        Assert.True(note.IsDestroyed);
        Assert.Equal("", resources.DebugString());
    }

    [Fact]
    public void AMuchUsedBundleStillLoadsBeforeTheAssetsThatReferToIt()
    {
        using var host = new TestHost();
        string[] users = ["x", "y", "z"];
        var content = NewContent()
            .Bundle("picture", bundle => bundle.Add("sand.png", Png(2, 2)))
            .Bundle("tiled", "sand.texture", """{ "picture": "@picture:sand.png" }""", "picture")
            .Bundle("top", "Note.txt", "", users);
        foreach (var user in users)
        {
            content.Bundle(user, "dune.sprite", """{ "texture": "@tiled:sand.texture" }""", "tiled");
        }

        var resources = Start(content);
        resources.LoadBundle("top");

        // The sort places `tiled` after `x`, `y` and `z`, although their sprites refer to its
        // texture. The sprites must find it all the same, with nothing logged and none of them
        // destroyed.
        Assert.Equal(["picture", "x", "y", "z", "tiled", "top"], AssetBundleHelper.GetSortedDependencies("top"));
        Assert.Empty(host.Errors);
        Assert.All(users, user => Assert.False(resources.GetAsset(user, "dune").IsDestroyed));
    }

    [Fact]
    public void AManifestWithMorePathsThanASortCouldWalkFailsAtOnce()
    {
        using var host = new TestHost();
        const int Length = 60_000;
        // One long chain: `b0` needs `b1`, and so on to `b59999`, which needs nothing.
        var links = Enumerable.Range(0, Length)
            .ToDictionary(i => $"b{i}", i => i + 1 < Length ? [$"b{i + 1}"] : Array.Empty<string>());
        var json = JsonSerializer.SerializeToUtf8Bytes(new { BundleManifest = new { dependencies = links } });
        // The entry is stored with an extension and loaded by its bare name.
        var bundle = new BundleWriter().Add(BundleManifest.AssetName + ".data", json).ToBytes();
        ResourcesComponent.AssetBundleManifestObject =
            Bundle.LoadFromMemory(bundle)!.Load<BundleManifest>(BundleManifest.AssetName);

        // Dependencies come first and the bundle asked for last. Near the end of the chain only
        // three names are left to sort, so the same manifest works there and fails from `b0`.
        Assert.Equal(["b59999", "b59998", "b59997"], AssetBundleHelper.GetSortedDependencies("b59997"));
        var failure = Assert.Throws<InvalidDataException>(() => AssetBundleHelper.GetSortedDependencies("b0"));
        Assert.Equal("The dependencies of b0 are too many to sort.", failure.Message);
    }

    [Fact]
    public void OverlappingLoadsShareOneBundle()
    {
        using var host = new TestHost();
        var resources = Start(Chain());

        // Both loads are under way together, yet each adds its own reference, hence 2 on `b` and
        // on `c`.
        host.Await(Task.WhenAll(resources.LoadBundleAsync("b"), resources.LoadBundleAsync("b")));

        Assert.Equal("StreamingAssets:1\nc:2\nb:2\n", resources.DebugString());
        var note = resources.GetAsset("b", "Note");
        Assert.False(note.IsDestroyed);
        // Disposal destroys the assets even with those references outstanding.
        resources.Dispose();
        Assert.True(note.IsDestroyed);
    }

    [Fact]
    public void FailuresNameWhatIsWrongAndKeepNoReference()
    {
        using var host = new TestHost();
        // The manifest still lists `b`, but its file is missing, while `x` and `y` need each
        // other. The order of the cases matters: loading `a` starts with `c` and stops at `b`, so
        // the third case finds no `c` only if both failed loads gave it back.
        var resources = Start(Chain().Bundle("x", "n.txt", "", "y").Bundle("y", "n.txt", "", "x"), leftOut: "b");
        (Action Call, string Message)[] cases =
        [
            (() => resources.LoadBundle("a"), "assets bundle not found: b"),
            (() => host.Await(resources.LoadBundleAsync("a")), "assets bundle not found: b"),
            (() => resources.UnloadBundle("c"), "not found assetBundle: c"),
            (() => resources.GetAsset("a", "Note"), "not found asset: a Note"),
            (() => resources.LoadBundle("x"), "包有循环依赖，请重新标记: y x"),
        ];

        Assert.All(cases, failure => Assert.Equal(failure.Message, Record.Exception(failure.Call).Message));
    }

    [Fact]
    public void ASceneChangeReplacesTheSceneOrFailsItsTask()
    {
        using var host = new TestHost();
        RunSystems();
        // The scene is found under the name of its `SceneType`. `Lobby` has no entry, so the last
        // change fails through its task.
        host.Resources["Map"] = new SceneAsset([SceneObject.CreateStored("ground")]);
        var change = Game.Scene.AddComponent<SceneChangeComponent>();

        var load = change.ChangeSceneAsync(SceneType.Map);

        Assert.Equal(0, change.Process);
        Assert.Equal((true, 100, "Map"), (host.Await(load), change.Process, World.ActiveScene.Name));
        Assert.Throws<ArgumentException>(() => host.Await(change.ChangeSceneAsync(SceneType.Lobby)));
    }

    private static TestContent NewContent() => new(AssetBundleHelper.ManifestBundleName, folder: "");

    /// <summary>
    /// `a` needs `b`, which needs `c`; the argument after a note's text names the dependency.
    /// </summary>
    private static TestContent Chain() =>
        NewContent().Bundle("a", "Note.txt", "a", "b").Bundle("b", "Note.txt", "b", "c").Bundle("c", "Note.txt", "c");

    /// <summary>
    /// The order counts: content is packaged before the component reads it, and the manifest's
    /// bundle is loaded alone because no dependencies can be looked up yet. That load stays
    /// counted, so `StreamingAssets:1` shows up in the tests' lists.
    /// </summary>
    private static ResourcesComponent Start(TestContent content, params string[] leftOut)
    {
        RunSystems();
        content.Package(leftOut);
        var resources = Game.Scene.AddComponent<ResourcesComponent>();
        resources.LoadOneBundle("StreamingAssets");
        ResourcesComponent.AssetBundleManifestObject =
            (BundleManifest)resources.GetAsset("StreamingAssets", "AssetBundleManifest");
        return resources;
    }
}
