using Quillmere.Content.Downloads;
using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Skeletons;
using Quillmere.Tests.Battle;
using Quillmere.Tests.Content;
using Quillmere.UI.Loaders;
using Quillmere.Widgets;

namespace Quillmere.Tests.UI;

public sealed class MyGLoaderTests
{
    private const string Coin = "fx/en/coin.prefab";
    private const string Tinted = "tinted.prefab";
    private const string Sparkling = """
        { "children": [{ "name": "sparks", "behaviours": { "ParticleEmitter": {} } }] }
        """;

    [Theory]
    [InlineData("", false)]
    [InlineData("|TRUE", true)]
    public void ABattleObjectWaitsForTheStageAndFollowsItsLoader(string suffix, bool isCopy)
    {
        using var host = Host();
        // This second coin gives the shared material to compare with. It is disabled so that it
        // draws nothing and the single draw counted below can only be the loader's.
        var other = host.Obtain(Coin).Get<SkeletonPlayer>()!;
        other.Enabled = false;
        var arrivals = 0;
        var loader = new MyGLoader { Position = new Vector2(30, 40), ScaleX = 2, OnPrefabLoaded = _ => arrivals++ };

        // The {local} part is filled from MyGLoader.currentLanguage, which Host sets to en, so the
        // path becomes that of Coin. The suffix is read without regard to case: |TRUE here and
        // |true in the next test both ask for a copy.
        loader.Url = "prefab://fx/{local}/coin.prefab" + suffix;
        host.LoadEmptyScene();
        host.Step();
        // Setting the URL is not enough: while the loader is off the stage nothing arrives, even
        // after a scene change and a frame.
        Assert.False(loader.isPrefabLoaded);
        Assert.Empty(BattleFixture.Draws);

        var panel = new Composite();
        panel.AddChild(loader);
        UIRoot.Instance.AddChild(panel);
        // These changes come after the URL was set but before the object is there, so the object
        // has to take up the loader's state as it is on arrival.
        loader.X = 50;
        loader.Alpha = 0.5f;
        host.Step();
        var player = loader.prefabGO!.Get<SkeletonPlayer>()!;
        Assert.Equal((1, true), (arrivals, loader.isPrefabLoaded));
        Assert.Equal(new Vector2(50, 40), panel.ChildAt(0).Position);
        // Each axis is the loader's scale times 100: ScaleX 2 gives 200, and the untouched Y scale
        // of 1 gives 100.
        Assert.Equal(new Vector3(200, 100, 100), player.Transform.LocalScale);
        Assert.Equal(0.5f, player.Skeleton!.Color.A);
        // A copy draws with a material of its own, while the plain object keeps the one shared
        // through the atlas. Only the copy starts a clip, and it is idle although figure.txt lists
        // spin first.
        Assert.Equal(isCopy, Assert.Single(BattleFixture.Draws).Material != other.Data!.Atlases[0].Materials[0]);
        Assert.Equal(isCopy ? "idle" : null, player.Tracks!.Current(0)?.Clip.Name);

        loader.Visible = false;
        host.Step();
        Assert.Empty(BattleFixture.Draws);
        loader.Dispose();
        host.Step();
        Assert.Equal((0, true), (panel.ChildCount, player.IsDestroyed));
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("|true", true)]
    public void OnlyASkeletonCopyIsClippedAndEitherEndsWithItsPanel(string suffix, bool isClipped)
    {
        using var host = Host();
        var panel = new Composite { Size = new Vector2(100), Clip = true };
        var loader = new MyGLoader { Url = "prefab://" + Coin + suffix };
        panel.AddChild(loader);
        UIRoot.Instance.AddChild(panel);
        host.RunUntil(() => loader.isPrefabLoaded);
        host.Step();
        // The panel clips its children, but the clip reaches the draw only for a copy.
        Assert.Equal(isClipped, Assert.Single(BattleFixture.Draws).Clip is not null);

        panel.Dispose();
        host.Step();
        // Inactive objects are left out because a template of the same name may remain in the
        // world after the shown object has gone.
        Assert.DoesNotContain(World.AllObjects, found => found is { Name: "coin", IsActive: true });
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ParticlesAreScaledByTheLoaderAndTheStageHeight()
    {
        using var host = Host();
        UIRoot.Instance.Size = new Vector2(750, 667);
        var loader = Staged("prefab://plain.prefab");
        loader.ScaleX = 3;
        host.RunUntil(() => loader.isPrefabLoaded);
        var sparks = loader.prefabGO!.Transform.Find("sparks")!;
        // A stage 667 high gives a factor of 2 here, so X is 3 * 2 = 6 and Y is 1 * 2 = 2. Z
        // follows the loader's X scale, as a loader has only two axes.
        Assert.Equal(new Vector3(6, 2, 6), sparks.LocalScale);

        // Without the height factor the loader's own scale remains, 3 by 1, and it is applied at
        // once, with no frame in between.
        loader.SetScaleIgnoreHeightScale();
        Assert.Equal(new Vector3(3, 1, 3), sparks.LocalScale);
    }

    [Fact]
    public void FadingALoaderLeavesTheTemplateAndTheOtherClonesAlone()
    {
        using var host = Host();
        var loader = Staged("prefab://" + Tinted);
        host.RunUntil(() => loader.isPrefabLoaded);

        // Two values in a row show that alpha replaces the former one: multiplying them would
        // leave 0.125 instead of 0.5.
        loader.Alpha = 0.25f;
        loader.Alpha = 0.5f;
        // This clone is made after the fade, so a change that had leaked into the template or the
        // shared material would show in it.
        var later = host.Obtain(Tinted);
        var template = World.AllObjects.Single(found => found is { Name: "tinted", IsActive: false });

        Assert.Equal(
            (0.5f, 1f, 1f),
            (AlphaOf(loader.prefabGO!), AlphaOf(later), AlphaOf(template)));

        static float AlphaOf(SceneObject shown) => shown.Get<MeshRenderer>()!.SharedMaterial!.Color.A;
    }

    [Fact]
    public void AnObjectForALoaderThatHasMovedOnStaysInItsPool()
    {
        using var host = Host();
        var (moved, disposed) = (Staged("prefab://" + Coin), Staged("prefab://" + Coin));
        // Both coin requests are dropped before a frame has run, one by a new URL and one by
        // disposal, so a coin that arrives late has no taker.
        moved.Url = "prefab://plain.prefab";
        disposed.Dispose();

        host.RunUntil(() => moved.isPrefabLoaded);
        var coin = host.Obtain(Coin);

        Assert.Equal("plain", moved.prefabGO!.Name);
        Assert.Null(disposed.prefabGO);
        Assert.Equal("FightPrefabPool", coin.Transform.Parent!.SceneObject.Name);
        // The part after the bar must read as a boolean, and the URL setter itself throws when it
        // does not, rather than failing later during the load.
        Assert.Throws<FormatException>(() => moved.Url = "prefab://plain.prefab|maybe");
    }

    [Fact]
    public void LoadingAgainWithoutANewUrlFreesWhatWasShown()
    {
        using var host = Host();
        using var server = new LoopbackServer();
        var effect = Staged("prefab://plain.prefab");
        var picture = Staged(server.Serve("avatar.png", ContentFixture.Png(3, 2)));
        host.RunUntil(() => effect.isPrefabLoaded && picture.Texture is not null);
        var (oldObject, oldTexture) = (effect.prefabGO!, picture.Texture!);

        // Both calls bypass the Url setter, so the old object and the old texture must be released
        // by the load itself. The wait below ends only once both are destroyed.
        effect.LoadEffect("prefab://" + Coin);
        picture.HttpLoadContent();
        host.RunUntil(() => effect.isPrefabLoaded && oldObject.IsDestroyed && oldTexture.IsDestroyed);

        Assert.Equal("coin", effect.prefabGO!.Name);
        Assert.True(picture.Texture.IsAlive());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void LoadersShareOneDownloadButNotTheirTexture()
    {
        using var host = Host();
        using var server = new LoopbackServer();
        // The query holds a folder step and a second extension to show that neither finds its way
        // into the name of the cache file.
        var url = server.Serve("avatar.php", ContentFixture.Png(3, 2)) + "?size=../big.x";
        var (first, second) = (Staged(url), Staged(url));
        host.RunUntil(() => first.Texture is not null && second.Texture is not null);
        var freed = first.Texture!;

        first.Dispose();
        // The third loader asks after the download is complete. The server still counts one
        // request in the end, so this picture comes from the cache, and destroying the first
        // loader's texture leaves the others alive.
        var third = Staged(url);
        host.RunUntil(() => third.Texture is not null && freed.IsDestroyed);

        Assert.True(second.Texture is { IsDestroyed: false, Width: 3 } && third.Texture.IsAlive());
        Assert.Single(server.Requests);
        Assert.Equal(
            [CacheFileName.Of(url)],
            Directory.GetFiles($"{Application.CacheFolder}/{MyGLoader.CacheDir}").Select(Path.GetFileName));
    }

    [Fact]
    public void TheFoldersOfTheCacheReachTheDiskBeforeThePictureInThem()
    {
        using var host = Host();
        using var server = new LoopbackServer();
        var url = server.Serve("avatar.png", ContentFixture.Png(3, 2));
        var picture = Staged(url);
        host.RunUntil(() => picture.Texture is not null);

        var cache = Path.GetFullPath(Application.CacheFolder);
        var file = Path.Combine(cache, MyGLoader.CacheDir, CacheFileName.Of(url));
        var partial = KHttpDownloader.GetSaveTempPath(file);
        List<string> flushes = [.. host.Flushes];
        var bytes = flushes.IndexOf(partial);
        // IndexOf gives -1 for a path that was never flushed, which falls below the range, so a
        // missing flush fails just like one that comes after the partial file.
        Assert.All([cache, Path.Combine(cache, "quillCache")], folder => Assert.InRange(flushes.IndexOf(folder), 0, bytes - 1));
        Assert.True(host.WasFlushedIntoPlace(file, partial));
    }

    [Fact]
    public void AnOldDownloadIsNeverShownAndBadOnesFail()
    {
        using var host = Host();
        using var server = new LoopbackServer();
        var slow = server.Serve("slow.png", ContentFixture.Png(9, 9));
        server.Misbehave("slow.png", Misbehaviour.Silent);
        // The witness keeps waiting for the slow picture. Once it shows its texture, the slow
        // download has surely ended, and only then does the loader's width of 4 instead of 9 prove
        // anything.
        var (loader, witness) = (Staged(slow), Staged(slow));
        var (missing, junk) = (Staged(server.UrlOf("missing.png")), Staged(server.Serve("junk.png", "<html>")));

        loader.Url = server.Serve("quick.png", ContentFixture.Png(4, 4));
        host.RunUntil(() => loader.Texture is not null && server.RequestsFor("slow.png").Count > 0);
        server.Behave("slow.png");
        server.Resume();
        host.RunUntil(() => witness.Texture is not null && missing.HasFailed && junk.HasFailed);

        Assert.Equal(4, loader.Texture!.Width);
    }

    /// <summary>
    /// Only the last segment of the path supplies the extension, with its case kept: c.v2.JPG gives
    /// .JPG, while dots in the host, a folder, the query or the fragment give none. The fixed
    /// numbers demand a hash that is equal in every process, which string.GetHashCode does not
    /// promise.
    /// </summary>
    [Theory]
    [InlineData("http://a.example/b/c.png", "975670083.png")]
    [InlineData("http://a.example/c.v2.JPG?x=1.exe#y", "1829626719.JPG")]
    [InlineData("http://a.example/b.d/c?file=/../x.png", "-1026592087")]
    [InlineData("http://a.example", "-508948143")]
    public void ACacheFileIsNamedByTheHashAndThePathsExtension(string url, string name) =>
        Assert.Equal(name, CacheFileName.Of(url));

    /// <summary>
    /// Returns without waiting, so callers can still change or dispose the loader before its
    /// content arrives.
    /// </summary>
    private static MyGLoader Staged(string url)
    {
        var loader = new MyGLoader();
        UIRoot.Instance.AddChild(loader);
        loader.Url = url;
        return loader;
    }

    /// <summary>
    /// The caller disposes the host. Content and components are set up after it is created, and the
    /// language is set last, before any loader exists.
    /// </summary>
    private static TestHost Host()
    {
        var host = new TestHost();
        // The tinted and coin bundles refer to their materials by name, so clones share them
        // unless a loader makes its own. That sharing is what the copy and fading tests rely on.
        new TestContent().Asset("plain.prefab", Sparkling).Bundle(Tinted + ".bytes", bundle => bundle
            .Add(Tinted, """{ "behaviours": { "MeshRenderer": { "sharedMaterials": ["@tint.material"] } } }""")
            .Add("tint.material", """{ "shader": "Unlit" }""")).Bundle(Coin + ".bytes", bundle => bundle
            .Add("coin.prefab", """{ "behaviours": { "SkeletonPlayer": { "data": "@figure.data" } } }""")
            .Add("figure.data", """{ "SkeletonAsset": { "text": "@figure.txt", "atlases": ["@atlas.data"] } }""")
            .Add("atlas.data", """{ "SkeletonAtlas": { "file": "@atlas.txt", "materials": ["@page.material"] } }""")
            .Add("page.material", """{ "shader": "Sprite" }""")
            .Add("atlas.txt", "page 8 8\nregion face 0 0 8 8")
            .Add("figure.txt", "bone face\nslot face\nclip spin 1\nclip idle 1")).Install();
        ContentFixture.RunSystems();
        Game.Scene.AddComponent<WWWRequestComponent>();
        Game.Scene.AddComponent<KHttpDownloaderComponent>();
        MyGLoader.currentLanguage = "en";
        return host;
    }
}
