/*
 * Packs the test content once, then has the player draw EelScene twice from that release, with and
 * without instancing. Fixed points in the instanced picture prove that the poses and effects are
 * right, and a comparison of the two pictures proves that both ways of drawing agree.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Packer;
using Quillmere.Player.Tests.Scenes;

namespace Quillmere.Player.Tests;

public sealed class BakedAnimationTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void TheShaderAnimatesABakedMeshAsOrdinarySkinningDoes()
    {
        using var folder = new TempFolder();
        var packed = ContentPacker.Pack(new(Path.Combine(AppContext.BaseDirectory, "Content"), folder.PathOf("out")));

        var instanced = Photograph(packed, instancing: true);
        var skinned = Photograph(packed, instancing: false);

        Assert.True(IsGreen(At(instanced, -1.3f, 3)), "At rest, the tail lies flat.");
        Assert.True(IsGreen(At(instanced, 1.5f, 3.7f)), "Half a stroke on, it stands upright.");
        // The tail's place at rest: 1.7 right of this eel at 0.5, as -1.3 is of the resting eel at
        // -3. Black shows that the tail has left it.
        Assert.Equal(Color.Black, At(instanced, 2.2f, 3));
        Assert.True(IsGreen(At(instanced, 1, 0.5f)), "Half of a fade lifts the body half of the way.");
        Assert.True(At(instanced, -2.5f, -3) is { R: > 0.55f, G: > 0.45f and < 0.55f }, "A flash tints and shines.");
        Assert.True(At(instanced, 1, -3) is { B: > 0.9f, G: < 0.1f }, "A full outline covers a slanted face.");

        var pairs = instanced.GetPixels().Zip(skinned.GetPixels()).ToList();
        var covered = pairs.Count(pair => pair.Second != Color.Black);
        var different = pairs.Count(pair => Vector4.Distance(pair.First, pair.Second) > 0.03f);
        // Whole-number division: 50,000 covered pixels allow 499 to differ. Below 100 covered
        // pixels the limit is 0, so an empty picture fails too.
        Assert.True(different < covered / 100, $"{different} of {covered} pixels differ.");
    }

    private static bool IsGreen(Color color) => color is { R: < 0.25f, G: > 0.5f };

    /// <summary>
    /// Turns scene units into pixels from the centre, with y upwards as GetPixel counts rows. In a
    /// picture of 750 by 1334, (1, 0.5) is pixel (475, 717).
    /// </summary>
    private static Color At(Texture picture, float x, float y) =>
        picture.GetPixel((picture.Width / 2) + (int)(x * 100), (picture.Height / 2) + (int)(y * 100));

    private Texture Photograph(PackResult packed, bool instancing)
    {
        // The release is laid out like a data folder after the first-run copy.
        var file = Path.Combine(packed.ReleaseFolder, $"{instancing}.png");
        using var player = new TestPlayer(
            display,
            ["--scene", nameof(EelScene), "--data", packed.ReleaseFolder, "--set", "ContentEngine.AssetBundleExt=.k",
             "--device", $"instancing={instancing}", "--screenshot", file]);
        Assert.True(player.Process.AwaitExit() == 0, player.Process.Output);
        // The scene logs how each eel is drawn, so a silent fall-back to the other way cannot
        // pass.
        Assert.All(player.Process.Lines, line => Assert.EndsWith(instancing ? "instanced" : "skinned", line));
        return Texture.Decode(File.ReadAllBytes(file))!;
    }
}
