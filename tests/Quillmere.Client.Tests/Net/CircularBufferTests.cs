using CsCheck;
using Quillmere.Net.Frames;

namespace Quillmere.Tests.Net;

public class CircularBufferTests
{
    private const int Chunk = CircularBuffer.ChunkSize;

    [Fact]
    public void BehavesAsAQueueOfBytesAcrossChunkEnds()
    {
        var sizes = Gen.OneOf(Gen.Int[0, 3 * Chunk], Gen.OneOf(0, 1, Chunk - 1, Chunk, 2 * Chunk));
        Gen.Select(Gen.Int[0, 4], sizes).Array[1, 20].Sample(steps =>
        {
            var buffer = new CircularBuffer();
            var model = new List<byte>();
            var random = new Random(1);
            foreach (var (operation, size) in steps)
            {
                var bytes = new byte[size];
                random.NextBytes(bytes);
                var available = Math.Min(size, model.Count);
                switch (operation)
                {
                    case 0:
                        buffer.Write(bytes, 0, size);
                        model.AddRange(bytes);
                        break;
                    case 1:
                        buffer.ReadFrom(new MemoryStream([0, .. bytes]) { Position = 1 });
                        model.AddRange(bytes);
                        break;
                    case 2:
                        AssertTaken(model, available, bytes.AsSpan(0, buffer.Read(bytes, 0, size)));
                        break;
                    case 3:
                        var target = new MemoryStream();
                        buffer.WriteTo(target, available);
                        AssertTaken(model, available, target.ToArray());
                        break;
                    default:
                        // Looking at a drained buffer adds a chunk, which must not count as content.
                        Assert.Equal(Chunk, buffer.First.Length);
                        break;
                }

                Assert.Equal(model.Count, buffer.Length);
            }
        });
    }

    [Fact]
    public async Task MovesOneChunkAtATimeThroughAsynchronousStreams()
    {
        var bytes = new byte[Chunk + 5];
        new Random(1).NextBytes(bytes);
        var (buffer, source, target) = (new CircularBuffer(), new MemoryStream(bytes), new MemoryStream());

        Assert.Equal(Chunk, await buffer.ReadFromAsync(source));
        Assert.Equal(5, await buffer.ReadFromAsync(source));
        await buffer.WriteToAsync(target);
        Assert.Equal(5, buffer.Length);
        await buffer.WriteToAsync(target);
        Assert.Equal(bytes, target.ToArray());
    }

    [Fact]
    public void RefusedReadsTakeNothing()
    {
        var buffer = new CircularBuffer();
        buffer.Write([1, 2, 3]);

        Assert.Equal(
            "bufferList length < coutn, buffer length: 2 1 2",
            Assert.Throws<ArgumentException>(() => buffer.Read(new byte[2], 1, 2)).Message);
        Assert.Equal(
            "bufferList length < count, 3 4",
            Assert.Throws<ArgumentException>(() => buffer.WriteTo(Stream.Null, 4)).Message);
        Assert.Equal(3, buffer.Length);
    }

    private static void AssertTaken(List<byte> model, int count, ReadOnlySpan<byte> taken)
    {
        Assert.True(taken.SequenceEqual([.. model[..count]]));
        model.RemoveRange(0, count);
    }
}
