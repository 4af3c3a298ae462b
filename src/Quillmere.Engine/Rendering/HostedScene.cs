using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>Takes a scene object from the cameras, to be drawn by <see cref="QuadBatch.DrawScene"/>.</summary>
public sealed class HostedScene
{
    /// <summary>The object. No camera draws it or its descendants until this is set to another, or to null.</summary>
    public SceneObject? Target
    {
        get;
        set
        {
            field = value;
            Renderers.Clear();
            if (value is not null)
            {
                FrameRenderer.Instance.Hosts.Add(this);
            }
        }
    }

    /// <summary>The enabled renderers under the target, as found at the start of this frame's drawing.</summary>
    internal List<Renderer> Renderers { get; } = [];
}
