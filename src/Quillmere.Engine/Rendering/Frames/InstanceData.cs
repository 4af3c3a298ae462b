using System.Runtime.InteropServices;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>Where a draw's instances lie in <see cref="InstanceData"/>. A plain draw has a count of 0.</summary>
public readonly record struct InstanceRange(int Count, int MatrixOffset, int FirstArray, int ArrayCount);

/// <summary>Where one named per-instance array lies in <see cref="InstanceData"/>.</summary>
public readonly record struct InstanceArray(string Name, int FloatsPerInstance, int Offset);

/// <summary>The matrices and arrays of all instanced draws of a frame, in one block that is uploaded once.</summary>
public sealed class InstanceData
{
    /// <summary>A matrix is kept as its first three columns, which saves the shader one attribute of sixteen.</summary>
    public const int FloatsPerMatrix = 12;

    private readonly List<float> _floats = [];
    private readonly List<InstanceArray> _arrays = [];

    public ReadOnlySpan<float> Floats => CollectionsMarshal.AsSpan(_floats);

    public InstanceArray? FindArray(InstanceRange range, string name)
    {
        foreach (var array in CollectionsMarshal.AsSpan(_arrays).Slice(range.FirstArray, range.ArrayCount))
        {
            if (array.Name == name)
            {
                return array;
            }
        }

        return null;
    }

    /// <summary>The values that a draw's instances got under a name; empty when they got none.</summary>
    public ReadOnlySpan<float> GetValues(InstanceRange range, string name) =>
        FindArray(range, name) is { } array ? Floats.Slice(array.Offset, range.Count * array.FloatsPerInstance) : [];

    public Matrix4x4 GetMatrix(InstanceRange range, int instance)
    {
        var columns = MemoryMarshal.Cast<float, Vector4>(Floats[(range.MatrixOffset + instance * FloatsPerMatrix)..]);
        return Matrix4x4.Transpose(Matrix4x4.Create(columns[0], columns[1], columns[2], Vector4.UnitW));
    }

    internal InstanceRange Add(ReadOnlySpan<Matrix4x4> matrices, PropertyBlock? block)
    {
        var range = new InstanceRange(matrices.Length, _floats.Count, _arrays.Count, 0);
        var columns = MemoryMarshal.Cast<float, Vector4>(Append(matrices.Length * FloatsPerMatrix));
        for (var i = 0; i < matrices.Length; i++)
        {
            var transposed = Matrix4x4.Transpose(matrices[i]);
            columns[i * 3] = transposed.X;
            columns[i * 3 + 1] = transposed.Y;
            columns[i * 3 + 2] = transposed.Z;
        }

        if (block is null)
        {
            return range;
        }

        foreach (var (name, values) in block.FloatArrays)
        {
            AddArray(name, values, 1, range.Count);
        }

        foreach (var (name, values) in block.VectorArrays)
        {
            AddArray(name, MemoryMarshal.Cast<Vector4, float>(values), 4, range.Count);
        }

        return range with { ArrayCount = _arrays.Count - range.FirstArray };
    }

    internal void Clear()
    {
        _floats.Clear();
        _arrays.Clear();
    }

    private void AddArray(string name, ReadOnlySpan<float> values, int floatsPerInstance, int instances)
    {
        if (values.Length < floatsPerInstance * instances)
        {
            throw new ArgumentException($"The array '{name}' is too short for {instances} instances.");
        }

        _arrays.Add(new InstanceArray(name, floatsPerInstance, _floats.Count));
        _floats.AddRange(values[..(floatsPerInstance * instances)]);
    }

    private Span<float> Append(int count)
    {
        CollectionsMarshal.SetCount(_floats, _floats.Count + count);
        return CollectionsMarshal.AsSpan(_floats)[^count..];
    }
}
