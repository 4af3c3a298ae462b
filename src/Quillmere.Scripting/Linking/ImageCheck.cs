using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Text;

namespace Quillmere.Scripting.Linking;

/// <summary>
/// Reads a script's headers, tables, signatures and code once, with bounds, before the readers that build on them see
/// any of it. Those trust each size, count and index in the file, so one changed number would have them allocate
/// gigabytes, or work for ever; here it costs a pass in proportion to the file.
/// </summary>
internal static class ImageCheck
{
    /// <summary>How many types the signatures may stand for in all, for each byte of the file.</summary>
    private const int TypesPerByte = 16;

    /// <summary>How deep resource tables may nest; real ones have three levels: kind, name, language.</summary>
    private const int ResourceDepth = 4;

    /// <summary>The most bytes that a stream's name may take, with its end.</summary>
    private const int StreamNameLength = 32;

    /// <summary>The streams that the readers know; each may be there once.</summary>
    private static readonly string[] StreamNames = ["#~", "#-", "#Strings", "#US", "#Blob", "#GUID", "#Pdb", "#JTD"];

    /// <exception cref="BadImageFormatException">A part is not where the file says, or claims too much.</exception>
    public static void Run(byte[] bytes)
    {
        using var image = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(bytes));
        if (!image.HasMetadata)
        {
            throw new BadImageFormatException("The file holds no metadata.");
        }

        CheckPlaces(image, bytes.Length);
        var root = bytes.AsSpan(image.PEHeaders.MetadataStartOffset, image.PEHeaders.MetadataSize);
        CheckStreams(root);
        var metadata = image.GetMetadataReader();
        CheckResources(image, metadata);
        var tables = new Tables(metadata, root);
        CheckNesting(tables);
        CheckLayouts(tables, bytes.Length);
        CheckNames(metadata);

        var signatures = new SignatureCheck(metadata, (int)Math.Min((long)TypesPerByte * bytes.Length, int.MaxValue));
        foreach (var constructed in Handles(metadata, TableIndex.TypeSpec, MetadataTokens.TypeSpecificationHandle))
        {
            signatures.Check(constructed);
        }

        foreach (var signature in Signatures(metadata))
        {
            signatures.Check(signature);
        }

        var userStrings = root.Slice(
            metadata.GetHeapMetadataOffset(HeapIndex.UserString), metadata.GetHeapSize(HeapIndex.UserString));
        for (var at = 0; at < userStrings.Length;)
        {
            // Damage to a string is damage, whether the code names it or not.
            var size = CodeCheck.StringSize(userStrings, at);
            at += size > 0 ? size : throw Fault("holds a string that its heap cannot hold");
        }

        foreach (var method in metadata.MethodDefinitions.Select(metadata.GetMethodDefinition))
        {
            if (method.RelativeVirtualAddress != 0)
            {
                CodeCheck.Run(metadata, userStrings, image.GetMethodBody(method.RelativeVirtualAddress));
            }
        }

        foreach (var attribute in metadata.CustomAttributes.Select(metadata.GetCustomAttribute))
        {
            _ = metadata.GetBlobReader(attribute.Value);
        }
    }

    private static BadImageFormatException Fault(string what) => new($"The file {what}.");

    private static IEnumerable<T> Handles<T>(MetadataReader metadata, TableIndex table, Func<int, T> handle) =>
        Enumerable.Range(1, metadata.GetTableRowCount(table)).Select(handle);

    private static IEnumerable<BlobHandle> Signatures(MetadataReader metadata) =>
    [
        .. metadata.FieldDefinitions.Select(field => metadata.GetFieldDefinition(field).Signature),
        .. metadata.MethodDefinitions.Select(method => metadata.GetMethodDefinition(method).Signature),
        .. metadata.MemberReferences.Select(member => metadata.GetMemberReference(member).Signature),
        .. metadata.PropertyDefinitions.Select(property => metadata.GetPropertyDefinition(property).Signature),
        .. Handles(metadata, TableIndex.MethodSpec, MetadataTokens.MethodSpecificationHandle)
            .Select(instance => metadata.GetMethodSpecification(instance).Signature),
        .. Handles(metadata, TableIndex.StandAloneSig, MetadataTokens.StandaloneSignatureHandle)
            .Select(signature => metadata.GetStandaloneSignature(signature).Signature),
    ];

    // The readers copy what every directory claims to hold.
    private static void CheckPlaces(PEReader image, int length)
    {
        var headers = image.PEHeaders;
        foreach (var section in headers.SectionHeaders)
        {
            Within((long)section.PointerToRawData + section.SizeOfRawData, $"section {section.Name}");
        }

        var pe = headers.PEHeader!;
        DirectoryEntry[] directories =
        [
            pe.ExportTableDirectory, pe.ImportTableDirectory, pe.ResourceTableDirectory, pe.ExceptionTableDirectory,
            pe.BaseRelocationTableDirectory, pe.DebugTableDirectory, pe.CopyrightTableDirectory,
            pe.GlobalPointerTableDirectory, pe.ThreadLocalStorageTableDirectory, pe.LoadConfigTableDirectory,
            pe.BoundImportTableDirectory, pe.ImportAddressTableDirectory, pe.DelayImportTableDirectory,
            pe.CorHeaderTableDirectory, headers.CorHeader!.MetadataDirectory, headers.CorHeader.ResourcesDirectory,
            headers.CorHeader.StrongNameSignatureDirectory, headers.CorHeader.CodeManagerTableDirectory,
            headers.CorHeader.VtableFixupsDirectory, headers.CorHeader.ExportAddressTableJumpsDirectory,
            headers.CorHeader.ManagedNativeHeaderDirectory,
        ];
        foreach (var directory in directories.Where(directory => directory.Size != 0))
        {
            var isPlaced = headers.TryGetDirectoryOffset(directory, out var offset);
            Within(isPlaced ? (long)offset + directory.Size : long.MaxValue, "directory");
        }

        // This one is placed by its offset in the file, not by its address.
        var certificate = pe.CertificateTableDirectory;
        Within((long)certificate.RelativeVirtualAddress + certificate.Size, "certificate");
        foreach (var entry in image.ReadDebugDirectory())
        {
            Within((long)entry.DataPointer + entry.DataSize, "debug entry");
        }

        void Within(long end, string what)
        {
            if (end > length)
            {
                throw Fault($"places its {what} past its end");
            }
        }
    }

    // Some readers make a buffer for every stream that the root claims, of the size that its header claims, before they
    // look at its name; one changed byte of the count has them read headers from the heaps that follow, and allocate
    // gigabytes.
    private static void CheckStreams(ReadOnlySpan<byte> root)
    {
        const int Signature = 0x424A_5342;
        const int VersionAt = 16;
        const int VersionLength = 256; // At most 255 bytes with their end, padded to four.
        if (root.Length < VersionAt || BinaryPrimitives.ReadInt32LittleEndian(root) != Signature)
        {
            throw Fault("has no metadata root");
        }

        var versionLength = BinaryPrimitives.ReadUInt32LittleEndian(root[12..]);
        if (versionLength > VersionLength || VersionAt + versionLength + (2 * sizeof(short)) > root.Length)
        {
            throw Fault("has a metadata root larger than itself");
        }

        // The flags come between the version and the count.
        var at = VersionAt + (int)versionLength + sizeof(short);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(root[at..]);
        at += sizeof(short);

        HashSet<string> seen = [];
        for (var stream = 0; stream < count; stream++)
        {
            var header = root[Math.Min(at, root.Length)..];
            var nameEnd = header.Length > 8
                ? header[8..Math.Min(header.Length, 8 + StreamNameLength)].IndexOf((byte)0)
                : -1;
            if (nameEnd < 0)
            {
                throw Fault($"claims {count} metadata streams and has room for {stream}");
            }

            var name = Encoding.ASCII.GetString(header.Slice(8, nameEnd));
            if (!StreamNames.Contains(name) || !seen.Add(name))
            {
                throw Fault($"claims {count} metadata streams, and the stream \"{name}\" is unknown or there twice");
            }

            var (offset, size) =
                (BinaryPrimitives.ReadUInt32LittleEndian(header), BinaryPrimitives.ReadUInt32LittleEndian(header[4..]));
            if ((long)offset + size > root.Length)
            {
                throw Fault($"claims more for its {name} stream than its metadata holds");
            }

            at += 8 + ((nameEnd + 4) & ~3);
        }
    }

    private static void CheckResources(PEReader image, MetadataReader metadata)
    {
        var managed = image.PEHeaders.CorHeader!.ResourcesDirectory;
        foreach (var resource in metadata.ManifestResources.Select(metadata.GetManifestResource))
        {
            if (resource.Implementation.IsNil)
            {
                var block = image.GetSectionData(managed.RelativeVirtualAddress).GetReader(0, managed.Size);
                block.Offset = (int)Math.Min(resource.Offset, int.MaxValue);
                block.Offset += block.ReadInt32() is var size && size >= 0 && size <= block.RemainingBytes
                    ? size
                    : throw Fault("claims a resource larger than itself");
            }
        }

        var native = image.PEHeaders.PEHeader!.ResourceTableDirectory;
        if (native.Size != 0)
        {
            var table = image.GetSectionData(native.RelativeVirtualAddress).GetReader(0, native.Size);
            var entriesLeft = native.Size / 8;
            CheckResourceTable(ref table, 0, 1, ref entriesLeft);
        }
    }

    // Tables may share a child, or hold themselves, and the readers follow every reference.
    private static void CheckResourceTable(ref BlobReader table, int offset, int depth, ref int entriesLeft)
    {
        if (depth > ResourceDepth)
        {
            throw Fault("nests its resource tables too deep");
        }

        table.Offset = offset + 12;
        var entries = table.ReadUInt16() + table.ReadUInt16();
        if ((entriesLeft -= entries) < 0)
        {
            throw Fault("has more resource entries than room for them");
        }

        for (var i = 0; i < entries; i++)
        {
            table.Offset = offset + 16 + (i * 8) + 4;
            var child = table.ReadUInt32();
            if ((child & 0x8000_0000) != 0)
            {
                CheckResourceTable(ref table, (int)(child & 0x7FFF_FFFF), depth + 1, ref entriesLeft);
            }
            else
            {
                table.Offset = (int)child;
                table.Offset += 16;
            }
        }
    }

    // Every row, as the file has it: the readers look a type's enclosing one up by a search that trusts the rows to be
    // in order, so a row out of order hides from that search and not from the readers that take the whole table. And
    // those follow the nesting in a recursion, which a circle overflows.
    private static void CheckNesting(Tables tables)
    {
        var enclosingOf = new int[tables.Types + 1];
        var previous = 0;
        foreach (var row in tables.Rows(TableIndex.NestedClass))
        {
            var (nested, enclosing) = (tables.Type(row, 0), tables.Type(row, 1));
            enclosingOf[nested] = nested > previous && enclosing != nested
                ? enclosing
                : throw Fault("lists its nested types out of order, twice, or in themselves");
            previous = nested;
        }

        for (var type = 1; type <= tables.Types; type++)
        {
            for (var (outer, depth) = (enclosingOf[type], 0); outer != 0; outer = enclosingOf[outer], depth++)
            {
                if (depth >= SignatureCheck.MaxDepth)
                {
                    throw Fault("nests its types too deep, or in a circle");
                }
            }
        }
    }

    // A layout claims the size of its type, and the readers allocate that much for the data of a field of the type. No
    // honest type is larger than the file that describes it.
    private static void CheckLayouts(Tables tables, int length)
    {
        foreach (var row in tables.Rows(TableIndex.ClassLayout))
        {
            _ = tables.Type(row[(sizeof(short) + sizeof(int))..], 0);
            if (BinaryPrimitives.ReadUInt32LittleEndian(row[sizeof(short)..]) > length)
            {
                throw Fault("declares a type larger than itself");
            }
        }
    }

    // Names that lead nowhere, and types that scope each other, make the readers trip or recurse for ever.
    private static void CheckNames(MetadataReader metadata)
    {
        foreach (var type in metadata.TypeDefinitions.Select(metadata.GetTypeDefinition))
        {
            _ = (metadata.GetString(type.Name), metadata.GetString(type.Namespace));
        }

        foreach (var type in metadata.TypeReferences.Select(metadata.GetTypeReference))
        {
            _ = (metadata.GetString(type.Name), metadata.GetString(type.Namespace));
            var scoped = type;
            for (var depth = 0; scoped.ResolutionScope is { Kind: HandleKind.TypeReference } scope; depth++)
            {
                scoped = depth < SignatureCheck.MaxDepth
                    ? metadata.GetTypeReference((TypeReferenceHandle)scope)
                    : throw Fault("nests the types that it uses too deep, or in a circle");
            }
        }

        IEnumerable<StringHandle> members =
        [
            .. metadata.FieldDefinitions.Select(field => metadata.GetFieldDefinition(field).Name),
            .. metadata.MethodDefinitions.Select(method => metadata.GetMethodDefinition(method).Name),
            .. metadata.MemberReferences.Select(member => metadata.GetMemberReference(member).Name),
        ];
        foreach (var name in members)
        {
            _ = metadata.GetString(name);
        }
    }

    /// <summary>The rows of the tables as the file holds them, for the rows that the readers look up in them.</summary>
    private readonly ref struct Tables(MetadataReader metadata, ReadOnlySpan<byte> root)
    {
        private readonly ReadOnlySpan<byte> _root = root;

        public int Types { get; } = metadata.GetTableRowCount(TableIndex.TypeDef);

        public RowEnumerator Rows(TableIndex table) => new(
            _root[metadata.GetTableMetadataOffset(table)..],
            metadata.GetTableRowSize(table),
            metadata.GetTableRowCount(table));

        /// <summary>The type that the <paramref name="column"/>th reference to a type in the row names.</summary>
        public int Type(ReadOnlySpan<byte> row, int column)
        {
            var width = Types > ushort.MaxValue ? sizeof(int) : sizeof(ushort);
            var cell = row.Slice(column * width, width);
            var type = width == sizeof(int)
                ? BinaryPrimitives.ReadInt32LittleEndian(cell)
                : BinaryPrimitives.ReadUInt16LittleEndian(cell);
            return type > 0 && type <= Types ? type : throw Fault("names a type that it does not hold");
        }
    }

    private ref struct RowEnumerator(ReadOnlySpan<byte> table, int size, int count)
    {
        private readonly ReadOnlySpan<byte> _table = table;
        private int _row = -1;

        public readonly ReadOnlySpan<byte> Current => _table.Slice(_row * size, size);

        public readonly RowEnumerator GetEnumerator() => this;

        public bool MoveNext() => ++_row < count;
    }
}
