using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>One draw: a range of a sub-mesh with a material, once or for many instances.</summary>
public record struct DrawCall(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Transform)
{
    public int FirstIndex { get; set; }

    public int IndexCount { get; set; } = Mesh.GetIndices(SubMesh).Count;

    public RenderState State { get; set; } = Material.State;

    /// <summary>A picture in place of the material's main texture.</summary>
    public Texture? MainTexture { get; set; }

    public Color Tint { get; set; } = Color.White;

    public PropertyBlock? Properties { get; set; }

    /// <summary>The pixels that may change, from the top left; null for all.</summary>
    public Rect? Clip { get; set; }

    public InstanceRange Instances { get; set; }

    /// <summary>The renderer that asked for the draw, if one did.</summary>
    public Renderer? Source { get; set; }

    /// <summary>Whether the mesh, as it is now, holds the indices to be drawn and the vertices they name.</summary>
    public readonly bool IsSound => Mesh.CanDraw(SubMesh) && FirstIndex + IndexCount <= Mesh.GetIndices(SubMesh).Count;

    /// <summary>Looks a property up in the block, then the material, then the shader's defaults.</summary>
    public readonly bool TryGetProperty(string name, out PropertyValue value) =>
        (Properties is not null && Properties.TryGetValue(name, out value)) || Material.TryGetValue(name, out value);
}
