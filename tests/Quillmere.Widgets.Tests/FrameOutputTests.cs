using System.Security.Cryptography;

namespace Quillmere.Widgets.Tests;

/// <summary>
/// Pins what a view of cards draws, triangle by triangle, so that work on the drawing path cannot change a pixel. The
/// digests were taken from the drawing code as it stood before that work, with the fonts that the test run installs.
/// </summary>
public class FrameOutputTests
{
    private static readonly string Package = CardPackage.Markup("cards");

    [Fact]
    public void ACardViewDrawsAsItDidFrameAfterFrameAndAfterChanges()
    {
        using var host = new TestHost();
        var cards = ShowCards(12);
        cards[1].Scale = new Vector2(1.5f);
        cards[1].Rotation = 30;
        cards[2].Enabled = false;
        cards[3].Alpha = 0.5f;

        host.Step(2);
        var first = FrameDigest();
        host.Step();

        Assert.Equal(first, FrameDigest());
        Assert.Equal("E088097B712CA2363A55EBBF8C045A7173AE9D6406F2045B6D23C845C0B18BD5", first);

        // Changes that keep the number of triangles come first, so that all after them stays in the same place.
        cards[0].X += 3;
        ((Composite)cards[5].ChildAt(4)).ChildAt(0).Color = Color.Red;
        cards[6].ChildAt(1).Alpha = 0.25f;
        ((TextField)cards[7].ChildAt(2)).Format.Color = Color.Blue;
        ((ProgressBar)cards[8].ChildAt(3)).Value = 30;
        cards[9].ChildAt(4).Text = "Go";
        cards[10].ChildAt(2).Text = "金幣 30";
        cards[11].ChildAt(0).Visible = false;
        host.Step();

        Assert.Equal("396DDCEEDFDE41AB1703EF1DB1DC6231E089F9A61A4B7C325F1EB70E0DE69995", FrameDigest());
    }

    private static List<Composite> ShowCards(int count)
    {
        UIPackage.Add(
            new AssetSet { ["package.xml"] = new TextAsset(Package) },
            new AssetSet { ["panel.png"] = new Texture(32, 32) { Name = "panel" } });
        List<Composite> cards = [];
        for (var i = 0; i < count; i++)
        {
            var card = UIPackage.Create<Composite>("cards", "Card");
            UIRoot.Instance.AddChild(card);
            card.Position = new Vector2(i % 4, i / 4) * card.Size * 1.2f;
            cards.Add(card);
        }

        return cards;
    }

    /// <summary>The last frame's draws, each with its state and the corners of its triangles in order.</summary>
    private static string FrameDigest()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var frame = Graphics.LastFrame;
        foreach (var pass in frame.Passes)
        {
            Add(hash, $"pass {pass.View} {pass.ClearColor} {pass.ClearDepth}");
            foreach (var draw in frame.DrawsOf(pass))
            {
                var texture = draw.MainTexture is { } t ? $"{t.Name} {t.Width}x{t.Height}" : "none";
                Add(hash, $"draw {draw.Material.Shader.Name} {string.Join(',', draw.Material.Keywords.Order())}");
                Add(hash, $"{texture} {draw.State} {draw.Clip} {draw.Tint} {draw.Transform} {draw.IndexCount}");
                var mesh = draw.Mesh;
                var hasUv = mesh.Uv0.Count >= mesh.VertexCount;
                foreach (var index in mesh.Indices.Span.Slice(draw.FirstIndex, draw.IndexCount))
                {
                    var uv = hasUv ? mesh.Uv0[index] : default;
                    Add(hash, $"{Bits(mesh.Positions[index])} {Bits(mesh.Colors[index])} {Bits(uv)}");
                }
            }
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    private static void Add(IncrementalHash hash, string line) =>
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(line + "\n"));

    private static string Bits<T>(T value)
        where T : unmanaged =>
        Convert.ToHexString(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
}
