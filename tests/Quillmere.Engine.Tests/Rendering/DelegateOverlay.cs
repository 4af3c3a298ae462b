/*
 * Turns a delegate into an overlay, so that a test can draw its quads in place, without a class.
 */
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Tests.Rendering;

internal sealed class DelegateOverlay(Action<QuadBatch> draw, int order) : IOverlay
{
    public int Order => order;

    public static void Show(Action<QuadBatch> draw, int order = 0) => Overlays.Add(new DelegateOverlay(draw, order));

    public void Draw(QuadBatch batch) => draw(batch);
}
