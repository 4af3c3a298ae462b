/*
 * Loads assets written as JSON or as ordinary media files and checks the objects that come out.
 * Most tests pack a few small assets with the Load helper, load one by name and compare its
 * values, or read the fault from the host's log. StoredProbe and StoredLink are the behaviour and
 * the asset that the JSON fills, through their Stored fields. References are the thread running
 * through the tests: within a prefab, between assets, between bundles, in circles and in chains
 * too long to follow.
 */
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Bundles;

public class StoredContentTests
{
    [Fact]
    public void AStoredObjectGetsItsPlaceValuesAndReferences()
    {
        using var host = new TestHost();
        var stored = Load(("crab.prefab", """
            {
              "layer": "Unit", // comments and trailing commas are fine
              "behaviours": {
                "StoredProbe": {
                  "count": 3, "label": "@@home", "tint": "#ff0000", "filter": "point", "path": [[1, 2], [3, 4]],
                  "target": "/Body/Claw", "eye": "/Body", "any": "/Body:Camera", "enabled": false,
                },
              },
              "children": [{
                "name": "Body", "active": false, "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
                "behaviours": { "Camera": {} }, "children": [{ "name": "Claw", "layer": 5 }]
              }]
            }
            """)).Load<SceneObject>("crab")!;

        var crab = stored.Clone();

        var probe = crab.Get<StoredProbe>()!;
        var body = crab.Transform.Find("Body")!;
        Assert.Equal(("crab", 8, false), (crab.Name, crab.Layer, body.SceneObject.ActiveSelf));
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2)), (body.LocalPosition, body.LocalScale));
        // A turn of 90 degrees about Y takes forward to +X, which also shows that angles are
        // stored in degrees.
        Assert.Equal(1, body.Forward.X, 0.001f);
        Assert.Equal(
            (3, "@home", Color.Red, TextureFilter.Point), (probe.Count, probe.Label, probe.Tint, probe.Filter));
        Assert.Equal([new Vector2(1, 2), new Vector2(3, 4)], probe.Path);
        Assert.False(probe.Enabled);
        // The target must be the clone's own Claw; a reference copied as it stands would still
        // point into the stored prefab.
        Assert.Same(body.Find("Claw"), probe.Target);
        Assert.Same(body.SceneObject.Get<Camera>(), probe.Eye);
        Assert.Same(probe.Eye, probe.Any);
        // OnRestored copies Count, so 3 here means the fields were filled before it was called.
        Assert.Equal(3, stored.Get<StoredProbe>()!.CountWhenRestored);
        // The loaded prefab is only a template and stays inactive; clones are what enter play.
        Assert.False(stored.IsActive);
    }

    [Fact]
    public void ACloneStaysWholeAfterItsBundlesAndTheirAssetsAreDestroyed()
    {
        using var host = new TestHost();
        var crabs = Load(
            ("crab.prefab", """{ "behaviours": { "MeshRenderer": { "sharedMaterials": ["@shell.material"] } } }"""),
            ("shell.material", """{ "shader": "Unlit", "properties": { "_MainTexture": "@art.k:shell.png" } }"""));
        // The material needs art.k, which is not loaded yet, so the whole prefab is refused. The
        // failure must not be remembered, because the same name has to load once art.k is there.
        Assert.Null(crabs.Load("crab"));
        Assert.Contains("its bundle is not loaded", Assert.Single(host.Errors));

        var art = Bundle.LoadFromMemory(
            new BundleWriter("art.k").Add("shell.png", new Texture(4, 4).EncodePng()).ToBytes())!;
        var stored = crabs.Load<SceneObject>("crab")!;
        var material = stored.Clone().Get<MeshRenderer>()!.SharedMaterial!;
        // The texture is destroyed directly, then both bundles destroy what they loaded. The
        // clone's material and texture must survive all three steps and the frame after them.
        art.MainAsset.Destroy();
        art.Unload(destroyLoadedAssets: true);
        crabs.Unload(destroyLoadedAssets: true);
        host.Step();

        Assert.True(stored.IsDestroyed);
        Assert.True(material.IsAlive() && material.MainTexture.IsAlive());
    }

    [Fact]
    public void DataAssetsCanReferToEachOther()
    {
        using var host = new TestHost();
        var bundle = Load(
            ("hen.data", """{ "StoredLink": { "next": "@egg", "weights": { "a": 0.5 } } }"""),
            ("egg.data", """{ "Quillmere.Engine.Tests.Bundles.StoredLink": { "next": "@hen" } }"""));

        var hen = bundle.Load<StoredLink>("hen")!;

        Assert.Equal(("egg", 0.5f), (hen.Next!.Name, hen.Weights["a"]));
        // Getting the same hen back means that a reference met while hen is still being filled
        // gives the unfinished hen and does not load a second one. The two files also show that a
        // type may be written by its short or its full name.
        Assert.Same(hen, hen.Next.Next);
    }

    [Fact]
    public void DrawingAssetsAreDecoded()
    {
        using var host = new TestHost();
        var bundle = Bundle.LoadFromMemory(new BundleWriter()
            .Add("sheet.png", new Texture(8, 4).EncodePng())
            .Add("tiled.texture", """{ "picture": "@sheet", "wrap": "Repeat" }""")
            .Add("half.sprite", """{ "texture": "@sheet", "region": [4, 0, 4, 4], "pixelsPerUnit": 2 }""")
            .Add("glow.shader", "shader Sea/Glow\n[vertex]\n[fragment]\n")
            .Add("glow.material", """
                { "shader": "@glow.shader", "blend": "Additive", "instancing": true, "keywords": ["FOG"],
                  "properties": { "_Color": "#00ff00", "gain": 2, "_Sand": { "texture": "@tiled", "scale": [4, 5] } } }
                """)
            .Add("fin.mesh", """
                { "positions": [[0, 0, 0], [0, 1, 0], [1, 0, 0]], "triangles": [[0, 1, 2], [2, 1, 0, 0, 1, 2]],
                  "bindPoses": [[0, 0, 0], [0, 1, 0]], "boneWeights": [[0, 1], [0, 1, 1, 3], [1, 1]] }
                """)
            .ToBytes())!;
        // The shader is found by the name inside its text, not by its file name, and before
        // anything was loaded from the bundle. The material must then share that instance.
        var found = Shader.Find("Sea/Glow");

        var material = bundle.Load<Material>("glow")!;
        Assert.Same(found, material.Shader);
        Assert.True(material is { Blend: BlendMode.Additive, EnableInstancing: true });
        Assert.Equal(["FOG"], material.Keywords);
        Assert.Equal((Color.Green, 2), (material.Color, material.GetFloat("gain")));
        Assert.Equal(TextureWrap.Repeat, material.GetTexture("_Sand")!.Wrap);
        Assert.Equal(new Vector2(4, 5), material.GetTextureScale("_Sand"));
        // The tiled texture is made from the sheet with its own wrap mode, and the sheet itself
        // must keep Clamp.
        Assert.Equal(TextureWrap.Clamp, bundle.Load<Texture>("sheet")!.Wrap);
        // The region is 4 by 4 pixels at 2 pixels per unit, hence 2 by 2 units.
        Assert.Equal(new Vector2(2, 2), bundle.Load<Sprite>("half")!.Size);

        var mesh = bundle.Load<Mesh>("fin")!;
        // No normals are given, so they come from the triangles: (0,1,0) × (1,0,0) is -Z. Of the
        // three triangles two face -Z and one +Z, so the sum still points to -Z.
        Assert.Equal((2, -Vector3.UnitZ), (mesh.SubMeshCount, mesh.Normals[0]));
        // Weights are pairs of bone and weight. Bone 0 with 1 and bone 1 with 3 are divided by
        // their sum of 4 and put heaviest first, giving 0.75 for bone 1 and 0.25 for bone 0.
        Assert.Equal(new BoneWeight(1, 0, 0, 0, new Vector4(0.75f, 0.25f, 0, 0)), mesh.BoneWeights[1]);
        // The file gives where the bone rests, and the bind pose is the inverse: a bone at +1 on Y
        // yields a translation of -1.
        Assert.Equal(-Vector3.UnitY, mesh.BindPoses[1].Translation);
    }

    /// <summary>
    /// Each row is a file, its content and a part of the expected message. Type names are limited
    /// by kind: a Process is no behaviour, an asset type is refused as a behaviour, and a Camera is
    /// refused as an asset. Numbers must fit their field, so 3000000000 exceeds an int and 1e99 a
    /// float. In the last row the chunk claims far more bytes than the 20 that the file has.
    /// </summary>
    [Theory]
    [InlineData("a.prefab", "{\n\"name\": }", "Line 2 is not valid JSON")]
    [InlineData("a.prefab", """{ "positon": [0, 0, 0] }""", "no member 'positon'")]
    [InlineData("a.prefab", """{ "position": [0, 0] }""", "position: Expected a Vector3")]
    [InlineData("a.prefab", """{ "scale": [1e99, 0, 0] }""", "scale: Expected")]
    [InlineData("a.prefab", """{ "layer": 32 }""", "from 0 to 31")]
    [InlineData("a.prefab", """{ "behaviours": { "System.Diagnostics.Process": {} } }""", "no behaviour type")]
    [InlineData("a.prefab", """{ "behaviours": { "StoredLink": {} } }""", "no behaviour type")]
    [InlineData("a.prefab", """{ "behaviours": { "StoredProbe": { "count": 3000000000 } } }""", "count:")]
    [InlineData("a.prefab", """{ "behaviours": { "StoredProbe": { "target": "/Fin" } } }""", "no object '/Fin'")]
    [InlineData("a.prefab", """{ "behaviours": { "StoredProbe": { "eye": "/" } } }""", "names no Camera")]
    [InlineData("a.prefab", """{ "behaviours": { "SkeletonPlayer": { "initialClip": null } } }""", "not null")]
    [InlineData("a.data", """{ "SkeletonAtlas": { "materials": [null] } }""", "not null")]
    [InlineData("a.data", """{ "Camera": {} }""", "no asset type")]
    [InlineData("a.sprite", """{ "texture": "@a.sprite" }""", "made from itself")]
    [InlineData("a.material", """{ "shader": "Nowhere" }""", "no shader 'Nowhere'")]
    [InlineData("a.mesh", """{ "positions": [[0, 0, 0]], "triangles": [[0, 0, 1]] }""", "each below 1")]
    [InlineData("a.mesh", """{ "positions": [[0, 0, 0]], "uv0": [[0, 0], [1, 1]] }""", "2 entries for 1 positions")]
    [InlineData("a.png", "text", "not a PNG")]
    [InlineData("a.ttf", "text", "not a font")]
    [InlineData("a.wav", "RIFF....WAVEfmt ~~~~", "is cut")]
    public void ABrokenAssetIsLoggedWithItsFaultAndLoadsAsNull(string name, string content, string fault)
    {
        using var host = new TestHost();

        Assert.Null(Load((name, content)).Load(name));

        Assert.Contains($"'{name}'", host.Errors[^1]);
        Assert.Contains(fault, host.Errors[^1]);
    }

    /// <summary>
    /// The length counts assets, so the first two rows sit on either side of the limit. The last is
    /// not truly endless, only far longer.
    /// </summary>
    public static TheoryData<string, int, bool> ChainsOfReferences => new()
    {
        { "as long as allowed", Bundle.MaxReferenceDepth, true },
        { "one longer", Bundle.MaxReferenceDepth + 1, false },
        { "endless", 4000, false },
    };

    [Theory]
    [MemberData(nameof(ChainsOfReferences))]
    public void AChainOfReferencesIsBoundByAFixedDepthOnEveryThread(string _, int length, bool loads)
    {
        using var host = new TestHost();
        // Asset i refers to asset i + 1 and the last to nothing, so loading 0 has to follow the
        // whole chain.
        var bytes = Enumerable.Range(0, length)
            .Aggregate(new BundleWriter("chain.k"), (writer, i) => writer.Add(
                $"{i}.data", i + 1 < length ? $$"""{ "StoredLink": { "next": "@{{i + 1}}.data" } }""" : """{ "StoredLink": {} }"""))
            .ToBytes();

        // A third of what a new thread gets by default, and far less than the test's own thread may have.
        bool? onSmallStack = null;
        var thread = new Thread(() => onSmallStack = Decodes(), maxStackSize: 512 * 1024);
        thread.Start();
        // The join also makes the result written by the other thread visible here. It stays null
        // if that thread never finished decoding, which fails the comparison below.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));

        Assert.Equal((loads, loads), (Decodes(), onSmallStack));
        // Two decodings of a chain that is too long log one such error each, not one for every
        // asset on the way back.
        Assert.Equal(loads ? 0 : 2, host.Errors.Count(error => error.Contains("too long")));

        // Each call opens a new bundle, so no asset left from an earlier call can shorten the
        // chain.
        bool Decodes()
        {
            var bundle = Bundle.LoadFromMemory(bytes)!;
            var first = bundle.Load("0");
            bundle.Unload(destroyLoadedAssets: true);
            return first is not null;
        }
    }

    private static Bundle Load(params (string Name, string Text)[] assets) => Bundle.LoadFromMemory(
        assets.Aggregate(new BundleWriter("test.k"), (writer, asset) => writer.Add(asset.Name, asset.Text)).ToBytes())!;
}

/// <summary>
/// Has one Stored field for each kind of value the prefab test writes; JSON names match them with a
/// small first letter. CountWhenRestored is not stored, so only OnRestored can set it.
/// </summary>
public sealed class StoredProbe : Behaviour
{
    [Stored] public int Count;
    [Stored] public string Label = "";
    [Stored] public Color Tint;
    [Stored] public TextureFilter Filter;
    [Stored] public List<Vector2> Path = [];
    [Stored] public Transform? Target;
    [Stored] public Camera? Eye;
    [Stored] public EngineObject? Any;

    public int CountWhenRestored { get; private set; }

    protected override void OnRestored() => CountWhenRestored = Count;
}

public sealed class StoredLink : Asset
{
    [Stored] public StoredLink? Next;
    [Stored] public Dictionary<string, float> Weights = [];

    /// <summary>
    /// The copy is shallow: both assets share one Weights dictionary and the same Next.
    /// </summary>
    public override StoredLink Clone() => new() { Next = Next, Weights = Weights };
}
