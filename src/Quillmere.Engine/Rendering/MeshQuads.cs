using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering;

/// <summary>For meshes that are refilled with coloured pictures every frame.</summary>
internal static class MeshQuads
{
    /// <summary>
    /// Appends the parallelogram around a centre whose sides are <paramref name="right"/> and <paramref name="up"/>.
    /// </summary>
    public static void AddQuad(
        this Mesh mesh, int subMesh, Vector3 center, Vector3 right, Vector3 up, Rect uv, Color color)
    {
        var first = mesh.VertexCount;
        var corner = center - ((right + up) / 2);
        mesh.Positions.AddRange([corner, corner + up, corner + up + right, corner + right]);
        mesh.Uv0.AddRange([uv.Min, new Vector2(uv.X, uv.Max.Y), uv.Max, new Vector2(uv.Max.X, uv.Y)]);
        mesh.Colors.Append(4).Fill(color);
        mesh.GetIndices(subMesh).AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
    }
}
