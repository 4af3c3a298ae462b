/*
 * Overlays draw quads through a QuadBatch while the host steps a frame, and the tests then read
 * the merged draws from Graphics.LastFrame. A quad is six indices and four corners, from which the
 * expected counts and slices follow. The slot test keeps its state outside the overlay, because
 * the delegate runs again in each frame.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class QuadBatchTests
{
    private static readonly Rect Box = new(0, 0, 10, 10);

    [Fact]
    public void NeighboursShareADrawUntilTextureOrClipChanges()
    {
        using var host = new TestHost();
        var texture = new Texture(4, 4);
        DelegateOverlay.Show(batch =>
        {
            batch.DrawQuad(texture, Box, Color.White);
            batch.Transform = Matrix3x2.CreateScale(2);
            batch.DrawQuad(texture, Box, Color.Red);
            batch.FillRect(Box, Color.Red);
            // The clip goes through the scale of 2, so it is (0, 0, 20, 20) in the result.
            batch.PushClip(Box);
            batch.FillRect(Box, Color.Red);
            // Lies wholly outside the clip around it, so the next fill leaves nothing and the
            // fills before and after still share a draw.
            batch.PushClip(Box with { X = 50 });
            batch.FillRect(Box, Color.Red);
            batch.PopClip();
            batch.FillRect(Box, Color.Red);
        });

        host.Step();

        Assert.Equal(
            [(texture, 12, null), (null, 6, null), (null, 12, new Rect(0, 0, 20, 20))],
            Graphics.LastFrame.Draws.Select(draw => (draw.MainTexture, draw.IndexCount, draw.Clip)));
    }

    [Fact]
    public void OverlaysDrawInOrderAndOneThatFailsLeavesTheRestAlone()
    {
        using var host = new TestHost();
        var texture = new Texture(4, 4);
        DelegateOverlay.Show(batch => batch.DrawQuad(texture, Box, Color.White), order: 2);
        // Added second but with order 0, so it draws first.
        DelegateOverlay.Show(batch =>
        {
            batch.FillRect(Box, Color.White);
            // Leaves an empty clip pushed when it throws; the next overlay would vanish if that
            // were not undone.
            batch.PushClip(default);
            throw new InvalidOperationException("broken overlay");
        });

        host.Step();

        Assert.Equal([null, texture], Graphics.LastFrame.Draws.Select(draw => draw.MainTexture));
        Assert.Contains("broken overlay", Assert.Single(host.Errors));
    }

    /// <summary>
    /// The borders are 10 on the left and 40 - 20 = 20 on the right. A width of 15 is half of the
    /// 30 they need, so they shrink to 5 and 10 and the middle is gone.
    /// </summary>
    [Theory]
    [InlineData(100, new float[] { 0, 10, 80, 100 })]
    [InlineData(15, new float[] { 0, 5, 15 })]
    public void NineSliceBordersShrinkOnlyWithoutRoom(float width, float[] cuts)
    {
        using var host = new TestHost();
        var texture = new Texture(40, 40);
        DelegateOverlay.Show(batch => batch.DrawNineSlice(
            texture, new Rect(0, 0, width, 50), new Rect(0, 0, 40, 40), new Rect(10, 10, 10, 10), Color.White));

        host.Step();

        var corners = Assert.Single(Graphics.LastFrame.Draws).Mesh.Positions.ToArray();
        Assert.Equal(cuts, corners.Select(corner => corner.X).Distinct().Order());
    }

    [Fact]
    public void ASlotIsPutBackOnlyWhereItsTrianglesStillStandAsDrawn()
    {
        using var host = new TestHost();
        var (slot, redraws, shift, scale, twoTextures) = (default(BatchSlot), 0, false, 1f, false);
        var texture = new Texture(4, 4);
        DelegateOverlay.Show(batch =>
        {
            if (shift)
            {
                batch.FillRect(Box, Color.Blue);
            }

            batch.Transform = Matrix3x2.CreateScale(scale);
            if (!batch.TryReuse(ref slot))
            {
                redraws++;
                batch.BeginSlot(ref slot);
                batch.FillRect(Box, Color.Red);
                if (twoTextures)
                {
                    batch.DrawQuad(texture, Box, Color.Red);
                }

                batch.EndSlot(ref slot);
            }
        });

        // Steps one frame and compares the total of redraws so far, so the same number twice means
        // that the slot was reused.
        void Expect(int expected)
        {
            host.Step();
            Assert.Equal(expected, redraws);
            var draw = Graphics.LastFrame.Draws[shift ? 0 : ^1];
            // The red square is the last four corners, and its far corner gives (10 x scale)², so
            // a reused slot must also stand in the right place.
            var red = draw.Mesh.Positions.Span[^4..].ToArray().Select(corner => corner.X * corner.Y).Max();
            Assert.Equal(100 * scale * scale, red);
        }

        Expect(1);
        Expect(1);

        // Spoils the corners that were drawn, so there is nothing sound left to put back.
        Graphics.LastFrame.Draws[0].Mesh.Positions.Set(new Vector3[4]);
        Expect(2);

        // A square in front moves the slot's place in the mesh: one redraw, then reuse at the new
        // place.
        shift = true;
        Expect(3);
        Expect(3);

        // Corners are stored transformed, so a new scale calls for a redraw.
        scale = 2;
        Expect(4);
        Expect(4);

        // Two textures split the slot over two draws, and such a slot is redrawn in both frames.
        twoTextures = true;
        slot = default;
        Expect(5);
        Expect(6);
    }
}
