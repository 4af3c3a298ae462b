using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Quillmere.Testing;

/// <summary>An assembly with one of the numbers in its metadata changed, as a hostile download might have it.</summary>
public static class ScriptMutants
{
    /// <summary>For each metadata stream, the assembly with that stream's size made a gibibyte: four bytes.</summary>
    public static IEnumerable<(string Change, byte[] Assembly)> StreamSizes(byte[] assembly)
    {
        using var image = new PEReader(new MemoryStream(assembly));
        var root = image.PEHeaders.MetadataStartOffset;
        var versionLength = BinaryPrimitives.ReadInt32LittleEndian(assembly.AsSpan(root + 12));
        var header = root + 16 + versionLength + 4;
        for (var stream = 0; stream < BinaryPrimitives.ReadInt16LittleEndian(assembly.AsSpan(header - 2)); stream++)
        {
            var end = Array.IndexOf(assembly, (byte)0, header + 8);
            var name = Encoding.ASCII.GetString(assembly, header + 8, end - header - 8);
            byte[] mutant = [.. assembly];
            BinaryPrimitives.WriteInt32LittleEndian(mutant.AsSpan(header + 4), 1 << 30);
            yield return ($"the size of {name}", mutant);
            header += 8 + ((name.Length + 4) & ~3);
        }
    }

    /// <summary>
    /// The assembly with its count of metadata streams raised, by one and by 256: one byte, the low or the high one.
    /// </summary>
    public static IEnumerable<(string Change, byte[] Assembly)> StreamCounts(byte[] assembly)
    {
        using var image = new PEReader(new MemoryStream(assembly));
        var root = image.PEHeaders.MetadataStartOffset;
        var count = root + 16 + BinaryPrimitives.ReadInt32LittleEndian(assembly.AsSpan(root + 12)) + 2;
        foreach (var raise in new short[] { 1, 0x100 })
        {
            byte[] mutant = [.. assembly];
            BinaryPrimitives.WriteInt16LittleEndian(
                mutant.AsSpan(count), (short)(BinaryPrimitives.ReadInt16LittleEndian(assembly.AsSpan(count)) + raise));
            yield return ($"the stream count raised by {raise}", mutant);
        }
    }

    /// <summary>
    /// For each user string, the assembly with the first byte of its length made 0xFF: a length that no reader
    /// should accept, and that some read as a gibibyte.
    /// </summary>
    public static IEnumerable<(string Change, byte[] Assembly)> UserStringLengths(byte[] assembly)
    {
        using var image = new PEReader(new MemoryStream(assembly));
        var metadata = image.GetMetadataReader();
        var heap = image.PEHeaders.MetadataStartOffset + metadata.GetHeapMetadataOffset(HeapIndex.UserString);
        for (var text = metadata.GetNextHandle(default(UserStringHandle));
            !text.IsNil;
            text = metadata.GetNextHandle(text))
        {
            var at = heap + metadata.GetHeapOffset(text);
            byte[] mutant = [.. assembly];
            mutant[at] = 0xFF;
            yield return ($"the length of the user string at {at}", mutant);
        }
    }

    /// <summary>For each class layout, the assembly with its size made 2,147,483,000: four bytes.</summary>
    public static IEnumerable<(string Change, byte[] Assembly)> ClassLayoutSizes(byte[] assembly)
    {
        using var image = new PEReader(new MemoryStream(assembly));
        var metadata = image.GetMetadataReader();
        var table = image.PEHeaders.MetadataStartOffset + metadata.GetTableMetadataOffset(TableIndex.ClassLayout);
        for (var row = 0; row < metadata.GetTableRowCount(TableIndex.ClassLayout); row++)
        {
            byte[] mutant = [.. assembly];
            var size = table + (row * metadata.GetTableRowSize(TableIndex.ClassLayout)) + sizeof(short);
            BinaryPrimitives.WriteInt32LittleEndian(mutant.AsSpan(size), 2_147_483_000);
            yield return ($"the size in class layout {row + 1}", mutant);
        }
    }

    /// <summary>
    /// For each nested type, the assembly with its enclosing type nested in itself in its place (one byte for a small
    /// assembly), and with its enclosing type and the next row's nested in each other (two). Either may leave the
    /// rows out of order.
    /// </summary>
    public static IEnumerable<(string Change, byte[] Assembly)> NestingLoops(byte[] assembly)
    {
        using var image = new PEReader(new MemoryStream(assembly));
        var metadata = image.GetMetadataReader();
        var table = image.PEHeaders.MetadataStartOffset + metadata.GetTableMetadataOffset(TableIndex.NestedClass);
        var rowSize = metadata.GetTableRowSize(TableIndex.NestedClass);
        var rows = metadata.GetTableRowCount(TableIndex.NestedClass);
        for (var row = 0; row < rows; row++)
        {
            var nested = table + (row * rowSize);
            var enclosing = assembly[(nested + (rowSize / 2))..(nested + rowSize)];
            byte[] inItself = [.. assembly];
            enclosing.CopyTo(inItself, nested);
            yield return ($"nested class {row + 1} made its enclosing type, in itself", inItself);

            // This row's enclosing type in the next row's, and that one in this one's.
            var other = table + ((row + 1) % rows * rowSize);
            if (rows > 1)
            {
                byte[] inEachOther = [.. assembly];
                enclosing.CopyTo(inEachOther, other);
                assembly.AsSpan(other + (rowSize / 2), rowSize / 2).CopyTo(inEachOther.AsSpan(nested));
                yield return ($"nested classes {row + 1} and {(row + 1) % rows + 1} in each other", inEachOther);
            }
        }
    }

    /// <summary>
    /// For each generic type instance and generic method in a signature, the assembly with its count of type arguments
    /// or parameters made 16383: two bytes.
    /// </summary>
    public static IEnumerable<(string Change, byte[] Assembly)> GenericCounts(byte[] assembly)
    {
        using var image = new PEReader(new MemoryStream(assembly));
        var metadata = image.GetMetadataReader();
        var heap = image.PEHeaders.MetadataStartOffset + metadata.GetHeapMetadataOffset(HeapIndex.Blob);
        for (var blob = metadata.GetNextHandle(default(BlobHandle)); !blob.IsNil; blob = metadata.GetNextHandle(blob))
        {
            var length = metadata.GetBlobReader(blob).Length;
            var start = heap + metadata.GetHeapOffset(blob) + (length < 0x80 ? 1 : length < 0x4000 ? 2 : 4);
            for (var at = start; at < start + length - 3; at++)
            {
                var count = (assembly[at], assembly[at + 1]) switch
                {
                    (0x15, 0x11 or 0x12) => at + 2 + (assembly[at + 2] < 0x80 ? 1 : 2), // A generic instance.
                    ((0x10 or 0x30), _) when at == start => at + 1, // A generic method.
                    _ => -1,
                };
                if (count > 0)
                {
                    byte[] mutant = [.. assembly];
                    (mutant[count], mutant[count + 1]) = (0xBF, 0xFF);
                    yield return ($"the generic count at {count}", mutant);
                }
            }
        }
    }
}
