using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>Gives its object a shape, which a <see cref="MeshRenderer"/> beside it draws.</summary>
public sealed class MeshFilter : Behaviour
{
    [Stored]
    public Mesh? SharedMesh { get; set; }
}

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    protected override void Collect(DrawList draws)
    {
        if (SceneObject.Get<MeshFilter>()?.SharedMesh is { } mesh)
        {
            CollectMesh(draws, mesh, Transform.LocalToWorld);
        }
    }
}
