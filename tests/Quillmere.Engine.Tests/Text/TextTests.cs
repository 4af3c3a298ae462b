/*
 * Exercises text from layout to drawn quads. The first tests set strings into a TextLayout and
 * check line breaks, caret positions and font fallback without drawing. The last two show a layout
 * through DelegateOverlay, step the host and inspect Graphics.LastFrame, to see how many glyphs
 * were drawn and how the atlas pages behave. Each test creates its own TestHost before it touches
 * fonts or layouts.
 */
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tests.Rendering;
using Quillmere.Engine.Text;

namespace Quillmere.Engine.Tests.Text;

public sealed class TextTests
{
    private static TextStyle Style => new(Font.Default, 20) { Wrap = true };

    [Theory]
    [InlineData("one two three", "one two", "one two|three")]
    [InlineData("one   two", "one", "one|two")]
    [InlineData("deep-sea fish", "sea fish", "deep-|sea fish")]
    [InlineData("0000000", "000", "000|000|0")]
    [InlineData("00", "", "0|0")]
    [InlineData("網路連接異常", "網路連接", "網路連接|異常")]
    [InlineData("網路異常，請", "網路異常", "網路異|常，請")]
    [InlineData("網路異（常）", "網路異常", "網路異|（常）")]
    [InlineData("a\r\n\nb\n", "wide", "a||b|")]
    [InlineData("", "wide", "")]
    public void LinesBreakWhereAReaderExpects(string text, string boxFits, string lines)
    {
        using var host = new TestHost();
        var layout = new TextLayout();

        // The wrap width is the measured width of boxFits, so that text just fits and one more
        // glyph does not.
        layout.Set(text, Style, TextLayout.Measure(boxFits, Style).X);

        // Lines are ranges into the original text. Spaces at a wrap and line break characters
        // belong to no line, so "one   two" yields "one" and "two".
        Assert.Equal(lines, string.Join('|', layout.Lines.Select(line => text.Substring(line.Start, line.Length))));
        Assert.Equal(layout.Lines.Count * layout.LineHeight, layout.Size.Y);
    }

    [Fact]
    public void CaretsFollowAlignmentAndLeadBackToTheirIndex()
    {
        using var host = new TestHost();
        var layout = new TextLayout();

        var style = Style with { Align = TextAlign.Right, VerticalAlign = TextVerticalAlign.Bottom };
        layout.Set("ab\n𠮷c\n", style, 200, 300);

        // Index 2 is the end of "ab", which right alignment puts at the full width of 200. Index 7
        // follows the last line break, on an empty third line that rests on the bottom edge.
        Assert.Equal(200, layout.GetCaretPosition(2).X, 0.01);
        Assert.Equal(300 - layout.LineHeight, layout.GetCaretPosition(7).Y, 0.01);
        // Index 4 is left out because it falls between the two halves of a surrogate pair, where
        // no caret may stand.
        int[] carets = [0, 1, 2, 3, 5, 6, 7];
        Assert.Equal(carets, carets.Select(at => layout.GetCaretIndex(layout.GetCaretPosition(at) + Vector2.One)));
        Assert.Equal(0, layout.GetCaretIndex(new Vector2(-999)));
    }

    [Fact]
    public void UnknownFontsFallBackAndBadFilesAreRefused()
    {
        using var host = new TestHost();

        // Two ideographs at size 20 measure 40, so the fallback font has real glyphs for them.
        Assert.Equal(40, TextLayout.Measure("網路", new TextStyle(Font.Find("No Such Font"), 20)).X, 0.5);
        Assert.Null(Font.FromBytes("not a font"u8));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(1_000_000)]
    public void ALongTextCostsOnlyWhatIsInSight(int clipHeight)
    {
        using var host = new TestHost();
        var layout = new TextLayout();
        // At size 100 five ideographs fit in 500, which makes 400 lines; the translation below
        // scrolls 50 glyph heights into them.
        layout.Set(Ideographs(2000), Style with { Size = 100 }, width: 500);
        DelegateOverlay.Show(batch =>
        {
            batch.PushClip(new Rect(0, 0, 500, clipHeight));
            batch.Transform = Matrix3x2.CreateTranslation(0, -5000);
            batch.DrawText(layout, Color.White);
        });

        host.Step();

        // Were all of it rasterised, it would push itself out of the atlas in every frame.
        var page = Assert.Single(Graphics.LastFrame.Draws);
        var fullLines = (int)(Math.Min(clipHeight, Screen.Height) / layout.LineHeight);
        // A glyph is a quad of six indices. Five stand in a line, and up to four lines beyond the
        // full ones may be drawn for those cut by the edges.
        Assert.InRange(page.IndexCount / 6, fullLines * 5, (fullLines + 4) * 5);
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheirSizeOnScreenInABoundedAtlas()
    {
        using var host = new TestHost();
        var layout = new TextLayout();
        layout.Set(Ideographs(30), Style, width: 100);
        DelegateOverlay.Show(batch =>
        {
            // The scale grows with each frame, so glyphs are wanted at a new size every time and
            // the atlas keeps filling.
            batch.Transform = Matrix3x2.CreateScale(5 + Time.Frame / 20f);
            batch.DrawText(layout, Color.White);
        });

        HashSet<Texture> pages = [];
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            pages.UnionWith(Graphics.LastFrame.Draws.Select(draw => draw.MainTexture!));
        }

        Assert.Contains(pages, page => page.IsDestroyed);
        Assert.Equal(4, pages.Count(page => page.IsAlive()));
        var quads = Graphics.LastFrame.Draws[0];
        // The quad's width in texels must equal its width in the mesh, so that glyphs are neither
        // stretched nor shrunk.
        var pixels = (quads.Mesh.Uv0[1].X - quads.Mesh.Uv0[0].X) * quads.MainTexture!.Width;
        Assert.Equal(quads.Mesh.Positions[1].X - quads.Mesh.Positions[0].X, pixels, 0.01);
    }

    /// <summary>
    /// The code points are consecutive and distinct, so no two glyphs can share a place in the
    /// atlas.
    /// </summary>
    private static string Ideographs(int count) =>
        string.Concat(Enumerable.Range(0x4E00, count).Select(char.ConvertFromUtf32));
}
