/*
 * Tests the pieces that dress a battle: number textures composed from digit pictures, pooled
 * textures, scene lookups, stage scale and skeleton copies. Each test opens its own TestHost,
 * which supplies the engine and drives pending loads through Await. Textures are checked pixel by
 * pixel, with Picture encoding a digit in the red channel so that the result can be read back as
 * text. Several subjects keep static state, so a test sets up what it needs before the first call.
 */
using Quillmere.Battle.Cannons;
using Quillmere.Battle.Staging;
using Quillmere.Content;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Skeletons;
using Quillmere.Tests.Content;
using Quillmere.Widgets;

namespace Quillmere.Tests.Battle;

public sealed class DressingTests
{
    // Pictures are two pixels wide, the target seven; the picture of 3 is missing.
    [Theory]
    [InlineData(7, false, ".77....")]
    [InlineData(75, false, "7755...")]
    [InlineData(132, false, "11..22.")]
    [InlineData(12456, false, "1122445")]
    [InlineData(-1, false, "..11...")]
    [InlineData(5, true, "..55...")]
    [InlineData(50, true, ".......")]
    public void AMultipleIsComposedFromItsPictures(int number, bool isWhole, string columns)
    {
        using var host = new TestHost();
        var digits = Enumerable.Range(0, 10).ToList();
        digits.Except([3])
            .Aggregate(new TestContent(), (all, digit) => all.Asset($"n/{digit}.png", Picture(digit)))
            .Install();
        using var composer = new BatterySizeTexture("n/", digits.ConvertAll(digit => $"{digit}"));
        host.Await(composer.InitLoadAssets());
        // Collects before composing, so that pictures the composer failed to keep hold of would be
        // destroyed by now.
        KResourceModule.Collect();
        var target = new Texture(7, 1);
        // White would read back as 255, so each dot in the expected text also proves that
        // composing cleared the old pixels.
        target.Fill(Color.White);

        Action<long, Texture, List<Texture?>?> compose = isWhole ? composer.ObtainTexByPng : composer.ObtainTex;
        compose(number, target, composer.Texs);

        var drawn = target.GetPixels().Select(pixel => pixel.A == 0 ? "." : $"{pixel.R * 255:0}");
        Assert.Equal(columns, string.Concat(drawn));
        // A missing picture is a null entry in Texs, hence the null-conditional access.
        Assert.DoesNotContain(composer.Texs!, picture => picture?.IsDestroyed == true);
    }

    [Fact]
    public void AComposerMayBeDisposedWhileItLoads()
    {
        using var host = new TestHost();
        new TestContent().Asset("n/0.png", Picture(0)).Install();
        var (first, second) = (new BatterySizeTexture("n/", ["0"]), new BatterySizeTexture("n/", ["0"]));
        // Both composers load the same picture, so disposing one must not take it from the other.
        var loads = Task.WhenAll(first.InitLoadAssets(), second.InitLoadAssets());

        first.Dispose();
        // WhenAll includes the disposed composer's task, so that load must also finish, without
        // faulting.
        host.Await(loads);

        Assert.NotNull(second.Texs![0]);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ASpareTextureIsHandedOutOnceAndWipedForItsNextSprite()
    {
        using var host = new TestHost();
        var prefabs = BattleFixture.Prefabs;
        var spare = prefabs.GetSizeTexture();
        spare.Fill(Color.White);
        prefabs.PutSizeTexture(spare);
        // Returned twice on purpose: the pool must hold it only once.
        prefabs.PutSizeTexture(spare);

        var sprite = BatterySizeSprite.CreateSprite(prefabs.GetSizeTexture()).Get<SpriteRenderer>()!.Sprite!;
        Assert.Same(spare, sprite.Texture);
        Assert.All(spare.GetPixels(), pixel => Assert.Equal(0, pixel.A));

        // If the double return had stored the spare twice, this call would hand out the same
        // texture again, and clearing the cache below would destroy the one the sprite uses.
        var other = prefabs.GetSizeTexture();
        prefabs.PutSizeTexture(other);
        prefabs.ClearAllCache();
        // Clearing destroys only textures lying in the pool. The spare is in use and survives,
        // while the other was put back and does not.
        Assert.Equal((true, false), (spare.IsAlive(), other.IsAlive()));
    }

    [Fact]
    public void TheScenesObjectsAreFoundByNameAndForgottenOnDisposal()
    {
        using var host = new TestHost();
        var (group, camera) = (new SceneObject("bulletGroup"), new SceneObject("BulletCamera").Add<Camera>());
        group.Transform.SetParent(camera.Transform);
        FightGlobalElement.PlayerMultiple = 5;

        FightGlobalElement.Init();
        Assert.Equal((group, camera), (FightGlobalElement.BulletGroup, FightGlobalElement.BulletCamera));
        // No main camera exists in this scene, and Init leaves the property null instead of
        // failing.
        Assert.Null(FightGlobalElement.MainCamera);

        FightGlobalElement.Dispose();
        // Disposal also resets PlayerMultiple, which was set from outside before Init.
        Assert.Equal((null, 0), (FightGlobalElement.BulletGroup, FightGlobalElement.PlayerMultiple));
    }

    [Fact]
    public void TheStageScaleIsTakenOnce()
    {
        using var host = new TestHost();
        UIRoot.Instance.Size = new Vector2(1500, 1334);
        Assert.Equal(2, StageScaleUtils.StageMaxScale);

        UIRoot.Instance.Size = new Vector2(750, 1334);
        // The width has halved, yet the scale is still 2: the first read fixes the value and later
        // resizing does not change it.
        Assert.Equal(2, StageScaleUtils.StageMaxScale);
    }

    [Theory]
    [InlineData("clip spin 1\nclip idle 1", "idle")]
    [InlineData("clip spin 1\nclip jump 1", "spin")]
    [InlineData("", null)]
    public void ASkeletonCopyHasItsFirstMaterialAndLoopsIdleOrItsFirstClip(string clips, string? playing)
    {
        using var host = new TestHost();
        var pages = new[] { "Sprite", "Sprite" }.Select(shader => new Material(Shader.Find(shader)!)).ToArray();
        var atlas = new SkeletonAtlas { File = new TextAsset("page 8 8\nregion face 0 0 8 8"), Materials = pages };
        var source = new SceneObject("crab").Add<SkeletonPlayer>();
        source.Data = new SkeletonAsset { Text = new TextAsset($"bone face\nslot face\n{clips}"), Atlases = [atlas] };

        var copy = CreateSkeletonUtils.CopySkeletonAnimation(source).Get<SkeletonPlayer>()!;

        // The source atlas has two materials, but the copy gets a single new one with the first
        // one's shader, so changing it leaves the source alone.
        var material = Assert.Single(Assert.Single(copy.Data!.Atlases).Materials);
        Assert.NotSame(pages[0], material);
        Assert.Same(pages[0].Shader, material.Shader);
        Assert.Equal(playing, copy.Tracks!.Current(0)?.Clip.Name);
        Assert.Equal(playing is null, host.HasLogged("no clip 'idle'"));
    }

    [Fact]
    public void ASkeletonWithTwoAtlasesIsNotCopied()
    {
        using var host = new TestHost();
        var player = SceneObject.CreateStored("crab").Add<SkeletonPlayer>();
        // Copying expects a single atlas; with two it throws, and the message ends with the
        // object's name to identify the asset.
        player.Data = new SkeletonAsset { Atlases = [new(), new()] };

        var fault = Assert.Throws<InvalidOperationException>(() => CreateSkeletonUtils.CopySkeletonAnimation(player));

        Assert.EndsWith("Name:crab", fault.Message);
    }

    private static byte[] Picture(int digit)
    {
        var picture = new Texture(2, 1);
        // The digit goes into red unscaled, so multiplying by 255 in the test gives the digit
        // back: 7 is stored as 7/255.
        picture.Fill(Color.FromBytes((byte)digit, 0, 0));
        return picture.EncodePng();
    }
}
