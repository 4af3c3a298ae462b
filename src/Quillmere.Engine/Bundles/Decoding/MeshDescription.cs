/*
 * Checks a stored mesh and puts it into a new Mesh. The positions set the vertex count: the other
 * per-vertex lists must be empty or just as long, and each index must be below it. Bones are
 * checked against the number of bind poses. A fault throws a FormatException, so no half-filled
 * mesh is returned.
 */
using System.Runtime.InteropServices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>A ".mesh" file.</summary>
internal sealed class MeshDescription
{
    [Stored]
    public Vector3[] Positions { get; set; } = [];

    [Stored]
    public Vector3[] Normals { get; set; } = [];

    [Stored]
    public Vector4[] Tangents { get; set; } = [];

    [Stored]
    public Color[] Colors { get; set; } = [];

    [Stored]
    public Vector2[] Uv0 { get; set; } = [];

    [Stored]
    public Vector2[] Uv1 { get; set; } = [];

    /// <summary>For each vertex, up to four pairs of a bone and its share.</summary>
    [Stored]
    public float[][] BoneWeights { get; set; } = [];

    /// <summary>For each bone a matrix of 16 numbers, or just the bone's place at rest.</summary>
    [Stored]
    public float[][] BindPoses { get; set; } = [];

    /// <summary>One list of indices for each sub-mesh.</summary>
    [Stored]
    public int[][] Triangles { get; set; } = [];

    public Mesh Build()
    {
        var mesh = new Mesh();
        mesh.Positions.Set(Positions);
        mesh.Normals.Set(PerVertex(Normals, nameof(Normals)));
        mesh.Tangents.Set(PerVertex(Tangents, nameof(Tangents)));
        mesh.Colors.Set(PerVertex(Colors, nameof(Colors)));
        mesh.Uv0.Set(PerVertex(Uv0, nameof(Uv0)));
        mesh.Uv1.Set(PerVertex(Uv1, nameof(Uv1)));
        mesh.BoneWeights.Set([.. PerVertex(BoneWeights, nameof(BoneWeights)).Select(ToBoneWeight)]);
        mesh.BindPoses.Set([.. BindPoses.Select(ToBindPose)]);
        foreach (var (subMesh, indices) in Triangles.Index())
        {
            // The cast turns a negative index into a huge one, -1 into 4294967295, so one
            // comparison covers both ends.
            if (indices.Length % 3 != 0 || indices.Any(index => (uint)index >= Positions.Length))
            {
                throw new FormatException(
                    $"Sub-mesh {subMesh} needs indices in threes, each below {Positions.Length}.");
            }

            mesh.SetIndices(indices, subMesh);
        }

        // Normals that were left out are worked out here, once positions and triangles are both in
        // place.
        if (Normals.Length == 0)
        {
            mesh.RecalculateNormals();
        }

        return mesh;
    }

    /// <summary>
    /// A pose undoes the bone's place at rest, so [1, 2, 0] becomes a move by (-1, -2, 0). Sixteen
    /// numbers are taken in the matrix's memory order, row by row, with the translation in the last
    /// row.
    /// </summary>
    private static Matrix4x4 ToBindPose(float[] m) => m.Length switch
    {
        3 => Matrix4x4.CreateTranslation(-new Vector3(m)),
        16 => MemoryMarshal.Cast<float, Matrix4x4>(m)[0],
        _ => throw new FormatException("A bind pose has 3 or 16 numbers."),
    };

    private BoneWeight ToBoneWeight(float[] numbers)
    {
        var pairs = numbers.Chunk(2).ToArray();
        // An odd count leaves a last chunk of one number, which the pattern rejects along with a
        // share of 0.
        if (pairs.Length is 0 or > 4
            || !pairs.All(pair => pair is [>= 0 and var bone, > 0] && bone < BindPoses.Length && float.IsInteger(bone)))
        {
            throw new FormatException(
                $"A vertex needs one to four pairs of a bone below {BindPoses.Length} and its share.");
        }

        // The largest share comes first, and three empty pairs are enough padding because at least
        // one real pair exists. For [2, 1, 5, 3] the order is bone 5, bone 2, and the shares 3 and
        // 1 are divided by their sum to give 0.75 and 0.25.
        float[][] four = [.. pairs.OrderByDescending(pair => pair[1]), [0, 0], [0, 0], [0, 0]];
        var shares = new Vector4(four[0][1], four[1][1], four[2][1], four[3][1]);
        return new BoneWeight(
            (int)four[0][0], (int)four[1][0], (int)four[2][0], (int)four[3][0], shares / Vector4.Sum(shares));
    }

    private T[] PerVertex<T>(T[] values, string name) => values.Length == 0 || values.Length == Positions.Length
        ? values
        : throw new FormatException($"{name} has {values.Length} entries for {Positions.Length} positions.");
}
