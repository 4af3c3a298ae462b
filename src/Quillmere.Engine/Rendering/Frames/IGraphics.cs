namespace Quillmere.Engine.Rendering.Frames;

/// <summary>The device that frames are drawn on. A host provides it through the run's scope, or runs without.</summary>
public interface IGraphics
{
    /// <summary>How many textures, buffers and programs the device holds.</summary>
    int LiveObjectCount { get; }

    /// <summary>Draws a whole frame, and lets go of copies of assets that are destroyed or no longer drawn.</summary>
    void Draw(RenderFrame frame);

    /// <summary>Issues one plain draw at once, over whatever has been drawn so far.</summary>
    void DrawNow(in RenderView view, in DrawCall draw);
}
