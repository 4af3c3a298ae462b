/*
 * Has the player draw a test scene in its own process, then checks the screenshot or the lines it
 * logged. FlatScene covers overlays, SolidScene covers cameras, and LifetimeScene reports device
 * objects and allocations. The expected points mirror the coordinates written in those scenes, so
 * a change to either side needs the other changed as well. Pixels here count from the top left,
 * and Shows turns them over for GetPixel.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Player.Tests.Scenes;

namespace Quillmere.Player.Tests;

public sealed class DrawingTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void OverlaysComeOutTheRightWayUp()
    {
        var (picture, log) = TestPlayer.Photograph<FlatScene>(display);

        Assert.Empty(log);
        // The blend squares are red at half alpha over a grey of 0.5. Alpha gives 1 * 0.5 + 0.5 *
        // 0.5 = 0.75 in red and 0.25 in the rest, while premultiplied adds the full red and stops
        // at 1. The edge at x = 700 is half white and half transparent: 0.5 + 0.25 = 0.75, where a
        // blend with the empty pixel's black would give a darker 0.5.
        AssertPixels(
            picture,
            ("quad, top left", 25, 25, Color.Red),
            ("quad, top right", 75, 25, Color.Green),
            ("quad, bottom left", 25, 75, Color.Blue),
            ("nine-slice border", 208, 50, Color.Blue),
            ("nine-slice middle", 225, 20, Color.Green),
            ("texture applied again", 550, 50, Color.Green),
            ("edge without a dark fringe", 700, 50, new Color(0.75f, 0.75f, 0.75f)),
            ("first pixel inside both clips", 50, 200, Color.Yellow),
            ("last pixel inside both clips", 99, 249, Color.Yellow),
            ("outside the inner clip", 75, 250, Color.Gray),
            ("outside the outer clip", 100, 225, Color.Gray),
            ("alpha", 50, 450, new Color(0.75f, 0.25f, 0.25f)),
            ("opaque", 150, 450, Color.Red),
            ("premultiplied", 250, 450, new Color(1, 0.25f, 0.25f)),
            ("additive", 350, 450, new Color(1, 0.5f, 0.5f)),
            ("multiply", 450, 450, new Color(0.5f, 0.25f, 0.25f)),
            ("screen", 550, 450, new Color(0.75f, 0.5f, 0.5f)),
            ("grey triangle", 620, 420, new Color(0.3f, 0.3f, 0.3f)),
            ("hosted object, top left", 75, 575, Color.Red),
            ("hosted object, bottom right", 120, 625, Color.White),
            ("hosted object, clipped", 140, 625, Color.Gray),
            ("quad over the hosted object", 100, 600, Color.Cyan));

        // The text is 30 high and scaled by 4, so a capital of about 0.7 of the size fills some 86
        // rows.
        var letter = RowWidths(picture, new Rect(0, 680, 150, 200), Color.White);
        Assert.InRange(letter.Length, 75, 100);
        // The third row from either end is compared, as the outermost ones may be blurred by
        // smoothing.
        Assert.True(letter[2] > 3 * letter[^3], "A T is wide at the top.");
        // An outline of 1 becomes 4 pixels at that scale, above and below, so black reaches about
        // 8 rows further than white.
        Assert.InRange(RowWidths(picture, new Rect(0, 680, 150, 200), Color.Black).Length - letter.Length, 6, 10);
        var ideograph = RowWidths(picture, new Rect(200, 680, 150, 200), Color.White);
        Assert.True(ideograph[^3] > 3 * ideograph[2], "The ideograph, from a fallback font, is wide at the bottom.");
    }

    [Fact]
    public void ScenesComeOutTheRightWayUpAndABrokenShaderIsLoggedOnce()
    {
        var (picture, log) = TestPlayer.Photograph<SolidScene>(display);

        Assert.Matches(@"^error: The shader 'Test/Broken' does not compile: 0[:(]4\b", Assert.Single(log));
        AssertPixels(
            picture,
            At("mesh, top left", -2.25f, 5.25f, Color.Red),
            At("mesh, bottom right", -1.75f, 4.75f, Color.White),
            At("mirrored mesh", 0.25f, 5.25f, Color.Red),
            At("back face", 2, 5, Color.Gray),
            At("sprite, top right", -1.75f, 3.25f, Color.Green),
            At("sprite behind a mesh", 0.25f, 2.75f, Color.Green),
            At("sprite beside that mesh", 0.75f, 2.75f, Color.White),
            At("lit mesh", 2, 3, new Color(0.7f, 0, 0)),
            At("broken shader", 2, 1, Color.Gray),
            At("skinned top, moved", -0.8f, 1.4f, Color.Blue),
            At("skinned top, as it was", -2, 1.4f, Color.Gray),
            At("skinned bottom", -2, 0.6f, Color.Blue),
            At("first instance", -2, -2, Color.Red),
            At("second instance, moved by its row of the texture", 0, -3.5f, Color.Green),
            At("second instance, unmoved", 0, -2, Color.Gray),
            At("same shader, plain draw", 2, -2, Color.Yellow),
            At("first handed instance", -2, -5, Color.Blue),
            At("second handed instance, moved", 2, -6.5f, Color.Yellow),
            At("second handed instance, unmoved", 2, -5, Color.Gray),
            At("later camera, though farther", 0, -5, Color.Cyan),
            At("around that, made small by perspective", 0.4f, -5, Color.Red));

        // Scene units to pixels from the top left, for a picture of 750 by 1334: (-2.25, 5.25) is
        // pixel (150, 142).
        static (string, int, int, Color) At(string what, float x, float y, Color color) =>
            (what, (int)(375 + x * 100), (int)(667 - y * 100), color);
    }

    [Fact]
    public void TheDeviceLetsGoOfWhatIsDestroyedOrIdle()
    {
        using var player = new TestPlayer(display, "--scene", nameof(LifetimeScene));

        Assert.Equal(0, player.Process.AwaitExit());

        // A program, a texture and three buffers; the program alone stays.
        Assert.Equal(
            ["drawn: 5, allocating 0", "destroyed but drawn: 5", "destroyed: 4", "idle: 1"], player.Process.Lines);
    }

    /// <summary>
    /// Gathers the wrong pixels instead of stopping at the first, so one failure shows them
    /// together with the colours found.
    /// </summary>
    private static void AssertPixels(Texture picture, params (string What, int X, int Y, Color Color)[] expected) =>
        Assert.Empty(expected
            .Where(pixel => !Shows(picture, pixel.X, pixel.Y, pixel.Color))
            .Select(pixel => $"{pixel.What}: {picture.GetPixel(pixel.X, picture.Height - 1 - pixel.Y)}"));

    /// <summary>From the top, how many pixels of a colour each row has that has any.</summary>
    private static int[] RowWidths(Texture picture, Rect area, Color color) =>
    [
        .. Enumerable.Range((int)area.Y, (int)area.Height)
            .Select(y => Enumerable.Range((int)area.X, (int)area.Width).Count(x => Shows(picture, x, y, color)))
            .Where(width => width > 0),
    ];

    /// <summary>
    /// The distance runs over all four channels, alpha included, and leaves room for rounding.
    /// </summary>
    private static bool Shows(Texture picture, int x, int y, Color color) =>
        Vector4.Distance(picture.GetPixel(x, picture.Height - 1 - y), color) < 0.03f;
}
