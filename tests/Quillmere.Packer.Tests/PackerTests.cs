/*
 * Runs whole packs over a small sample game and checks what comes out: the release folder with its
 * version files, the package, and the assets loaded back from the bundles. Game holds the shared
 * sources; a test copies them into a Workspace, packs, and reads the result through a TestHost or
 * the work.Released helpers. Further tests cover repeatable output, when a pack is skipped or the
 * version raised, sources added from outside, and the message for each kind of broken source.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Time.Testing;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Audio;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Packer.Importers;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer.Tests;

public class PackerTests
{
    /// <summary>
    /// The upper half is red and the lower half stays transparent, which shows whether the picture
    /// is the right way up.
    /// </summary>
    private const string RedTop = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="2" fill="red"/></svg>
        """;

    /// <summary>
    /// Everything under battle/ goes to the sub-package "deep", which is download only. The crab
    /// names one picture in two ways, by its source path in the material and by its packed name in
    /// the sprite. The scene uses a behaviour the packer does not know, which must not stop a pack.
    /// </summary>
    private static readonly (string, string)[] Game =
    [
        ("content.json", """
            { "appVersion": 7, "subPackages": { "deep": ["battle/"] }, "downloadOnly": ["deep"],
              "update": { "appURL": "{url}/game.apk" } }
            """),
        ("Resources/Main.scene", """{ "objects": [{ "behaviours": { "OnlyTheClientHasThis": { "x": 1 } } }] }"""),
        ("Bundles/Art/Shell.svg", RedTop),
        ("Bundles/snap.sound", """[{ "wave": "noise", "length": 0.1 }, { "notes": "- A4", "length": 0.5 }]"""),
        ("Bundles/battle/crab.prefab.k/Crab.prefab", """
            { "behaviours": { "MeshRenderer": { "sharedMaterials": ["@parts/shell.material"] },
                              "SpriteRenderer": { "sprite": "@/art/shell.png" } } }
            """),
        ("Bundles/battle/crab.prefab.k/parts/shell.material", """
            { "shader": "Unlit", "properties": { "_MainTexture": "@../../../Art/Shell.svg" } }
            """),
        ("Loose/Setting/Fish.tsv", "Id\n1"),
        ("Entity/Config.bundle/Config.prefab", "{}"),
        ("Server/ServerTable/90001/gameStopNew.txt", "{}"),
    ];

    [Fact]
    public void TheReleaseListsEveryFileAndThePackageLacksOnlyWhatIsDownloaded()
    {
        using var work = new Workspace(Game);
        var result = ContentPacker.Pack(work.Options with { ResVersion = 3, Url = "http://cdn.test/" });
        // The host opens the package just built, so the ApplicationPackage calls below read from
        // it.
        using var host = new TestHost(options => options with { PackagePath = result.PackagePath });

        var version = work.ReleasedJson("Bundles/Android/Version.txt");
        var files = version["FileInfoDict"]!.AsObject();
        Assert.Equal((7, 3), ((int)version["AppVersion"]!, (int)version["ResVersion"]!));
        // Keys come in ordinal order, capitals first. Art/Shell.svg and snap.sound are listed
        // under the lower-case names of what they became, and files from Resources, Entity and
        // Server are absent.
        Assert.Equal(
            ["Android", "Setting/Fish.tsv", "art/shell.png.k", "battle/crab.prefab.k", "snap.wav.k"],
            files.Select(file => file.Key));
        foreach (var (name, record) in files)
        {
            var bytes = File.ReadAllBytes(work.Released("Bundles/Android/" + name));
            // A bundle outside a sub-package is recorded under "0".
            var isDeep = name.StartsWith("battle/");
            Assert.Equal(
                (name, Convert.ToHexStringLower(MD5.HashData(bytes)), isDeep ? "deep" : "0", bytes.Length),
                ((string)record!["File"]!, (string)record["MD5"]!, (string)record["PKG"]!, (int)record["Size"]!));
            // Released files are in the package too, except those of the download-only "deep".
            Assert.Equal(!isDeep, ApplicationPackage.Exists("Bundles/Android/" + name));
        }

        var block = work.ReleasedJson("ServerTable/90001/gameUpdate.txt")["PreReleaseVersion"]!;
        Assert.Equal("http://cdn.test/Bundles/Android/", (string)block["resURL"]!);
        // The {url} in content.json is replaced by the given address without its final slash, so
        // no double slash appears.
        Assert.Equal("http://cdn.test/game.apk", (string)block["appURL"]!);
        Assert.Equal(7, (int)work.ReleasedJson("Bundles/Android/AppVersion.txt")["appVersion"]!);
        Assert.True(File.Exists(work.Released("ServerTable/90001/gameStopNew.txt")));
        Assert.All(["config.bundle", "StreamingAssets", "Version.txt"], name => Assert.Equal(
            File.ReadAllBytes(work.Released("Android/StreamingAssets/" + name)),
            ApplicationPackage.ReadAllBytes(name)));
    }

    [Fact]
    public void PackedAssetsLoadThroughTheManifestsDependencies()
    {
        using var work = new Workspace(Game);
        work.Pack();
        using var host = new TestHost();

        var manifest = work.ReleasedBundle("Android").Load<BundleManifest>(BundleManifest.AssetName)!;
        // The crab depends on the picture's bundle alone. It is opened first so that the
        // references resolve when the main asset is loaded.
        work.ReleasedBundle(Assert.Single(manifest.GetAllDependencies("battle/crab.prefab.k")));
        var crab = (SceneObject)work.ReleasedBundle("battle/crab.prefab.k").MainAsset!;

        var picture = crab.Get<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        // Pixel rows count from the bottom: row 3 is the red top and row 0 is transparent.
        Assert.Equal(
            (8, 4, Color.Red, 0), (picture.Width, picture.Height, picture.GetPixel(0, 3), picture.GetPixel(0, 0).A));
        // Both ways of naming the picture must lead to one texture, not to two copies.
        Assert.Same(picture, crab.Get<SpriteRenderer>()!.Sprite!.Texture);

        var snap = work.ReleasedBundle("snap.wav.k").Load<SoundClip>("snap")!;
        // The rest fills the first half second and A4 the next, so this takes a quarter second
        // from the start of the note.
        var note = snap.Samples[(snap.FrameCount / 2)..][..(snap.SampleRate / 4)].ToArray();
        Assert.Equal(1, snap.Length);
        // Counts upward zero crossings. A4 is 440 Hz, which makes 110 in a quarter second, give or
        // take one at the ends.
        Assert.InRange(note.Zip(note.Skip(1)).Count(pair => pair is { First: < 0, Second: >= 0 }), 109, 111);
    }

    [Fact]
    public void TheSameSourcesGiveTheSameBytes()
    {
        using var one = new Workspace(Game);
        // The same files are written in reverse order, so the result may not depend on the order
        // in which they were created.
        using var other = new Workspace([.. Game.Reverse()]);

        Assert.Equal(PackageOf(one), PackageOf(other));

        // The version is fixed because a chosen one could differ between the two packs.
        static byte[] PackageOf(Workspace work) =>
            File.ReadAllBytes(ContentPacker.Pack(work.Options with { ResVersion = 1 }).PackagePath);
    }

    [Fact]
    public void PacksOnlyAfterAChangeAndRaisesTheVersionOnlyForChangedContent()
    {
        using var work = new Workspace(("Bundles/a.txt", "1"), ("Bundles/old.txt", ""));
        // This clock moves only when told to, so until then a higher version can come only from
        // changed content.
        var clock = new FakeTimeProvider();
        var first = Pack().ResVersion;
        Assert.True(Pack().WasUpToDate);

        // This changes what is packed but none of the listed release files, so a new pack is due
        // under the same version.
        work.Write("Resources/AppConfigs.txt", "");
        Assert.Equal((false, first), Summary(Pack()));
        // A missing package also calls for a new pack, again without raising the version.
        File.Delete(Pack().PackagePath);
        Assert.Equal((false, first), Summary(Pack()));

        work.Write("Bundles/a.txt", "2");
        // A file whose source is gone must leave the release as well; otherwise old bundles would
        // pile up there.
        File.Delete(work.Folder.PathOf("source/Bundles/old.txt"));
        Assert.Equal((false, first + 1), Summary(Pack()));
        Assert.False(File.Exists(work.Released("Bundles/Android/old.txt.k")));

        // With the output gone there is no earlier version to count from. A minute on the clock
        // must still carry the new one past those already given out.
        Directory.Delete(work.Options.Output, recursive: true);
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(Pack().ResVersion > first + 1);

        PackResult Pack() => ContentPacker.Pack(work.Options with { Clock = clock });

        static (bool, long) Summary(PackResult result) => (result.WasUpToDate, result.ResVersion);
    }

    [Fact]
    public void AnOverlayExtraFilesAndAnImporterOfOnesOwnJoinTheSources()
    {
        using var work = new Workspace(
            ("Bundles/code.k/a.txt", "old"), ("Bundles/p.svg", RedTop), ("Bundles/p.width", "@p.svg"));
        // The overlay has the same relative path as the source and replaces it, while the extra
        // file joins the same bundle under its own name.
        work.Folder.Write("overlay/Bundles/code.k/a.txt", "new");
        ContentPacker.Pack(work.Options with
        {
            Overlay = work.Folder.PathOf("overlay"),
            ExtraFiles = [("Bundles/code.k/b.dll", work.Folder.Write("built.dll", "script"))],
            Importers = [.. work.Options.Importers, new WidthImporter()],
        });
        using var host = new TestHost();

        Assert.Equal(
            ["new", "script"], work.ReleasedBundle("code.k").LoadAll().Select(asset => ((TextAsset)asset).Text));
        // The picture is 8 wide, and WidthImporter stores that width as a single byte.
        Assert.Equal([8], work.ReleasedBundle("p.bytes.k").Load<TextAsset>("p")!.Bytes);
    }

    [Theory]
    [InlineData("Bundles/x.svg", "<svg", "x.svg")]
    [InlineData("Bundles/x.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="99999" height="1"/>""", "sides")]
    [InlineData("Bundles/x.png", "text", "not a PNG")]
    [InlineData("Bundles/x.shader", "blend sideways", "line 1")]
    [InlineData("Bundles/x.sound", """[{ "notes": "H4" }]""", "'H4' is not a note")]
    [InlineData("Bundles/x.sound", """[{ "pich": 1 }]""", "pich")]
    [InlineData("Bundles/x.sound", """[{ "length": 1e9 }]""", "300 seconds")]
    [InlineData("Bundles/x.grid", """{ "viewBox": [0, 0, 0, 10] }""", "is not empty")]
    [InlineData("Bundles/x.grid", """{ "viewBox": [0, 0, 9, 9], "sheets": [{ "cells": [0, 1] }] }""", "from 1 to 64")]
    [InlineData("Bundles/x.grid", """{ "viewBox": [0, 0, 9, 9], "sheets": [{ "bones": [0] }] }""", "0 bones")]
    [InlineData("Resources/x.scene", "{\n,", "Line 2")]
    [InlineData("Entity/x.prefab", """{ "behaviours": { "Camera": { "zoom": 2 } } }""", "no member 'zoom'")]
    [InlineData("Bundles/x.sprite", """{ "texture": "@gone.png" }""", "there is no Bundles/gone.png")]
    [InlineData("Bundles/x.sprite", """{ "texture": "@../Resources/Main.scene" }""", "leaves Bundles")]
    [InlineData("Bundles/x.sprite", """{ "texture": "@snap.sound" }""", "names no Texture")]
    [InlineData("Bundles/art/shell.png", "", "Shell.svg")]
    [InlineData("Bundles/snap.wav.k/snap.wav", "", "Both a file and a folder")]
    [InlineData("Bundles/a#b.txt", "", "must be plain")]
    [InlineData("Bundels/x.txt", "", "one of the folders")]
    [InlineData("Loose/Version.txt", "", "has this name already")]
    [InlineData("content.json", """{ "subPackages": { "art": ["art/"] } }""", "needs art/shell.png.k")]
    [InlineData("content.json", """{ "downloadOnly": ["deep"] }""", "no sub-package 'deep'")]
    [InlineData("content.json", """{ "update": { "resUrl": "" } }""", "resUrl")]
    public void ABrokenSourceIsNamedInOneLineAndNothingIsPublished(string path, string text, string fault)
    {
        // The row's file comes after those of Game, so a content.json given here has to win over
        // the one there. With its "art" sub-package, for example, the crab outside it needs a
        // bundle that is inside.
        using var work = new Workspace([.. Game, (path, text)]);
        using var error = new StringWriter();

        string[] args = [work.Options.Source, "--output", work.Options.Output];
        // The test goes through the command rather than ContentPacker, because the exit code and
        // the one-line message are made there.
        Assert.Equal(1, PackCommand.Run(args, TextWriter.Null, error));

        var line = Assert.Single(error.ToString().Trim().Split('\n'));
        Assert.Contains(path, line);
        Assert.Contains(fault, line);
        // The release folder must not even exist, so a failed first pack leaves nothing that could
        // be taken for a release.
        Assert.False(Directory.Exists(work.Released("")));
    }

    private sealed class WidthImporter : IImporter
    {
        public bool Accepts(string path) => path.EndsWith(".width");

        public IEnumerable<SourceFile> Import(SourceFile source, ImportContext context) =>
            [source.Becomes(".bytes", [(byte)context.Load<Texture>(source, new TextAsset(source.Bytes).Text).Width])];
    }
}
