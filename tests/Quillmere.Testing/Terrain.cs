using Quillmere.Engine.Rendering;

namespace Quillmere.Testing;

/// <summary>Meshes of any size for the simplifier to work on.</summary>
public static class Terrain
{
    /// <summary>A grid in the x-z plane with a vertex at each whole number, facing up.</summary>
    /// <param name="height">The y for an x and a z; by default the grid is flat.</param>
    public static Mesh Grid(int columns, int rows, Func<int, int, float>? height = null)
    {
        var mesh = new Mesh { Name = "Grid" };
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var here = mesh.VertexCount;
                mesh.Positions.Add(new Vector3(x, height?.Invoke(x, z) ?? 0, z));
                mesh.Uv0.Add(new Vector2(x, z));
                if (x > 0 && z > 0)
                {
                    var behind = here - columns;
                    mesh.Indices.AddRange([behind - 1, here - 1, here, behind - 1, here, behind]);
                }
            }
        }

        return mesh;
    }

    /// <summary>A height that rolls in both directions, so that edges differ in cost.</summary>
    public static float Hills(int x, int z) =>
        3 * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + MathF.Sin(x * 0.9f + z * 0.7f) / 4;
}
