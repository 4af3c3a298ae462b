using System.Runtime.InteropServices;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>Where a draw's instances lie in <see cref="InstanceData"/>. A plain draw has a count of 0.</summary>
public readonly record struct InstanceRange(int Count, int MatrixOffset, int FirstArray, int ArrayCount);

/// <summary>Where one named per-instance array lies in <see cref="InstanceData"/>.</summary>
public readonly record struct InstanceArray(string Name, int FloatsPerInstance, int Offset);

/// <summary>
/// The matrices and arrays of all instanced draws of a frame, as one block of floats that is uploaded once. The block
/// is made of pieces: copies that the frame keeps, and runs of <see cref="InstanceArrays"/> that it only refers to.
/// </summary>
public sealed class InstanceData
{
    /// <summary>A matrix is kept as its first three columns, which saves the shader one attribute of sixteen.</summary>
    public const int FloatsPerMatrix = 12;

    private readonly List<float> _copies = [];
    private readonly List<float> _gathered = [];
    private readonly List<Piece> _pieces = [];
    private readonly List<InstanceArray> _arrays = [];

    /// <summary>How many floats the block holds.</summary>
    public int Length { get; private set; }

    /// <summary>The whole block in one run, gathered from the pieces that a device uploads one by one.</summary>
    public ReadOnlySpan<float> Floats
    {
        get
        {
            _gathered.Clear();
            for (var i = 0; i < PieceCount; i++)
            {
                _gathered.AddRange(GetPiece(i, out _));
            }

            return CollectionsMarshal.AsSpan(_gathered);
        }
    }

    /// <summary>How many runs of floats make up the block, one after the other from offset 0.</summary>
    public int PieceCount => _pieces.Count;

    /// <summary>A run of the block, and where in it the run begins.</summary>
    public ReadOnlySpan<float> GetPiece(int index, out int offset)
    {
        var piece = _pieces[index];
        offset = piece.Offset;
        var source = piece.Source is null ? CollectionsMarshal.AsSpan(_copies)
            : piece.Array < 0 ? piece.Source.Matrices
            : piece.Source.GetArray(piece.Array);
        return source.Slice(piece.Start, piece.Length);
    }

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
        FindArray(range, name) is { } array ? Read(array.Offset, range.Count * array.FloatsPerInstance) : [];

    public Matrix4x4 GetMatrix(InstanceRange range, int instance) =>
        ToMatrix(Read(range.MatrixOffset + instance * FloatsPerMatrix, FloatsPerMatrix));

    internal static Matrix4x4 ToMatrix(ReadOnlySpan<float> floats)
    {
        var columns = MemoryMarshal.Cast<float, Vector4>(floats);
        return Matrix4x4.Transpose(Matrix4x4.Create(columns[0], columns[1], columns[2], Vector4.UnitW));
    }

    /// <summary>Copies the matrices and the arrays of the block.</summary>
    internal InstanceRange Add(ReadOnlySpan<Matrix4x4> matrices, PropertyBlock? block)
    {
        var copyStart = _copies.Count;
        var range = new InstanceRange(matrices.Length, Length, _arrays.Count, 0);
        var columns = MemoryMarshal.Cast<float, Vector4>(Append(matrices.Length * FloatsPerMatrix));
        for (var i = 0; i < matrices.Length; i++)
        {
            var transposed = Matrix4x4.Transpose(matrices[i]);
            columns[i * 3] = transposed.X;
            columns[i * 3 + 1] = transposed.Y;
            columns[i * 3 + 2] = transposed.Z;
        }

        if (block is not null)
        {
            foreach (var (name, values) in block.FloatArrays)
            {
                CopyArray(name, values, 1, range.Count, copyStart);
            }

            foreach (var (name, values) in block.VectorArrays)
            {
                CopyArray(name, MemoryMarshal.Cast<Vector4, float>(values), 4, range.Count, copyStart);
            }
        }

        AddPiece(new Piece(Length, _copies.Count - copyStart, null, -1, copyStart));
        return range with { ArrayCount = _arrays.Count - range.FirstArray };
    }

    /// <summary>Refers to the first <paramref name="count"/> instances of the arrays, as they stand.</summary>
    internal InstanceRange Add(InstanceArrays instances, int count)
    {
        if ((uint)count > (uint)instances.Capacity)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"There is room for {instances.Capacity}.");
        }

        var range = new InstanceRange(count, Length, _arrays.Count, instances.ArrayCount);
        AddPiece(new Piece(Length, count * FloatsPerMatrix, instances, -1, 0));
        for (var i = 0; i < instances.ArrayCount; i++)
        {
            var (name, floatsPerInstance) = instances.DescribeArray(i);
            _arrays.Add(new InstanceArray(name, floatsPerInstance, Length));
            AddPiece(new Piece(Length, count * floatsPerInstance, instances, i, 0));
        }

        return range;
    }

    internal void Clear()
    {
        _copies.Clear();
        _gathered.Clear();
        _pieces.Clear();
        _arrays.Clear();
        Length = 0;
    }

    /// <summary>Floats of the block that lie in one piece.</summary>
    private ReadOnlySpan<float> Read(int offset, int length)
    {
        var (low, high) = (0, _pieces.Count - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            (low, high) = _pieces[middle].Offset <= offset ? (middle, high) : (low, middle - 1);
        }

        return GetPiece(low, out var start).Slice(offset - start, length);
    }

    private void CopyArray(string name, ReadOnlySpan<float> values, int floatsPerInstance, int instances, int copyStart)
    {
        if (values.Length < floatsPerInstance * instances)
        {
            throw new ArgumentException($"The array '{name}' is too short for {instances} instances.");
        }

        _arrays.Add(new InstanceArray(name, floatsPerInstance, Length + _copies.Count - copyStart));
        _copies.AddRange(values[..(floatsPerInstance * instances)]);
    }

    private Span<float> Append(int count)
    {
        CollectionsMarshal.SetCount(_copies, _copies.Count + count);
        return CollectionsMarshal.AsSpan(_copies)[^count..];
    }

    private void AddPiece(Piece piece)
    {
        if (piece.Length > 0)
        {
            _pieces.Add(piece);
            Length += piece.Length;
        }
    }

    /// <summary>A run of floats: of the copies when it has no source, else of one of the source's arrays.</summary>
    private readonly record struct Piece(int Offset, int Length, InstanceArrays? Source, int Array, int Start);
}
