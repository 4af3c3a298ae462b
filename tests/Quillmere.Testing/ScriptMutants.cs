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
