using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Engine.Rendering;

/// <summary>Something flat that is drawn over the cameras' picture each frame, with or without a window.</summary>
public interface IOverlay
{
    /// <summary>Higher is drawn later. Equals are drawn in the order in which they were added.</summary>
    int Order { get; }

    void Draw(QuadBatch batch);
}

/// <summary>The overlays of the run.</summary>
public static class Overlays
{
    public static void Add(IOverlay overlay)
    {
        var overlays = FrameRenderer.Instance.Overlays;
        if (!overlays.Contains(overlay))
        {
            overlays.Add(overlay);
        }
    }

    public static void Remove(IOverlay overlay) => FrameRenderer.Instance.Overlays.Remove(overlay);
}
