using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering;

/// <summary>
/// Vertices, and triangles over them in one or more sub-meshes. A triangle's front is the side from which its corners
/// run clockwise. A per-vertex list that is shorter than <see cref="Positions"/> counts as absent.
/// </summary>
public sealed class Mesh : Asset
{
    private readonly List<SubMesh> _subMeshes = [];
    private long _boundsVersion = -1;
    private bool _reportedBadIndex;

    public Mesh()
    {
        Positions = new(this);
        Normals = new(this);
        Tangents = new(this);
        Colors = new(this);
        Uv0 = new(this);
        Uv1 = new(this);
        Uv2 = new(this);
        BoneWeights = new(this);
        BindPoses = new(this);
        SubMeshCount = 1;
    }

    /// <summary>Makes a mesh with positions and normals of its own that shares all else with another.</summary>
    internal Mesh(Mesh source)
    {
        Positions = new(this);
        Normals = new(this);
        Tangents = new(this);
        Colors = source.Colors;
        Uv0 = source.Uv0;
        Uv1 = source.Uv1;
        Uv2 = source.Uv2;
        BoneWeights = source.BoneWeights;
        BindPoses = source.BindPoses;
        _subMeshes = source._subMeshes;
        Name = source.Name;
    }

    public MeshBuffer<Vector3> Positions { get; }

    public MeshBuffer<Vector3> Normals { get; }

    public MeshBuffer<Vector4> Tangents { get; }

    public MeshBuffer<Color> Colors { get; }

    public MeshBuffer<Vector2> Uv0 { get; }

    public MeshBuffer<Vector2> Uv1 { get; }

    public MeshBuffer<Vector4> Uv2 { get; }

    public MeshBuffer<BoneWeight> BoneWeights { get; }

    /// <summary>For each bone, the matrix from the mesh's space into the bone's when at rest.</summary>
    public MeshBuffer<Matrix4x4> BindPoses { get; }

    public int VertexCount => Positions.Count;

    /// <summary>Whether the indices come in pairs that are lines, and not in threes that are triangles.</summary>
    public bool IsLines { get; init; }

    /// <summary>The indices of the first sub-mesh, which for most meshes is the only one.</summary>
    public MeshBuffer<int> Indices => _subMeshes[0].Indices;

    /// <summary>The number of index lists, each drawn with its own material; at least one.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            while (_subMeshes.Count < value)
            {
                _subMeshes.Add(new SubMesh(this));
            }

            _subMeshes.RemoveRange(value, _subMeshes.Count - value);
        }
    }

    /// <summary>The box around the positions. It follows them by itself.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsVersion != Positions.Version)
            {
                _boundsVersion = Positions.Version;
                field = Bounds.Around(Positions.Span);
            }

            return field;
        }
    }

    /// <summary>A rectangle in the x-y plane that faces a camera looking along z.</summary>
    public static Mesh Quad(Rect area, Rect uv)
    {
        var mesh = new Mesh { Name = "Quad" };
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(0, 1), new(1, 1), new(1, 0)])
        {
            mesh.Positions.Add(new Vector3(area.X + corner.X * area.Width, area.Y + corner.Y * area.Height, 0));
            mesh.Uv0.Add(new Vector2(uv.X + corner.X * uv.Width, uv.Y + corner.Y * uv.Height));
            mesh.Normals.Add(-Vector3.UnitZ);
        }

        mesh.Indices.Set([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    public MeshBuffer<int> GetIndices(int subMesh) => _subMeshes[subMesh].Indices;

    /// <summary>Replaces the indices of a sub-mesh, adding sub-meshes up to that one if need be.</summary>
    public void SetIndices(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        SubMeshCount = Math.Max(SubMeshCount, subMesh + 1);
        GetIndices(subMesh).Set(indices);
    }

    /// <summary>Empties every list, keeping its memory and the number of sub-meshes.</summary>
    public void Clear()
    {
        ReadOnlySpan<MeshBuffer> lists = [Positions, Normals, Tangents, Colors, Uv0, Uv1, Uv2, BoneWeights, BindPoses];
        foreach (var list in lists)
        {
            list.Clear();
        }

        foreach (var subMesh in _subMeshes)
        {
            subMesh.Indices.Clear();
        }
    }

    /// <summary>Gives each vertex the mean normal of its triangles, weighted by their area.</summary>
    public void RecalculateNormals()
    {
        var positions = Positions.Span;
        var normals = Normals.Resize(VertexCount);
        normals.Clear();
        foreach (var subMesh in _subMeshes)
        {
            for (var rest = subMesh.Indices.Span; rest is [var a, var b, var c, ..]; rest = rest[3..])
            {
                var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                normals[a] += normal;
                normals[b] += normal;
                normals[c] += normal;
            }
        }

        foreach (ref var normal in normals)
        {
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
        }
    }

    public override Mesh Clone()
    {
        var copy = new Mesh { Name = Name, IsLines = IsLines };
        copy.Positions.Set(Positions.Span);
        copy.Normals.Set(Normals.Span);
        copy.Tangents.Set(Tangents.Span);
        copy.Colors.Set(Colors.Span);
        copy.Uv0.Set(Uv0.Span);
        copy.Uv1.Set(Uv1.Span);
        copy.Uv2.Set(Uv2.Span);
        copy.BoneWeights.Set(BoneWeights.Span);
        copy.BindPoses.Set(BindPoses.Span);
        for (var i = 0; i < SubMeshCount; i++)
        {
            copy.SetIndices(GetIndices(i).Span, i);
        }

        return copy;
    }

    /// <summary>Whether the sub-mesh has indices and all name a vertex; a stray one can crash a driver.</summary>
    internal bool CanDraw(int subMesh)
    {
        if ((uint)subMesh >= _subMeshes.Count || _subMeshes[subMesh].Indices.Count == 0)
        {
            return false;
        }

        var isSound = _subMeshes[subMesh].HighestIndex < VertexCount;
        if (!isSound && !_reportedBadIndex)
        {
            _reportedBadIndex = true;
            EngineLog.Error($"The mesh '{Name}' is not drawn: an index lies outside its {VertexCount} vertices.");
        }

        return isSound;
    }

    private sealed class SubMesh(Mesh owner)
    {
        private long _scannedVersion = -1;

        public MeshBuffer<int> Indices { get; } = new(owner);

        /// <summary>Unsigned, so that a negative index counts as too high.</summary>
        public uint HighestIndex
        {
            get
            {
                if (_scannedVersion != Indices.Version)
                {
                    _scannedVersion = Indices.Version;
                    field = 0;
                    foreach (var index in Indices.Span)
                    {
                        field = Math.Max(field, (uint)index);
                    }
                }

                return field;
            }
        }
    }
}
