/*
 * Checks what widgets hand to the renderer, not finished pixels. Each test shows markup and steps
 * a frame, because Views.DrawnCorners and Graphics.LastFrame are read for the result of the frame
 * that was run. The tests compare corner positions, colours, order and clipping; the last one
 * measures memory instead.
 */
namespace Quillmere.Widgets.Tests;

public class DrawingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ARoundEdgeFadesOverOnePixelAtAnyScale(int scale)
    {
        using var host = new TestHost();
        Views.Show("<component alpha='0.5'><shape kind='ellipse' width='100' height='100' alpha='0.5'/></component>");
        Screen.Resize(750 * scale, 1334 * scale);

        host.Step();

        // Distances from the centre are rounded so that corners on one ring fall together. The two
        // alphas of 0.5 multiply to 0.25; at scale 3 the radius is 150, so the colour holds to
        // 149.5 and is gone at 150.5.
        var rings = Views.DrawnCorners()
            .Select(corner => (MathF.Round(Vector2.Distance(corner.Position, new(50 * scale)), 1), corner.Color.A))
            .Distinct()
            .Order();
        Assert.Equal([(0, 0.25f), (50 * scale - 0.5f, 0.25f), (50 * scale + 0.5f, 0)], rings);
    }

    /// <summary>
    /// The sliced picture keeps borders of 4 and 6, so its inner cuts are at 4 and 100 - 6 = 94.
    /// "contain" makes it 40 wide at the height of 20 and centres it, from 30 to 70; "cover" fills
    /// the full width.
    /// </summary>
    [Theory]
    [InlineData("", "<image name='a' slice='4,2,6,2' density='2'/>", new float[] { 0, 4, 94, 100 })]
    [InlineData("fit='contain'", "", new float[] { 30, 70 })]
    [InlineData("fit='cover'", "", new float[] { 0, 100 })]
    public void APictureIsCutAndPlacedAsAsked(string attributes, string item, float[] columns)
    {
        using var host = new TestHost();
        Views.Show($"<image src='a' width='100' height='20' color='#ff0000' {attributes}/>", item);

        host.Step();

        Assert.Equal(columns, Views.DrawnCorners().Select(corner => corner.Position.X).Distinct().Order());
        Assert.All(Views.DrawnCorners(), corner => Assert.Equal(Color.Red, corner.Color));
    }

    [Fact]
    public void AShapeAtAnExtremeScaleLeavesTheWidgetsAfterItDrawn()
    {
        using var host = new TestHost();
        var view = Views.Show("""
            <component name="outer">
              <component name="inner"><shape name="dot" kind="ellipse" width="10" height="10"/></component>
            </component>
            <shape x="20" width="10" height="10" color="#ff0000"/>
            """);

        // Markup may not ask for this much, but code can.
        foreach (var path in (string[])["outer", "outer/inner", "outer/inner/dot"])
        {
            // The scales multiply down the path to 10^18, which makes the dot 10^19 wide, more
            // than even a long can hold.
            view.Child(path).Scale = new Vector2(1_000_000);
        }

        host.Step();

        Assert.Empty(host.Errors);
        Assert.Contains(Views.DrawnCorners(), corner => corner.Color == Color.Red);
    }

    [Fact]
    public void RichTextColoursItsMarkedParts()
    {
        using var host = new TestHost();
        // Colours nest: the first closing mark goes back from blue to red, the second to white.
        // The third has nothing to close and vanishes, while the unfinished "{x" stays as text.
        var text = Views.Show("<richText name='t' text='a{#ff0000}b{#0000ff}c{/}d{/}{/}{x'/>").Child<RichText>("t");

        host.Step();

        Assert.Equal("abcd{x", text.PlainText);
        // A glyph is six corners, two triangles, so the first corner of each six gives one
        // letter's colour.
        Assert.Equal(
            [Color.White, Color.Red, Color.Blue, Color.Red, Color.White, Color.White],
            Views.DrawnCorners().Chunk(6).Select(glyph => glyph[0].Color));
    }

    [Fact]
    public void AHostedObjectIsDrawnBetweenItsNeighboursAndLivesAsLongAsItsHost()
    {
        using var host = new TestHost();
        var view = Views.Show("""
            <image src="a"/>
            <component name="box" width="10" height="10" clip="true"><shape name="carrier"/></component>
            <image src="b"/>
            """);
        var target = new SceneObject();
        var renderer = target.Add<SpriteRenderer>();
        renderer.Sprite = new Sprite(new Texture(8, 8));
        var wrapper = new SceneObjectHost { Target = target };
        view.Child<Shape>("box/carrier").Content = wrapper;
        World.AddSceneSource(new AssetSet { ["Next"] = new SceneAsset([]) });

        // Loading another scene must not take the hosted object along, as it belongs to its host.
        World.Load("Next");
        host.Step();
        // The images' draws have no source, so the renderer in the middle proves the order.
        Assert.Equal([null, renderer, null], Graphics.LastFrame.Draws.Select(draw => draw.Source));
        Assert.Equal(new Rect(0, 0, 10, 10), Graphics.LastFrame.Draws[1].Clip);

        wrapper.ObeysClip = false;
        host.Step();
        Assert.Null(Graphics.LastFrame.Draws[1].Clip);

        // Disposing of the view reaches the target through the wrapper; the check follows a
        // further frame.
        view.Dispose();
        host.Step();
        Assert.True(target.IsDestroyed);
        Assert.Empty(Graphics.LastFrame.Draws);
    }

    [Fact]
    public void AnAnimatedViewAllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        var view = Views.Show("""
            <shape name="s" width="90" height="40" radius="10" stroke="2"/>
            <richText text="魚 {#ff0000}25{/}" stroke="2" shadow="2"/>
            <input width="90" height="40" text="name"/>
            <loader icon="spin"/>
            <list name="l" width="90" height="200" item="Row" virtual="true"/>
            <transition name="Pulse" loop="repeat" autoPlay="true">
              <track target="s"><key at="0" alpha="1" x="0"/><key at="0.2" alpha="0.5" x="9"/></track>
            </transition>
            """, "<flipbook name='spin' frames='a,b'/><component name='Row' height='40'><image src='c'/></component>");
        view.Child<ListView>("l").ItemCount = 50;
        // Warms up for half a second, longer than the 0.2-second transition, so that first-use
        // allocations and a loop's restart are over before measuring.
        host.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 30; frame++)
        {
            // Steps the engine directly, which keeps the host's clock out of the measurement.
            host.Engine.Step(TestHost.FrameSeconds);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
