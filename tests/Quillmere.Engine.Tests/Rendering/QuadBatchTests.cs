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
            batch.PushClip(Box);
            batch.FillRect(Box, Color.Red);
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
        DelegateOverlay.Show(batch =>
        {
            batch.FillRect(Box, Color.White);
            batch.PushClip(default);
            throw new InvalidOperationException("broken overlay");
        });

        host.Step();

        Assert.Equal([null, texture], Graphics.LastFrame.Draws.Select(draw => draw.MainTexture));
        Assert.Contains("broken overlay", Assert.Single(host.Errors));
    }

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
}
