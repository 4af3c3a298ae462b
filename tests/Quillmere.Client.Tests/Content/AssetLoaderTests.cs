/*
 * Checks the loaders that turn bundles into assets: plain files, shared static copies, instances,
 * typed assets, scenes, materials and shaders. Each test opens a TestHost, installs small assets
 * through TestContent, where asset "x" goes into a bundle named "x.bytes", and loads them by path.
 * host.Await drives a load to its end, while AtOnce is used where the result should be ready when
 * the call returns. Several tests finish by counting the cached loaders, because a reference that
 * was not given back shows there as a count above zero.
 */
using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Shell;
using static Quillmere.Content.Loaders.AbstractResourceLoader;
using static Quillmere.Tests.Content.ContentFixture;

namespace Quillmere.Tests.Content;

public class AssetLoaderTests
{
    /// <summary>
    /// Serves both as a prefab and as the root object of a scene; the child lets a test check that
    /// the whole tree came along.
    /// </summary>
    private const string Fish = """{ "Name": "fish", "Children": [{ "Name": "fin" }] }""";
    /// <summary>
    /// Declares two vectors, one for each way of writing a vector value, and no _Unknown, which the
    /// material test sets to see that an undeclared property is passed over.
    /// </summary>
    private const string Glow = """
        shader Glow
        color _Color 1 1 1 1
        float _Power 0
        vector _Wave 0 0 0 0
        vector _Drift 0 0 0 0
        texture _MainTexture
        [vertex]
        [fragment]
        """;

    [Fact]
    public void AnAssetComesFromTheBundleOfItsNameAndEndsWithIt()
    {
        using var host = new TestHost();
        new TestContent().Asset("ui/Login.txt", "hello").Install();
        // A second hold on the bundle, under its lower-case name. It keeps the asset alive when
        // the asset's own loader is released, so the asset is destroyed only with the last hold.
        var bundle = AssetBundleLoader.Load("ui/login.txt.bytes");

        var loader = host.Await(AssetFileLoader.Load("ui/Login.txt"));

        var asset = Assert.IsType<TextAsset>(loader.Asset);
        // The loaded asset's name is extended with its type and its path, in the letter case that
        // was asked for.
        Assert.Equal(("hello", "Login (TextAsset)~ui/Login.txt.bytes"), (asset.Text, asset.Name));
        Assert.True(AssetFileLoader.IsBundleResourceExist("UI/Login.txt"));
        loader.Release(now: true);
        Assert.False(asset.IsDestroyed);
        host.Await(bundle).Release(now: true);
        Assert.True(asset.IsDestroyed);
    }

    [Fact]
    public void FailuresAreLoggedAndEveryLayerLoadsAgainOnceTheFilesArrive()
    {
        using var host = new TestHost();
        // The sprite takes its texture from another bundle, which is why "skin.png.bytes" is also
        // given as a dependency.
        var content = new TestContent()
            .Asset("skin.png", Png(2, 2))
            .Asset("fish.sprite", """{ "Texture": "@skin.png.bytes:skin.png" }""", "skin.png.bytes");
        var folder = content.Install().InstallFolder;

        // First the asset's own bundle is missing, then the one that it refers to.
        foreach (var missing in new[] { "fish.sprite.bytes", "skin.png.bytes" })
        {
            // Puts back the file deleted in the previous round, so that exactly one file is
            // missing each time.
            content.Install();
            File.Delete($"{folder}/{missing}");
            var failed = AtOnce(StaticAssetLoader.Load("fish.sprite", null, LoaderMode.Sync));
            Assert.Null(failed.TheAsset);
            // The first round frees the loaders at once; the second leaves them to a later
            // collection. The load after the loop must succeed in spite of a failed loader of the
            // same path that may still be cached.
            failed.Release(now: missing == "fish.sprite.bytes");
        }

        Assert.True(host.HasLogged("Load Asset Fail! fish.sprite"));
        Assert.True(host.HasLogged("StaticAssetLoader.OnFinish Error:fish.sprite"));
        content.Install();
        Assert.IsType<Sprite>(AtOnce(StaticAssetLoader.Load("fish.sprite", null, LoaderMode.Sync)).TheAsset);
        Assert.Equal(2, host.Await(SpriteLoader.Load("fish.sprite")).Asset!.Texture.Width);
    }

    [Fact]
    public void AnAssetDestroyedWithItsBundleIsNotHandedOutAgain()
    {
        using var host = new TestHost();
        new TestContent().Asset("a.txt", "hello").Install();
        // The loader is not released, so it is still cached when its asset dies with the bundle.
        // The second load has to notice the dead asset and load anew.
        var first = host.Await(AssetFileLoader.Load("a.txt")).Asset!;

        AtOnce(AssetBundleLoader.Load("a.txt.bytes")).ForceDisposeAllLoadedObjects();

        Assert.True(first.IsDestroyed);
        Assert.True(host.Await(AssetFileLoader.Load("a.txt")).Asset.IsAlive());
    }

    [Fact]
    public void WithBundlesSwitchedOffAssetsAreBuiltIn()
    {
        using var host = new TestHost();
        var asset = new TextAsset("built in");
        host.Resources["ui/tip"] = asset;
        // With the switch at "0" the path is looked up among the built-in resources, and the very
        // object stored there comes back. A missing one ends as an error, not as an exception.
        AppEngine.SetConfig("ContentEngine", "IsLoadAssetBundle", "0");

        Assert.Same(asset, AtOnce(AssetFileLoader.Load("ui/tip")).Asset);
        Assert.True(AtOnce(AssetFileLoader.Load("ui/none")).IsError);
    }

    [Fact]
    public void HoldersShareOneStaticCopyWhoseCloneSurvivesItsDisposal()
    {
        using var host = new TestHost();
        new TestContent().Asset("fish.prefab", Fish).Install();
        var preload = InstanceAssetLoader.Preload("fish.prefab");
        SceneObject? clone = null;
        // The clone is made inside the callback, from the shared copy. It must be a full tree of
        // its own, since that copy is destroyed further down.
        var first = StaticAssetLoader.Load("fish.prefab", (_, asset) => clone = (SceneObject?)asset?.Clone());

        var loader = host.Await(StaticAssetLoader.Load("fish.prefab").WhenCompleted());
        var instance = host.Await(InstanceAssetLoader.Load("fish.prefab"));

        Assert.Same(loader, host.Await(first));
        // The static copy, the instance and the preloaded asset are three separate objects, so
        // that changing or destroying one does not touch the others.
        Assert.Distinct([loader.TheAsset, instance.InstanceAsset, host.Await(preload).Asset]);
        // Two callers hold this loader, yet a forced disposal ends it without waiting for both
        // releases.
        loader.ForceDispose();
        instance.Release();
        host.Await(preload).Release(now: true);
        // The instance was released without "now", so what it still holds goes only during a step;
        // the counts below would come too early before it.
        host.Step();
        Assert.True(loader.TheAsset!.IsDestroyed && instance.InstanceAsset!.IsDestroyed);
        Assert.Equal(0, GetCount<AssetBundleLoader>());
        Assert.True(clone!.Transform.Find("fin")?.SceneObject.IsAlive());
    }

    [Fact]
    public void ATypedCallbackGetsItsOwnTypeOrNull()
    {
        using var host = new TestHost();
        new TestContent().Asset("sea.png", Png(256, 128)).Install();
        List<EngineObject?> results = [];

        var texture = host.Await(TextureLoader.Load("sea.png", (_, tex) => results.Add(tex)));
        // The bundle exists but holds no font, so the callback still runs, with null. The missing
        // sound does the same, which means a caller is told of the end either way.
        host.Await(FontLoader.Load("sea.png", (_, font) => results.Add(font)));
        var sound = host.Await(AudioLoader.Load("none.wav", (_, clip) => results.Add(clip)));

        Assert.Equal([texture.Asset!, null, null], results);
        // The middle number is the pixel count, 256 * 128 = 32768, not the size in bytes.
        Assert.Equal("256*128-32768-RGBA32", texture.Desc);
        Assert.True(sound.IsError);
    }

    [Theory]
    [InlineData(LoaderMode.Sync)]
    [InlineData(LoaderMode.Async)]
    public void ASceneJoinsTheLoadedOnesAndLeavesWithItsLoader(LoaderMode mode)
    {
        using var host = new TestHost();
        new TestContent().Asset("maps/Reef.scene", $$"""{ "Objects": [{{Fish}}] }""").Install();
        // Present before the load and alive at the end, it shows that the scene is added to the
        // world and that unloading takes away only the scene's own objects.
        var resident = new SceneObject("resident");

        var load = SceneLoader.Load("maps/Reef.scene", null, mode);
        Assert.Equal(mode == LoaderMode.Sync, load.IsCompleted);
        var loader = host.Await(load);

        // A failed loader of the same scene name has nothing to unload.
        var stray = host.Await(SceneLoader.Load("lost/Reef.scene", null, mode));
        Assert.True(stray.IsError);
        stray.Release(now: true);
        Assert.NotNull(World.Find("fish/fin"));

        loader.Release(now: true);
        Assert.Null(World.Find("fish"));
        Assert.True(resident.IsAlive());
    }

    [Fact]
    public void ASceneLoadsAgainAfterItsBundleWasDisposedByForce()
    {
        using var host = new TestHost();
        new TestContent().Asset("Reef.scene", $$"""{ "Objects": [{{Fish}}] }""").Install();
        host.Await(SceneLoader.Load("Reef.scene")).ForceDispose();

        // The scene loader and then the bundle are disposed by force. The last load succeeds only
        // if neither leaves a dead entry behind in a cache.
        AtOnce(AssetBundleLoader.Load("Reef.scene.bytes")).ForceDisposeAllLoadedObjects();

        Assert.True(host.Await(SceneLoader.Load("Reef.scene")).IsSuccess);
    }

    [Fact]
    public void AMaterialIsBuiltFromItsDescriptionAndReleasesAllThatItUsed()
    {
        using var host = new TestHost();
        // A texture value reads path|scale X|scale Y|offset X|offset Y, and an empty field counts
        // as 0: "skin.png|2|3||0.5" gives scale (2, 3) and offset (0, 0.5). The shader path names
        // the bundle with its ".bytes", the texture path does not. A Range becomes a float, and a
        // Vector may stand with or without brackets.
        new TestContent()
            .Asset("glow.shader", Glow)
            .Asset("skin.png", Png(4, 4))
            .Asset("gold.data", """
                { "KSerializeMaterial": { "MaterialName": "gold", "ShaderPath": "glow.shader.bytes", "Props": [
                  { "Type": "Texture", "PropName": "_MainTexture", "PropValue": "skin.png|2|3||0.5" },
                  { "Type": "Color", "PropName": "_Color", "PropValue": "RGBA(1, 0.5, 0, 0.25)" },
                  { "Type": "Range", "PropName": "_Power", "PropValue": "1.5" },
                  { "Type": "Range", "PropName": "_Unknown", "PropValue": "1" },
                  { "Type": "Vector", "PropName": "_Wave", "PropValue": "(1, 2, 3, 4)" },
                  { "Type": "Vector", "PropName": "_Drift", "PropValue": "1,2,3,4" }] } }
                """)
            .Install();

        var loader = host.Await(MaterialLoader.Load("gold.data"));

        var material = loader.Mat!;
        Assert.Equal(("gold", "Glow", 4), (material.Name, material.Shader.Name, material.MainTexture!.Width));
        Assert.Equal(new Vector2(2, 3), material.GetTextureScale("_MainTexture"));
        Assert.Equal(new Vector2(0, 0.5f), material.GetTextureOffset("_MainTexture"));
        Assert.Equal(new(1, 0.5f, 0, 0.25f), material.Color);
        Assert.Equal((1.5f, false), (material.GetFloat("_Power"), material.HasProperty("_Unknown")));
        Assert.All(["_Wave", "_Drift"], name => Assert.Equal(new Vector4(1, 2, 3, 4), material.GetVector(name)));
        loader.Release(now: true);
        // The material is the only holder of its shader and texture, so releasing it must release
        // them and their bundles in turn.
        Assert.Equal((0, 0), (GetCount<AssetBundleLoader>(), GetCount<ShaderLoader>()));
    }

    [Theory]
    [InlineData("Unlit", "Unlit")]
    [InlineData("Nowhere", "Diffuse")]
    public void AMaterialWithoutItsShaderBundleFallsBackByName(string named, string expected)
    {
        using var host = new TestHost();
        // The bundle "gone" does not exist, so the shader is sought by ShaderName; a name that is
        // unknown too ends at Diffuse, and the material still loads.
        new TestContent()
            .Asset("m.data", $$"""{ "KSerializeMaterial": { "ShaderPath": "gone", "ShaderName": "{{named}}" } }""")
            .Install();

        Assert.Equal(expected, host.Await(MaterialLoader.Load("m.data")).Mat!.Shader.Name);
    }

    [Fact]
    public void AShaderOrMaterialOfTheWrongKindFailsItsTaskAndLeavesNothingBehind()
    {
        using var host = new TestHost();
        new TestContent().Asset("a.txt", "hello").Install();

        // A text file is neither shader nor material. The shader loader is given the bundle name,
        // the material loader the asset path.
        Task[] loads = [ShaderLoader.Load("a.txt.bytes"), MaterialLoader.Load("a.txt")];

        // The wrong kind surfaces as an exception from the awaited task, unlike a missing file,
        // which sets IsError.
        Assert.All(loads, load => Assert.Contains("Assert Failed! ", Record.Exception(() => host.Await(load)).Message));
        // Failed loaders give up their holds but may wait for a collection, so one is run before
        // counting.
        KResourceModule.Collect();
        Assert.Equal(0, GetCount<AssetBundleLoader>() + GetCount<ShaderLoader>() + GetCount<MaterialLoader>());
    }
}
