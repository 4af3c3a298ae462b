/*
 * Checks how bundles, scenes, assets, settings tables and web content are loaded, and when they go
 * away again. The loader checks share a pattern: await a loader, look at what it holds, then
 * release or dispose it and see what became of the content. The two web checks take a
 * LoopbackServer from their caller and fetch text that it serves. FishPrice and FishPrices at the
 * end are a small script-side settings table for the synchronous check.
 */
using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Content.Resources;
using Quillmere.Content.Settings;
using Quillmere.Content.Web;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Http;
using Quillmere.Engine.Scenes;

namespace SurfaceScript.Checks;

public static class Loading
{
    public static async Task ABundleIsLoadedAndUnloadedWithItsAssets()
    {
        bool? reported = null;
        // The callback only records its flag. The check compares it after the await, by which time
        // it must have run.
        Dictionary<string, Task<AssetBundleLoader>> loads = new()
        {
            ["notes"] = AssetBundleLoader.Load("notes.k", (isOk, _) => reported = isOk, LoaderMode.Async, false),
        };

        var loader = await loads["notes"];
        var note = loader.Bundle!.Load<TextAsset>("note.txt")!;
        Assert.Equal((true, true, "packaged"), (reported, loader.IsSuccess, note.Text));

        loader.ForceDisposeAllLoadedObjects();
        Assert.True(note.IsDestroyed);
    }

    public static async Task AReleasedSceneLeavesWithTheNextCollection()
    {
        var loader = await SceneLoader.Load("Reef.scene");
        Assert.NotNull(World.Find("Coral"));

        loader.Release();
        // Release comes first because Collect removes what has been released. The check looks for
        // the scene's object only after both calls.
        KResourceModule.Collect();

        Assert.Null(World.Find("Coral"));
        Assert.Equal("_ResourceModule_", KResourceModule.Instance.SceneObject.Name);
    }

    public static async Task AnAssetLivesAsLongAsItsLoader()
    {
        var loader = await StaticAssetLoader.Load("Eel.prefab");
        var eel = Assert.IsType<SceneObject>(loader.TheAsset);
        Assert.Equal("Fin", eel.Transform.FirstChild!.SceneObject.Name);

        loader.ForceDispose();

        // Destruction may follow ForceDispose some frames later, so the check polls instead of
        // asserting at once.
        await Until(() => eel.IsDestroyed);
    }

    public static void AStoredObjectNamesItsTextsAndModels()
    {
        var resources = Game.Scene.GetComponent<ResourcesComponent>()!;

        resources.LoadBundle("Unit.bundle");

        var unit = (SceneObject)resources.GetAsset("Unit.bundle", "Unit");
        Assert.Equal("a diver", unit.Get<TextAsset>("Story")!.Text);
        Assert.Equal("Diver", unit.Get<SceneObject>("Skeleton")!.Name);
    }

    public static void AFileAndASettingsTableAreReadAtOnce()
    {
        var path = $"Bundles/{KResourceModule.GetBuildPlatformName()}/Setting/fish.tsv";
        Assert.Equal("coins\n30\n5"u8.ToArray(), HotBytesLoader.LoadSync(path));

        var prices = new FishPrices();
        IReloadableSettings settings = prices;
        settings.ReloadAll();

        Assert.Equal(2, settings.Count);
        // The file lists 30 before 5, so the expected order also proves that ReloadAll sorts.
        Assert.Equal([5, 30], prices.Rows.Select(row => row.Coins));
    }

    public static async Task AWebLoaderGivesItsRequestAway(LoopbackServer server)
    {
        var loader = await KWWWLoader.Load(server.Serve("news", "calm seas"));
        Assert.Equal(("calm seas", 9ul), (loader.Www!.Text, loader.Size));

        loader.Www = null;

        // Size follows the request: it was 9, the byte count of "calm seas", and reads 0 once the
        // loader has given the request up.
        Assert.Equal(0ul, loader.Size);
    }

    public static async Task ADownloadIsWatchedAndTakenOver(LoopbackServer server)
    {
        using var download = ComponentFactory.Create<WebRequestAsync>();
        Assert.True(await download.DownloadAsync(server.Serve("news", "calm seas")));
        Assert.Equal(("calm seas", 9ul), (download.Request!.Text, download.contentLength));

        // Not awaited here, because the request has to be swapped while this call is still
        // pending.
        var second = download.DownloadAsync(server.Misbehave("silent", Misbehaviour.Silent));
        download.Request.Dispose();
        download.Request = HttpRequest.Get(server.Serve("mirror", "gales")).Send();
        download.contentLength = 100;

        Assert.True(await second);
        // The pending call ends with the replacement's result. "gales" is 5 bytes, while
        // contentLength keeps the 100 assigned by hand instead of taking the real size.
        Assert.Equal((5ul, 100ul), (download.ByteDownloaded, download.contentLength));
    }

    private sealed class FishPrice : TableRowFieldParser, IComparable
    {
        public FishPrice(TableRow row) => Coins = ParseInt(row["coins"]);

        public int Coins { get; }

        /// <summary>
        /// Order in ReloadAll relies on this: comparing 30 with 5 gives 25, a positive number, so 5
        /// comes first.
        /// </summary>
        public int CompareTo(object? other) => Coins - ((FishPrice)other!).Coins;
    }

    private sealed class FishPrices : IReloadableSettings
    {
        public List<FishPrice> Rows { get; private set; } = [];

        public int Count => Rows.Count;

        /// <summary>
        /// Builds a new list instead of adding to the old one, so reloading again does not double
        /// the rows.
        /// </summary>
        public void ReloadAll() =>
            Rows = [.. SettingModule.Get("fish.tsv").Rows.Select(row => new FishPrice(row)).Order()];
    }
}
