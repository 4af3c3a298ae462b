/*
 * Covers bundles from writing to unloading: where they load from, how names find assets, what
 * damaged bytes do, what unloading destroys, and how a manifest orders dependencies. BundleWriter
 * or TestContent makes the bytes, Bundle or the mounted package reads them, and a TestHost is
 * created first wherever the engine is used. Tests of hostile sizes read the thread's allocation
 * counter around the load, so they also count memory that was freed again. ForgedSize makes the
 * one bundle that a writer would not produce.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Bundles;

public class BundleTests
{
    /// <summary>
    /// The same bundle is put in the data folder and in the package, and each pattern names one of
    /// them by plain path or by URL. The doubled slash in the last pattern must not matter.
    /// </summary>
    [Theory]
    [InlineData("{data}/Bundles/Android/a b.k")]
    [InlineData("file://{data}/Bundles/Android/a b.k")]
    [InlineData("jar:file://{package}!/assets/Bundles/Android/a b.k")]
    [InlineData("{package}!/assets/Bundles//Android/a b.k")]
    public void LoadsFromEveryKindOfLocationAtOnceOrLater(string pattern)
    {
        using var host = new TestHost();
        new TestContent().Bundle("a b.k", "note.txt", "hello").Package().Install();
        var location = pattern.Replace("{data}", Application.DataFolder).Replace("{package}", Application.PackagePath);

        var request = Bundle.LoadFromFileAsync(location);
        var missing = Bundle.LoadFromFileAsync(location + "x");
        // A request is never done on return, even for a missing file, so callers can rely on
        // waiting at least once.
        Assert.False(request.IsDone);
        host.RunUntil(() => request.IsDone && missing.IsDone);

        Assert.Equal("hello", Bundle.LoadFromFile(location)!.Load<TextAsset>("note")!.Text);
        Assert.Equal("hello", request.Bundle!.Load<TextAsset>("note")!.Text);
        // A failed request also ends at progress 1; only its null Bundle tells it apart.
        Assert.Equal((1, 1), (request.Progress, missing.Progress));
        Assert.Null(missing.Bundle);
        Assert.Null(Bundle.LoadFromFile(location + "x"));
    }

    [Fact]
    public void NamesIgnoreCaseAndExtensionAndTheTypeChoosesAmongNamesakes()
    {
        using var host = new TestHost();
        var bundle = Bundle.LoadFromMemory(new BundleWriter("ui/logo.png.k")
            .Add("Logo.png", new Texture(2, 3).EncodePng())
            .Add("logo.txt", "text")
            .Add("more/en.xml", "<a/>")
            .ToBytes())!;

        // Both assets answer to LOGO, so the requested type decides: Texture gives the picture and
        // TextAsset the text. A name with its extension is exact, which is why asking for logo.txt
        // as a Texture gives null instead of falling back to the picture.
        Assert.Equal(3, bundle.Load<Texture>("LOGO")!.Height);
        Assert.Equal("text", bundle.Load<TextAsset>("LOGO")!.Text);
        Assert.Same(bundle.Load("logo.PNG"), bundle.MainAsset);
        Assert.Null(bundle.Load<Texture>("logo.txt"));
        // An asset's name drops the folder and extension but keeps its case, so more/en.xml
        // becomes en.
        Assert.Equal(["Logo", "logo", "en"], host.Await(bundle.LoadAllAsync()).Select(asset => asset.Name));
    }

    [Fact]
    public void TheSameAssetsGiveTheSameBytesInAnyOrder()
    {
        var bytes = new BundleWriter("x").Add("a", "1").Add("b", "2").ToBytes();

        Assert.Equal(bytes, new BundleWriter("x").Add("b", "2").Add("a", "1").ToBytes());
        // Entries carry a fixed year, because the time of writing would make two builds of equal
        // content differ.
        using var zip = new ZipArchive(new MemoryStream(bytes));
        Assert.All(zip.Entries, entry => Assert.Equal(2000, entry.LastWriteTime.Year));
    }

    /// <summary>
    /// Each mutant must either be refused as a whole or give both texts unchanged; a bundle that
    /// opens with altered content fails. The limit of 4 MiB covers opening only, as LoadAll runs
    /// after the counter is read.
    /// </summary>
    [Fact]
    public void ACutOrMutatedBundleIsNullOrIntactAndNeverCostsMuchMemory()
    {
        using var host = new TestHost();
        var text = string.Join(' ', Enumerable.Range(0, 100));
        var sound = new BundleWriter("m.k").Add("a.txt", text).Add("b.txt", "short").ToBytes();

        foreach (var mutant in Mutants.Of(sound))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var bundle = Bundle.LoadFromMemory(mutant);
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
            if (bundle is not null)
            {
                Assert.Equal([text, "short"], bundle.LoadAll().Select(asset => ((TextAsset)asset).Text));
            }
        }
    }

    /// <summary>An asset of 90,888 bytes that do not compress, whose entry claims to unpack to 93,796,000.</summary>
    [Theory]
    [InlineData(CompressionLevel.Optimal)]
    [InlineData(CompressionLevel.NoCompression)]
    public void AnEntryIsRefusedWithoutTakingTheMemoryThatItsForgedSizeClaims(CompressionLevel level)
    {
        using var host = new TestHost();
        // Deflate expands by at most about 1032 times, and 90,888 × 1032 is 93,796,416. The claim
        // lies just below that, so comparing the ratio with this limit is not enough to refuse it.
        const int Claimed = 93_796_000;
        var asset = new byte[90_888];
        new Random(7).NextBytes(asset);
        var bundle = ForgedSize(asset, Claimed, level);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Bundle.LoadFromMemory(bundle));

        // The limit of 8 MiB leaves room for the real 90,888 bytes many times over, but for less
        // than a tenth of the claimed size.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 << 20);
    }

    [Fact]
    public void UnloadingDestroysOnlyWhenAskedAndADestroyedAssetLoadsAfresh()
    {
        using var host = new TestHost();
        var bytes = new BundleWriter().Add("a.txt", "a").ToBytes();
        var (gentle, thorough) = (Bundle.LoadFromMemory(bytes)!, Bundle.LoadFromMemory(bytes)!);
        // The destroyed asset must not be handed out again, so the next read of MainAsset has to
        // decode a new one. The two bundles share bytes but not assets, which lets one be unloaded
        // gently and the other thoroughly.
        thorough.MainAsset.Destroy();
        var (kept, doomed) = (gentle.MainAsset!, thorough.MainAsset!);
        Assert.True(doomed.IsAlive());

        gentle.Unload(destroyLoadedAssets: false);
        thorough.Unload(destroyLoadedAssets: true);

        Assert.Equal((false, true), (kept.IsDestroyed, doomed.IsDestroyed));
        Assert.Null(gentle.Load("a"));
    }

    [Fact]
    public void ScenesCanBeLoadedWhileTheirBundleIs()
    {
        using var host = new TestHost();
        var scene = """{ "objects": [{ "name": "Reef" }] }""";
        var bundle = Bundle.LoadFromMemory(new BundleWriter().Add("Map.scene", scene).ToBytes())!;

        // The scene has to be loaded before its bundle goes. Its objects then stay in the world,
        // while the name Map can no longer be loaded.
        World.Load("Map");
        bundle.Unload(destroyLoadedAssets: true);

        Assert.True(bundle.IsSceneBundle);
        Assert.NotNull(World.Find("Reef"));
        Assert.False(World.HasScene("Map"));
    }

    [Fact]
    public void DependenciesAreTransitiveLeavesFirstAndSurviveCycles()
    {
        using var host = new TestHost();
        var content = new TestContent()
            .Bundle("a.k", "x", "", "b.k", "c.k").Bundle("b.k", "x", "", "c.k").Bundle("c.k", "x", "")
            .Bundle("hen.k", "x", "", "egg.k").Bundle("egg.k", "x", "", "hen.k");

        var manifest = Bundle.LoadFromMemory(content["Android"])!.Load<BundleManifest>("AssetBundleManifest")!;

        // A bundle comes after everything it needs, so c.k precedes b.k although a.k lists b.k
        // first. In a cycle the bundle asked about is left out of its own list.
        Assert.Equal(["c.k", "b.k"], manifest.GetAllDependencies("A.K"));
        Assert.Equal(["egg.k"], manifest.GetAllDependencies("hen.k"));
        Assert.Empty(manifest.GetAllDependencies("unknown.k"));
    }

    /// <summary>
    /// With 60,000 links, a walk that used a stack frame for each link could exhaust the stack.
    /// Each b{i} needs b{i+1}; the last needs nothing, or b0 when the chain loops.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChainOfSixtyThousandIsWalkedWhetherOrNotItLoops(bool loops)
    {
        using var host = new TestHost();
        const int Length = 60_000;
        var links = Enumerable.Range(0, Length)
            .ToDictionary(i => $"b{i}", i => i + 1 < Length ? [$"b{i + 1}"] : loops ? ["b0"] : Array.Empty<string>());
        var json = JsonSerializer.SerializeToUtf8Bytes(new { BundleManifest = new { dependencies = links } });
        var bundle = new BundleWriter().Add(BundleManifest.AssetName + ".data", json).ToBytes();
        var manifest = Bundle.LoadFromMemory(bundle)!.Load<BundleManifest>(BundleManifest.AssetName)!;

        Assert.Equal(Enumerable.Range(1, Length - 1).Reverse().Select(i => $"b{i}"), manifest.GetAllDependencies("B0"));
        // When the chain loops, every bundle is in the cycle and b123 is left out of its own
        // answer, which gives 59,999 names. Without the loop the answer is empty.
        Assert.Equal(loops ? Length - 1 : 0, manifest.GetCycleOf("b123").Length);
        // The predicate ends the walk at b3: that name is still listed, but b4 and the rest behind
        // it are not.
        Assert.Equal(["b3", "b2"], manifest.GetAllDependencies("b1", name => name == "b3"));
    }

    [Fact]
    public void ThePackageOffersItsResourcesAndAnswersTheAssetHelper()
    {
        using var host = new TestHost();
        var helper = AssetHelper.Find()!;
        Assert.False(helper.Call<bool>("isAssetExists", "Bundles/Android/a.tsv"));
        // Until a package has been written, mounting throws while the helper merely answers false.
        Assert.Throws<InvalidDataException>(ApplicationPackage.Mount);

        var content = new TestContent().File("a.tsv", "one");
        content.Resources.Add("AppConfigs.txt", "[Build]").Add("Main.scene", "{}");
        content.PackageAndMount();

        Assert.Equal("[Build]", BuiltInResources.Load<TextAsset>("AppConfigs")!.Text);
        Assert.True(World.HasScene("Main"));
        Assert.True(helper.Call<bool>("isAssetExists", "Bundles/Android/a.tsv"));
        Assert.False(helper.Call<bool>("isAssetExists", "Bundles/Android"));
        Assert.Equal("one", helper.Call<string>("getAssetString", "Bundles/Android/a.tsv"));
        Assert.Null(helper.Call<byte[]>("getAssetBytes", "nothing"));

        // This packages again without mounting, so the helper must read the package as it is now
        // and not as it was when mounted.
        content.File("a.tsv", "two").Package();
        Assert.Equal("two", Encoding.UTF8.GetString(helper.Call<byte[]>("getAssetBytes", "Bundles/Android/a.tsv")!));
    }

    /// <summary>A bundle of one asset, whose index and zip headers give it another size than it has.</summary>
    private static byte[] ForgedSize(byte[] asset, int claimed, CompressionLevel level)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = $$"""{ "format": 1, "name": "f.k", "main": "a.bin", "assets": { "a.bin": {{claimed}} } }""";
            using (var stream = zip.CreateEntry("index.json").Open())
            {
                stream.Write(Encoding.UTF8.GetBytes(index));
            }

            using (var stream = zip.CreateEntry("assets/a.bin", level).Open())
            {
                stream.Write(asset);
            }
        }

        var bytes = output.ToArray();
        var name = "assets/a.bin"u8;
        // Each hit is relative to at, so the search resumes one byte past the start of the last
        // one. The index holds a.bin without the folder before it, so its text does not match.
        for (var at = 0; bytes.AsSpan(at).IndexOf(name) is >= 0 and var found; at += found + 1)
        {
            // The uncompressed size lies 8 bytes before the name in a local header, and 22 in the directory.
            var start = at + found;
            // A local header has 30 fixed bytes before the name, so its signature is looked for
            // exactly there; a hit without it is taken as the directory's entry.
            var isLocal = bytes.AsSpan(start - 30).StartsWith("PK\x03\x04"u8);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(start - (isLocal ? 8 : 22)), claimed);
        }

        return bytes;
    }
}
