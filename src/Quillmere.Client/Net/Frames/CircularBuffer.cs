namespace Quillmere.Net.Frames;

/// <summary>A byte queue of recycled chunks, which a socket can fill and drain in place.</summary>
public sealed class CircularBuffer : Stream
{
    public const int ChunkSize = 8192;

    private readonly Queue<byte[]> _bufferQueue = new();
    private readonly Queue<byte[]> _bufferCache = new();
    private byte[] _lastBuffer = [];

    public CircularBuffer() => AddLast();

    /// <summary>Where the next byte is read in <see cref="First"/>.</summary>
    public int FirstIndex { get; set; }

    /// <summary>Where the next byte is written in <see cref="Last"/>; the chunk's size when it is full.</summary>
    public int LastIndex { get; set; }

    /// <summary>The chunk that holds the oldest byte.</summary>
    public byte[] First
    {
        get
        {
            EnsureChunk();
            return _bufferQueue.Peek();
        }
    }

    /// <summary>The chunk that takes new bytes.</summary>
    public byte[] Last
    {
        get
        {
            EnsureChunk();
            return _lastBuffer;
        }
    }

    public override long Length =>
        _bufferQueue.Count == 0 ? 0 : (long)ChunkSize * (_bufferQueue.Count - 1) + LastIndex - FirstIndex;

    /// <summary>Only stored: a queue has no position.</summary>
    public override long Position { get; set; }

    public override bool CanRead => true;

    public override bool CanWrite => true;

    public override bool CanSeek => false;

    /// <summary>The oldest bytes, as far as they lie in one chunk. Once used, call <see cref="Consume"/>.</summary>
    internal ArraySegment<byte> Readable => new(First, FirstIndex, (int)Math.Min(ChunkSize - FirstIndex, Length));

    /// <summary>Room for at least one byte. Add the number written there to <see cref="LastIndex"/>.</summary>
    internal ArraySegment<byte> Reserve()
    {
        if (LastIndex == ChunkSize || _bufferQueue.Count == 0)
        {
            StartChunk();
        }

        return new ArraySegment<byte>(_lastBuffer, LastIndex, ChunkSize - LastIndex);
    }

    /// <summary>Drops that many bytes of <see cref="Readable"/>.</summary>
    internal void Consume(int count)
    {
        FirstIndex += count;
        if (FirstIndex == ChunkSize)
        {
            FirstIndex = 0;
            RemoveFirst();
        }
    }

    public void AddLast()
    {
        _lastBuffer = _bufferCache.TryDequeue(out var free) ? free : new byte[ChunkSize];
        _bufferQueue.Enqueue(_lastBuffer);
    }

    public void RemoveFirst() => _bufferCache.Enqueue(_bufferQueue.Dequeue());

    public override void Write(byte[] buffer, int offset, int count)
    {
        if (count > 0)
        {
            Write(buffer.AsSpan(offset, count));
        }
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        while (!buffer.IsEmpty)
        {
            var room = Reserve();
            var count = Math.Min(room.Count, buffer.Length);
            buffer[..count].CopyTo(room);
            LastIndex += count;
            buffer = buffer[count..];
        }
    }

    public override int Read(byte[] buffer, int offset, int count) =>
        buffer.Length < (long)offset + count
            ? throw new ArgumentException(
                $"bufferList length < coutn, buffer length: {buffer.Length} {offset} {count}")
            : Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var total = (int)Math.Min(buffer.Length, Length);
        for (var done = 0; done < total;)
        {
            var count = Math.Min(ChunkSize - FirstIndex, total - done);
            First.AsSpan(FirstIndex, count).CopyTo(buffer[done..]);
            Consume(count);
            done += count;
        }

        return total;
    }

    /// <summary>Appends everything from the stream's position to its end.</summary>
    public void ReadFrom(Stream stream)
    {
        for (var left = stream.Length - stream.Position; left > 0;)
        {
            var room = Reserve();
            var count = (int)Math.Min(room.Count, left);
            stream.ReadExactly(room.AsSpan(0, count));
            LastIndex += count;
            left -= count;
        }
    }

    /// <summary>Moves the oldest <paramref name="count"/> bytes into the stream.</summary>
    public void WriteTo(Stream stream, int count)
    {
        if (Length < count)
        {
            throw new ArgumentException($"bufferList length < count, {Length} {count}");
        }

        while (count > 0)
        {
            var piece = Math.Min(Readable.Count, count);
            stream.Write(First, FirstIndex, piece);
            Consume(piece);
            count -= piece;
        }
    }

    /// <summary>Appends what one read of the stream gives, and returns how many bytes that was.</summary>
    public async Task<int> ReadFromAsync(Stream stream)
    {
        var count = await stream.ReadAsync(Reserve());
        LastIndex += count;
        return count;
    }

    /// <summary>Moves the bytes of the first chunk into the stream.</summary>
    public async Task WriteToAsync(Stream stream)
    {
        var bytes = Readable;
        await stream.WriteAsync(bytes);
        Consume(bytes.Count);
    }

    public override void Flush() => throw new NotImplementedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotImplementedException();

    public override void SetLength(long value) => throw new NotImplementedException();

    private void EnsureChunk()
    {
        if (_bufferQueue.Count == 0)
        {
            StartChunk();
        }
    }

    private void StartChunk()
    {
        AddLast();
        LastIndex = 0;
    }
}
