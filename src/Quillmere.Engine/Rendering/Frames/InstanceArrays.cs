using System.Runtime.InteropServices;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>
/// Instance arrays that their owner writes in place, and that a frame takes as they stand, without a copy: the
/// matrices as the device reads them, and named arrays of floats or vectors. A frame that holds them reads them
/// until the frame after it has been drawn, so an owner who writes every frame keeps two sets and writes the one
/// that is not <see cref="IsHeld"/>.
/// </summary>
public sealed class InstanceArrays
{
    private readonly List<(string Name, float[]? Floats, Vector4[]? Vectors)> _arrays = [];
    private RenderFrame? _holder;
    private int _heldSince;

    /// <summary>Room for <paramref name="capacity"/> instances, with no named arrays yet.</summary>
    public InstanceArrays(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Matrices = new float[capacity * InstanceData.FloatsPerMatrix];
    }

    public int Capacity => Matrices.Length / InstanceData.FloatsPerMatrix;

    /// <summary>Each instance's matrix as its first three columns, one after the other.</summary>
    public float[] Matrices { get; }

    /// <summary>Whether a frame that may yet be read or drawn holds the arrays: a write now would change it.</summary>
    public bool IsHeld => _holder?.Generation == _heldSince;

    internal int ArrayCount => _arrays.Count;

    /// <summary>Writes a matrix where the device reads instance <paramref name="instance"/>'s.</summary>
    public void SetMatrix(int instance, in Matrix4x4 matrix)
    {
        var transposed = Matrix4x4.Transpose(matrix);
        var columns = ColumnsOf(Matrices, instance);
        columns[0] = transposed.X;
        columns[1] = transposed.Y;
        columns[2] = transposed.Z;
    }

    /// <summary>
    /// Where the device reads instance <paramref name="instance"/>'s matrix in <paramref name="matrices"/> (an array's
    /// <see cref="Matrices"/>): its first three columns, which an owner may compose straight into, as
    /// <see cref="Scenes.Transform.ComposeLocalToWorld(out Vector4, out Vector4, out Vector4)"/> does.
    /// </summary>
    public static Span<Vector4> ColumnsOf(float[] matrices, int instance) => MemoryMarshal.Cast<float, Vector4>(
        matrices.AsSpan(instance * InstanceData.FloatsPerMatrix, InstanceData.FloatsPerMatrix));

    /// <summary>Instance <paramref name="instance"/>'s matrix, as <see cref="SetMatrix"/> wrote it.</summary>
    public Matrix4x4 GetMatrix(int instance) =>
        InstanceData.ToMatrix(Matrices.AsSpan(instance * InstanceData.FloatsPerMatrix));

    /// <summary>Gives each instance one float of <paramref name="values"/> under a name. The array is kept.</summary>
    public float[] AddFloats(string name, float[] values)
    {
        Add(name, values, null, values.Length);
        return values;
    }

    /// <summary>Gives each instance one vector of <paramref name="values"/> under a name. The array is kept.</summary>
    public Vector4[] AddVectors(string name, Vector4[] values)
    {
        Add(name, null, values, values.Length);
        return values;
    }

    internal (string Name, int FloatsPerInstance) DescribeArray(int index) =>
        (_arrays[index].Name, _arrays[index].Floats is null ? 4 : 1);

    internal ReadOnlySpan<float> GetArray(int index) => _arrays[index] is { Floats: { } floats }
        ? floats
        : MemoryMarshal.Cast<Vector4, float>(_arrays[index].Vectors);

    internal void HoldIn(RenderFrame frame) => (_holder, _heldSince) = (frame, frame.Generation);

    private void Add(string name, float[]? floats, Vector4[]? vectors, int length)
    {
        if (length < Capacity)
        {
            throw new ArgumentException($"The array '{name}' is too short for {Capacity} instances.");
        }

        _arrays.Add((name, floats, vectors));
    }
}
